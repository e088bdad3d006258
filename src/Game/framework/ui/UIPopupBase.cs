namespace Zentho;

/// <summary>
/// Base of every popup, window, panel and toast. Open means the root object's own active flag is set; opening
/// and closing play a sound, may hold one game-pause request while open, and a close ends with the close callback.
/// </summary>
public class UIPopupBase : CachedComponent
{
    public string m_szName = "";
    /// <summary>The root whose own active flag is the open state; the popup's own object when unset.</summary>
    public SceneObject? m_objRoot;
    /// <summary>When set, the popup's own clips play on it.</summary>
    public SoundObject? m_soundObject;
    /// <summary>Delay of an own clip played through the sound manager.</summary>
    public float m_fOpenSoundDelay;
    public AudioClip? m_audioOpen;
    public AudioClip? m_audioClose;
    /// <summary>Without an own clip, play the sound manager's common open or close effect.</summary>
    public bool m_bPlayDefaultSound = true;
    public bool m_bPauseOnOpen;

    protected EventEx.Type m_onClose;
    private TimeManager.PauseHandler m_pauseHandler;

    public string popupName => m_szName;

    /// <summary>The root's own active flag, whatever its parents are (spelled so).</summary>
    public bool isOpend => m_objRoot.IsAlive() && m_objRoot!.activeSelf;

    public virtual void Open() => Open(null);

    /// <summary>Opens the popup; the close callback is replaced also when it is already open.</summary>
    public virtual void Open(EventEx.On? onClose)
    {
        m_onClose.Set(onClose);
        if (isOpend) return;
        m_objRoot.SafeSetActive(true);
        PlaySoundOpen();
        if (m_bPauseOnOpen) m_pauseHandler.Pause();
    }

    public virtual void Close()
    {
        if (!isOpend) return;
        m_objRoot.SafeSetActive(false);
        PlaySoundClose();
        m_pauseHandler.Resume();
        m_onClose.Call();
    }

    public virtual void CloseSilently()
    {
        if (!isOpend) return;
        m_objRoot.SafeSetActive(false);
        m_pauseHandler.Resume();
        m_onClose.Call();
    }

    public virtual void PlaySoundOpen()
    {
        if (m_audioOpen.IsAlive()) PlaySound(m_audioOpen);
        else if (m_bPlayDefaultSound && SoundManager.IsInstantiated) SoundManager.Instance?.PlayEffectOpen();
    }

    public virtual void PlaySoundClose()
    {
        if (m_audioClose.IsAlive()) PlaySound(m_audioClose);
        else if (m_bPlayDefaultSound && SoundManager.IsInstantiated) SoundManager.Instance?.PlayEffectClose();
    }

    public virtual void PlaySound(AudioClip? argClip)
    {
        if (m_soundObject.IsAlive())
        {
            m_soundObject!.PlayOnce(argClip);
            return;
        }
        if (!SoundManager.IsInstantiated) return;
        var manager = SoundManager.Instance;
        if (manager is null) return;
        if (m_fOpenSoundDelay > 0f) manager.PlayEffectDelayed(argClip, m_fOpenSoundDelay);
        else manager.PlayEffect(argClip);
    }

    /// <summary>The close callback is dropped without a call; a held pause is given back.</summary>
    protected override void OnDestroy()
    {
        m_onClose.DeleteAll();
        m_pauseHandler.Resume();
    }

    protected override void Awake()
    {
        if (!m_objRoot.IsAlive()) m_objRoot = sceneObject;
    }
}
