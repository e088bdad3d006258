namespace Morvane.Platform;

/// <summary>Base of typed settings assets: a JSON file deserialised into the settings class.</summary>
public abstract class SettingsAsset : EngineObject
{
    /// <summary>Runs after the fields were read.</summary>
    protected internal virtual void OnLoaded() { }
}
