namespace Morvane.Platform;

/// <summary>
/// The desktop consent step: the answer is kept in the plain preferences; the first run asks in our own panel
/// (or takes the settings' default), later runs complete at once with the kept answer.
/// </summary>
public sealed class LocalAdConsent(SimulatedAdSettings settings) : IAdConsent
{
    public const string PREFS_KEY = "AD_CONSENT_STATE";
    public const int Personalised = 1;
    public const int NonPersonalised = 2;

    public int currentConsentState
    {
        get => DevicePrefs.GetInt(PREFS_KEY, 0);
        set => DevicePrefs.SetInt(PREFS_KEY, value);
    }

    public string privacyPolicyUrl => settings.privacyPolicyUrl;

    public event Action<string>? onCompleted;

    public void Start(string adUnitId, AdConsentMode mode, int forcedState, int debugState)
    {
        Log.Info($"LocalAdConsent.Start({adUnitId}, {mode}, {debugState})");
        if (mode == AdConsentMode.ForceSet)
        {
            currentConsentState = forcedState;
            Complete("forced");
            return;
        }
        if (currentConsentState is Personalised or NonPersonalised)
        {
            Complete("kept");
            return;
        }
        if (settings.consentDefault is Personalised or NonPersonalised)
        {
            currentConsentState = settings.consentDefault;
            Complete("default");
            return;
        }
        var panel = ServicePanel.Create("Consent", "Adverts",
            "This game shows adverts for bonuses.\nMay the adverts be chosen by your interests?");
        panel.AddButton("Personalised", () => Answer(panel, Personalised));
        panel.AddButton("Not personalised", () => Answer(panel, NonPersonalised));
    }

    private void Answer(ServicePanel panel, int state)
    {
        currentConsentState = state;
        DevicePrefs.Save();
        panel.Close();
        Complete("asked");
    }

    // the report comes on a later frame, as the phone's dialog answers
    private void Complete(string how) => MainThread.Post(() => onCompleted?.Invoke(how));
}
