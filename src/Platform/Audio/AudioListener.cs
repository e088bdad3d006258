namespace Morvane.Platform;

/// <summary>The ear of the scene: the master volume and pause of every source.</summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;

    /// <summary>Master volume 0..1, applied when a voice starts.</summary>
    public static float volume
    {
        get => s_volume;
        set => s_volume = Mathf.Clamp01(value);
    }

    /// <summary>Holds every voice where it is (time stops for them).</summary>
    public static bool pause { get; set; }

    static AudioListener() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        s_volume = 1f;
        pause = false;
    }
}
