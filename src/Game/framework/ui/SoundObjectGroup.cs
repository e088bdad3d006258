/*
 * Shares the audio sources found on its object and below it among overlapping effects. Sources
 * wait on a stack; PlayWith pops one, runs a play step on it and moves it to the list of sources
 * in use. A finished source stays in that list and is found again by its idle state; switching the
 * sound off is what returns the list to the stack. Every public play method goes through PlayWith
 * and returns the chosen source, or null when nothing was started.
 */
namespace Zentho;

/// <summary>
/// A fixed pool of audio sources for effects that overlap. A play takes the most recently returned waiting
/// source, else the first idle source in use; when every source is busy the effect is dropped.
/// </summary>
public class SoundObjectGroup : SoundObjectBase
{
    protected readonly Stack<AudioSource> m_stackWaitAudios = new();
    protected readonly List<AudioSource> m_lstPlayAudios = [];

    public int waitingCount => m_stackWaitAudios.Count;
    public int playingListCount => m_lstPlayAudios.Count;

    protected override void Awake()
    {
        // The true argument includes sources on inactive objects. They enter the in-use list first
        // so that the switch-off below stops them and stacks them as waiting.
        var sources = GetComponentsInChildren<AudioSource>(true);
        for (int i = 0; i < sources.Length; i++) m_lstPlayAudios.Add(sources[i]);
        // Has to precede the base call, which applies the stored state; the other way round, a
        // group whose switch is on would end up inactive.
        OnToggleSound(false);
        base.Awake();
    }

    public override void OnToggleSound(bool bOn)
    {
        if (!bOn)
        {
            for (int i = 0; i < m_lstPlayAudios.Count; i++)
            {
                var src = m_lstPlayAudios[i];
                if (!src.IsAlive()) continue;
                StopSource(src);
                m_stackWaitAudios.Push(src);
            }
            // Emptying the list keeps a second switch-off from stacking a source twice, and drops
            // destroyed sources from the pool.
            m_lstPlayAudios.Clear();
        }
        // PlayWith checks this active state, so plays are refused while the type is switched off.
        sceneObject.SetActive(bOn);
    }

    /// <summary>
    /// A play step returns false when it started nothing, which tells PlayWith to undo the taking
    /// of the source. The argument carries a volume or a delay, so the shared static steps need no
    /// captured values.
    /// </summary>
    private delegate bool PlayStep<TArg>(AudioSource src, AudioClip? clip, TArg arg);

    private static readonly PlayStep<float> s_playOnce = (src, clip, _) =>
    {
        if (clip is null) return false;
        src.loop = false;
        src.PlayOneShot(clip);
        return true;
    };

    private static readonly PlayStep<float> s_playOnceVolume = (src, clip, vol) =>
    {
        if (clip is null) return false;
        src.pitch = 1f;
        src.loop = false;
        src.PlayOneShot(clip, vol);
        return true;
    };

    private static readonly PlayStep<float> s_playLoop = (src, clip, _) =>
    {
        if (clip is null) return false;
        src.clip = clip;
        src.pitch = 1f;
        src.loop = true;
        src.Play();
        return true;
    };

    private static readonly PlayStep<float> s_playLoopVolume = (src, clip, vol) =>
    {
        if (clip is null) return false;
        src.volume = vol;
        // The last argument is ignored by the plain loop step; the volume was set on the source
        // just before.
        return s_playLoop(src, clip, 0f);
    };

    private static readonly PlayStep<float> s_playDelayed = (src, clip, delay) =>
    {
        if (clip is null) return false;
        src.clip = clip;
        src.PlayDelayed(delay);
        return true;
    };

    /// <summary>
    /// With three sources, the first three plays empty the stack; the fourth takes the first idle
    /// source in the list, or returns null if all three still play.
    /// </summary>
    private AudioSource? PlayWith(PlayStep<float> step, AudioClip? clip, float arg)
    {
        if (!sceneObject.activeInHierarchy) return null;
        AudioSource? src = null;
        bool fromStack = false;
        if (m_stackWaitAudios.Count > 0)
        {
            src = m_stackWaitAudios.Pop();
            fromStack = true;
        }
        else
        {
            for (int i = 0; i < m_lstPlayAudios.Count; i++)
            {
                var s = m_lstPlayAudios[i];
                if (s.IsAlive() && !s.isPlaying) { src = s; break; }
            }
            if (src is null) return null;
        }
        // a destroyed source leaves the pool here
        if (!src.IsAlive()) return null;
        if (!step(src, clip, arg))
        {
            // A null clip leaves the source unused, so it goes back; one found in the list never
            // left it.
            if (fromStack) m_stackWaitAudios.Push(src);
            return null;
        }
        // A source found in the list must not be added again, or the next switch-off would stack
        // it twice and two plays could share it.
        if (fromStack) m_lstPlayAudios.Add(src);
        return src;
    }

    public AudioSource? PlayOnce(AudioClip? argClip) => PlayWith(s_playOnce, argClip, 1f);

    public AudioSource? PlayOnce(AudioClip? argClip, float fVolume) => PlayWith(s_playOnceVolume, argClip, fVolume);

    public AudioSource? PlayLoop(AudioClip? argClip) => PlayWith(s_playLoop, argClip, 1f);

    public AudioSource? PlayLoop(AudioClip? argClip, float fVolume) => PlayWith(s_playLoopVolume, argClip, fVolume);

    public AudioSource? PlayDelayed(AudioClip? argClip, float fDelay) => PlayWith(s_playDelayed, argClip, fDelay);

    public void Play(AudioSource? src)
    {
        if (src.IsAlive() && src!.isActiveAndEnabled) src.Play();
    }

    public void Stop(AudioSource? src)
    {
        // The source stays in the in-use list, where PlayWith finds it as idle once the stack is
        // empty.
        if (src.IsAlive()) StopSource(src!);
    }

    public void Pause(AudioSource? src)
    {
        if (src.IsAlive()) src!.Pause();
    }

    public void UnPause(AudioSource? src)
    {
        if (src.IsAlive()) src!.UnPause();
    }

    public void SetEnable(AudioSource? src, bool bEnable)
    {
        if (src.IsAlive()) src!.enabled = bEnable;
    }

    private static void StopSource(AudioSource src)
    {
        src.Stop();
        src.clip = null;
        src.pitch = 1f;
    }
}
