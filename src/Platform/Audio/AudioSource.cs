namespace Morvane.Platform;

/// <summary>
/// Plays a clip (looping or not, delayed or not) and one-shots that overlap it without becoming its clip.
/// <see cref="isPlaying"/> is true while the clip, a scheduled start or any one-shot plays. A disabled source is silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    [Setting] private float _volume = 1f;
    [Setting] private float _pitch = 1f;

    private int _voice;
    private readonly List<int> _oneShots = [];
    private float _delay = -1f;
    private bool _paused;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            if (_voice != 0) AudioSystem.device.SetVolume(_voice, EffectiveVolume(1f));
        }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice != 0) AudioSystem.device.SetPitch(_voice, value);
        }
    }

    public bool isPlaying
    {
        get
        {
            if (!isActiveAndEnabled || _paused) return false;
            if (_delay >= 0f) return true;
            var dev = AudioSystem.device;
            if (_voice != 0 && dev.IsPlaying(_voice)) return true;
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                if (dev.IsPlaying(_oneShots[i])) return true;
                _oneShots.RemoveAt(i);
            }
            return false;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time => _voice != 0 ? AudioSystem.device.GetTime(_voice) : 0f;

    private float EffectiveVolume(float scale) => mute ? 0f : _volume * scale * AudioListener.volume;

    internal override void EngineEnable()
    {
        AudioSystem.s_sources.Add(this);
        if (playOnAwake && clip is not null) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        AudioSystem.s_sources.Remove(this);
    }

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"{what} on '{name}': the audio source is disabled or inactive");
        return false;
    }

    public void Play()
    {
        if (!CanPlay("Play")) return;
        StopMain();
        _paused = false;
        if (clip is null) return;
        _voice = AudioSystem.device.Play(clip, EffectiveVolume(1f), _pitch, loop);
    }

    /// <summary>Plays the clip after <paramref name="delay"/> real seconds (isPlaying is true while it waits).</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay("PlayDelayed")) return;
        StopMain();
        _paused = false;
        if (clip is null) return;
        if (delay <= 0f) { Play(); return; }
        _delay = delay;
    }

    /// <summary>Plays a clip once on top of whatever this source plays; it does not become <see cref="clip"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning($"PlayOneShot on '{name}' was called with no clip");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        _oneShots.Add(AudioSystem.device.Play(oneShot, EffectiveVolume(volumeScale), _pitch, false));
    }

    /// <summary>Stops the clip, a scheduled start and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var dev = AudioSystem.device;
        for (int i = 0; i < _oneShots.Count; i++) dev.Stop(_oneShots[i]);
        _oneShots.Clear();
        _paused = false;
    }

    private void StopMain()
    {
        if (_voice != 0) AudioSystem.device.Stop(_voice);
        _voice = 0;
        _delay = -1f;
    }

    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        SetPaused(true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        SetPaused(false);
    }

    private void SetPaused(bool p)
    {
        var dev = AudioSystem.device;
        if (_voice != 0) dev.SetPaused(_voice, p);
        for (int i = 0; i < _oneShots.Count; i++) dev.SetPaused(_oneShots[i], p);
    }

    internal void Tick(float realSeconds)
    {
        if (_delay < 0f || _paused) return;
        _delay -= realSeconds;
        if (_delay > 0f) return;
        _delay = -1f;
        if (clip is not null && isActiveAndEnabled) _voice = AudioSystem.device.Play(clip, EffectiveVolume(1f), _pitch, loop);
    }
}
