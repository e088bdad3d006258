namespace Morvane.Platform;

/// <summary>
/// The desktop's simulated advert network ("Settings/AdSimulation"): there is no real network, so a "video" is a
/// timed screen of ours. <see cref="videoBonuses"/> false turns every video bonus off (no video ever loads).
/// </summary>
public sealed class SimulatedAdSettings : SettingsAsset
{
    public const string RESOURCE_PATH = "Settings/AdSimulation";

    public bool videoBonuses = true;
    /// <summary>Share of loads that find an advert (0 … 1).</summary>
    public float fillRate = 1f;
    public float loadDelaySeconds = 0.5f;
    /// <summary>Length of a simulated video in real seconds, drawn between the two.</summary>
    public float videoSecondsMin = 5f;
    public float videoSecondsMax = 15f;
    /// <summary>Development switch: report the close before the reward, as some networks do.</summary>
    public bool closedBeforeRewarded;
    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float interstitialCloseAfterSeconds = 3f;
    /// <summary>Consent without asking: 1 personalised, 2 non-personalised; 0 asks once in our panel.</summary>
    public int consentDefault;
    public string privacyPolicyUrl = "";

    private static SimulatedAdSettings? s_current;

    /// <summary>The settings of the content folder, or the code defaults without a file.</summary>
    public static SimulatedAdSettings current => s_current ??= Resources.Load<SimulatedAdSettings>(RESOURCE_PATH) ?? new SimulatedAdSettings();

    static SimulatedAdSettings() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_current = null;
}
