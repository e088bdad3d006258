namespace Zentho;

/// <summary>
/// Settings of the encrypted preference store ("Settings/Security"). The key text must stay the same for the life
/// of an installation: with another one every stored entry reads as its default. Never logged.
/// </summary>
public sealed class SecuritySettings : SettingsAsset
{
    public const string RESOURCE_PATH = "Settings/Security";

    /// <summary>The AES key text: exactly 16 ASCII characters.</summary>
    public string keyString = "";
}
