namespace Morvane.Platform;

/// <summary>How the consent step runs: ask when needed, or set a state without asking.</summary>
public enum AdConsentMode
{
    ShowDialogIfNeeded = 0,
    ForceSet = 1,
}
