namespace Morvane.Platform;

/// <summary>
/// The advert consent step. <see cref="onCompleted"/> is raised once per <see cref="Start"/>, on the main thread on
/// a later frame. State 1 means personalised adverts, 2 non-personalised.
/// </summary>
public interface IAdConsent
{
    /// <summary>Starts the step for an advert unit; with <see cref="AdConsentMode.ForceSet"/> <paramref name="forcedState"/> is taken without asking.</summary>
    void Start(string adUnitId, AdConsentMode mode, int forcedState, int debugState);

    /// <summary>The consent state (0 unknown, 1 personalised, 2 non-personalised; other values are the caller's).</summary>
    int currentConsentState { get; set; }

    string privacyPolicyUrl { get; }

    event Action<string>? onCompleted;
}
