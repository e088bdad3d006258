/*
 * Plays clips on the audio source of its own object and enables or disables that source with the
 * sound type's switch. The base class calls OnToggleSound with the stored state in Awake and again
 * at each switch event. One-shot plays are dropped while the source is disabled, whereas a loop is
 * remembered on the source so that music can start once the switch comes on.
 */
namespace Zentho;

/// <summary>One audio source that follows its type's switch: a disabled source is silent.</summary>
public class SoundObject : SoundObjectBase
{
    protected AudioSource? m_audioSource;

    public AudioClip? clip => m_audioSource.IsAlive() ? m_audioSource!.clip : null;

    public bool isPlaying => m_audioSource.IsAlive() && m_audioSource!.isPlaying;

    public float volume
    {
        get => m_audioSource.IsAlive() ? m_audioSource!.volume : 0f;
        set { if (m_audioSource.IsAlive()) m_audioSource!.volume = value; }
    }

    public float pitch
    {
        get => m_audioSource.IsAlive() ? m_audioSource!.pitch : 1f;
        set { if (m_audioSource.IsAlive()) m_audioSource!.pitch = value; }
    }

    public bool active
    {
        get => m_audioSource.IsAlive() && m_audioSource!.enabled;
        set { if (m_audioSource.IsAlive()) m_audioSource!.enabled = value; }
    }

    protected override void Awake()
    {
        // Must come before the base call, which applies the stored switch state through
        // OnToggleSound; without a source that would do nothing.
        m_audioSource = GetComponent<AudioSource>();
        base.Awake();
    }

    // a switched-off (disabled) source plays nothing; asking it would only log the engine's warning
    private AudioSource? playable => m_audioSource.IsAlive() && m_audioSource!.isActiveAndEnabled ? m_audioSource : null;

    public void PlayOnce(AudioClip? argClip)
    {
        if (argClip is null) return;
        var src = playable;
        if (src is null) return;
        src.loop = false;
        // A one-shot is mixed over what the source already plays and leaves its clip in place.
        src.PlayOneShot(argClip);
    }

    public void PlayOnce(AudioClip? argClip, float fVolume)
    {
        if (argClip is null) return;
        var src = playable;
        if (src is null) return;
        // This overload resets the pitch, while the one without a volume plays at the pitch last
        // set.
        src.pitch = 1f;
        src.loop = false;
        src.PlayOneShot(argClip, fVolume);
    }

    public void PlayLoop(AudioClip? argClip)
    {
        if (argClip is null || !m_audioSource.IsAlive()) return;
        var src = m_audioSource!;
        // Clip and loop flag are set even on a disabled source, because OnToggleSound reads them
        // to start the music later.
        src.clip = argClip;
        src.pitch = 1f;
        src.loop = true;
        if (src.isActiveAndEnabled) src.Play();
    }

    public void PlayLoop(AudioClip? argClip, float fVolume)
    {
        if (argClip is null || !m_audioSource.IsAlive()) return;
        // Stays on the source for later plays, unlike the volume of PlayOnce, which scales a
        // single shot.
        m_audioSource!.volume = fVolume;
        PlayLoop(argClip);
    }

    public void PlayDelayed(AudioClip? argClip, float fDelay)
    {
        if (!m_audioSource.IsAlive()) return;
        // The clip is stored even when the source is disabled, but the delayed start is then
        // skipped.
        m_audioSource!.clip = argClip;
        if (m_audioSource.isActiveAndEnabled) m_audioSource.PlayDelayed(fDelay);
    }

    public void Play()
    {
        var src = playable;
        src?.Play();
    }

    public void Stop()
    {
        if (!m_audioSource.IsAlive()) return;
        m_audioSource!.Stop();
        // Without a clip, switching the sound on later doesn't restart music that was stopped.
        m_audioSource.clip = null;
        m_audioSource.pitch = 1f;
    }

    public void Pause()
    {
        if (m_audioSource.IsAlive()) m_audioSource!.Pause();
    }

    public void UnPause()
    {
        if (m_audioSource.IsAlive()) m_audioSource!.UnPause();
    }

    public override void OnToggleSound(bool bOn)
    {
        if (!m_audioSource.IsAlive()) return;
        var src = m_audioSource!;
        src.enabled = bOn;
        // a music player comes back from the start of its loop
        if (bOn && m_eType == TYPE.MUSIC && src.loop && src.clip is not null && src.isActiveAndEnabled) src.Play();
    }
}
