namespace Morvane.Platform;

/// <summary>Plays voices of clips. The headless host and a machine without sound use <see cref="FakeAudioDevice"/>.</summary>
public interface IAudioDevice
{
    /// <summary>True when sound reaches a speaker.</summary>
    bool isReal { get; }

    /// <summary>Starts a voice; returns its id (never 0).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>True until a non-looping voice reaches its end or is stopped.</summary>
    bool IsPlaying(int voice);
    /// <summary>Seconds of the clip played by a voice.</summary>
    float GetTime(int voice);
    /// <summary>Advances by <paramref name="realSeconds"/> (once per frame).</summary>
    void Update(float realSeconds);
    void Shutdown();
}
