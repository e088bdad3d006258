namespace Morvane.Platform;

/// <summary>The audio device of the run and the sources that use it; advanced once per frame on real time.</summary>
public static class AudioSystem
{
    private static IAudioDevice s_device = new FakeAudioDevice();
    internal static readonly List<AudioSource> s_sources = [];

    public static IAudioDevice device => s_device;

    /// <summary>Installs a device (a backend with a sound card); null falls back to the silent fake.</summary>
    public static void SetDevice(IAudioDevice? device)
    {
        for (int i = 0; i < s_sources.Count; i++) s_sources[i].Stop();
        s_device.Shutdown();
        s_device = device ?? new FakeAudioDevice();
    }

    static AudioSystem() => StaticState.Register(Reset);

    internal static void Reset()
    {
        s_sources.Clear();
        s_device.Shutdown();
        s_device = new FakeAudioDevice();
    }

    internal static void Update(float realSeconds)
    {
        if (AudioListener.pause) return;
        s_device.Update(realSeconds);
        for (int i = 0; i < s_sources.Count; i++) s_sources[i].Tick(realSeconds);
    }
}
