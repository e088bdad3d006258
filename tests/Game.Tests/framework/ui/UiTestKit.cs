using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

/// <summary>An audio device that remembers which clips were started, in order.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private int m_iNext;
    public readonly List<string> played = [];

    public bool isReal => false;
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        played.Add(clip.name);
        return ++m_iNext;
    }
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => false;
    public float GetTime(int voice) => 0f;
    public void Update(float realSeconds) { }
    public void Shutdown() { }
}

/// <summary>A headless run with a fresh clock, a recording audio device and, on request, a sound manager.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly RecordingAudioDevice audio = new();
    public readonly LogCapture log = new();

    public UiFixture(int width = 540, int height = 960)
    {
        host = new HeadlessHost(new EngineOptions { Width = width, Height = height });
        AudioSystem.SetDevice(audio);
    }

    /// <summary>A sound manager with an effect player and the common open and close clips "fx_open" and "fx_close".</summary>
    public SoundManager AddSoundManager()
    {
        // the singleton forgets an earlier engine run only when asked, not when a new instance is set up
        _ = SoundManager.IsInstantiated;
        SoundManager? manager = null;
        SceneManager.Batch(() =>
        {
            var player = new SceneObject("effect");
            player.AddComponent<AudioSource>().playOnAwake = false;
            var effect = player.AddComponent<SoundObject>();
            manager = new SceneObject("sound").AddComponent<SoundManager>();
            manager.m_soundEffect = effect;
            manager.m_audioFxOpen = AudioClip.CreateSilent("fx_open", 0.1f);
            manager.m_audioFxClose = AudioClip.CreateSilent("fx_close", 0.1f);
        });
        return manager!;
    }

    /// <summary>Adds a component to a new object, with its settings made before its creation step.</summary>
    public static T Make<T>(string name, Action<T>? setup = null, Transform? parent = null) where T : Component, new()
    {
        T? c = null;
        SceneManager.Batch(() =>
        {
            var o = new SceneObject(name);
            if (parent is not null) o.transform.SetParent(parent, false);
            c = o.AddComponent<T>();
            setup?.Invoke(c);
        });
        return c!;
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }
}
