namespace Morvane.Platform;

/// <summary>Implemented by components that rebuild derived state after Instantiate copied their settings.</summary>
public interface ISettingsCopied
{
    void OnSettingsCopied();
}
