namespace Zentho;

/// <summary>
/// The sound manager as far as the player state calls it: one effect by name. This stand-in plays nothing; it
/// remembers the last name asked for, so the rules that play effects can be checked.
/// </summary>
public class SoundManager : CachedComponent
{
    public static string? s_szLastEffect;

    public static void ReqPlayEffect(string? argName)
    {
        if (string.IsNullOrEmpty(argName)) return;
        s_szLastEffect = argName;
    }
}
