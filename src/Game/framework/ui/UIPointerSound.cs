/*
 * Adds a sound to each pointer action: every override raises the scene event through the base
 * class first and then hands its clip to Play. The audio source is looked up on the same object
 * when none is assigned.
 */
namespace Zentho;

/// <summary>Pointer events that also play a clip per pointer action on an audio source.</summary>
public class UIPointerSound : UIPointerEvent
{
    public AudioSource? m_audioSource;
    public AudioClip? m_audioClipOnPointerDown;
    public AudioClip? m_audioClipOnPointerUp;
    public AudioClip? m_audioClipOnPointerEnter;
    public AudioClip? m_audioClipOnPointerExit;

    private AudioSource? source
    {
        get
        {
            if (!m_audioSource.IsAlive()) m_audioSource = GetComponent<AudioSource>();
            // A destroyed source is returned as a real null, so callers can test with a plain null
            // check.
            return m_audioSource.IsAlive() ? m_audioSource : null;
        }
    }

    protected override void Awake()
    {
        var src = source;
        if (src is null) return;
        src.playOnAwake = false;
        src.Stop();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Play(m_audioClipOnPointerDown);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Play(m_audioClipOnPointerUp);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        Play(m_audioClipOnPointerEnter);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        Play(m_audioClipOnPointerExit);
    }

    private void Play(AudioClip? clip)
    {
        var src = source;
        // Checked after the event has run, so a listener that disables the source or its object
        // also silences the clip. An unset clip means no sound for that action.
        if (src is null || clip is null || !src.isActiveAndEnabled) return;
        src.PlayOneShot(clip);
    }
}
