namespace Morvane.Platform;

/// <summary>
/// Implemented by components that keep a setting in another form between reads (a text's characters); Instantiate
/// calls it on the original before it reads the settings, so the copy gets what the original shows.
/// </summary>
public interface ISettingsCopying
{
    void OnSettingsCopying();
}
