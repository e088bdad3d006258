namespace Zentho;

/// <summary>
/// All sound of the game: one looping music player, one single-effect player and a pool for overlapping
/// effects. Clips asked for by id come from the clip cache, else from the resources under that id as a path.
/// </summary>
public class SoundManager : MonoSingleton<SoundManager>
{
    public float m_fVolumeBgm = 1f;
    public SoundObject? m_soundMusic;
    public SoundObject? m_soundEffect;
    public AudioClip? m_audioFxOpen;
    public AudioClip? m_audioFxClose;
    public float m_fMinAudioDistance;
    public float m_fMaxAudioDistance;
    public SoundObjectGroup? m_soundEffectGroup;

    public static readonly Dictionary<string, AudioClip> s_dicAudioResources = new(StringComparer.Ordinal);

    // ---- instance plays ----

    public void PlayMusic(AudioClip? argClip)
    {
        if (m_soundMusic.IsAlive()) m_soundMusic!.PlayLoop(argClip, m_fVolumeBgm);
    }

    public void PlayEffect(AudioClip? argClip)
    {
        if (m_soundEffect.IsAlive()) m_soundEffect!.PlayOnce(argClip);
    }

    public void PlayEffectDelayed(AudioClip? argClip, float fDelay)
    {
        if (m_soundEffect.IsAlive()) m_soundEffect!.PlayDelayed(argClip, fDelay);
    }

    public void PlayEffectOpen() => PlayEffect(m_audioFxOpen);

    public void PlayEffectClose() => PlayEffect(m_audioFxClose);

    public AudioSource? PlayEffectGroup(AudioClip? argClip) =>
        m_soundEffectGroup.IsAlive() ? m_soundEffectGroup!.PlayOnce(argClip) : null;

    public AudioSource? PlayEffectGroupDistance(AudioClip? argClip, float fDistance) =>
        m_soundEffectGroup.IsAlive() ? m_soundEffectGroup!.PlayOnce(argClip, GetVolume(fDistance)) : null;

    public AudioSource? PlayEffectGroupDelayed(AudioClip? argClip, float fDelay) =>
        m_soundEffectGroup.IsAlive() ? m_soundEffectGroup!.PlayDelayed(argClip, fDelay) : null;

    /// <summary>1 at or below the minimum distance, 0 at or beyond the maximum, linear between.</summary>
    public float GetVolume(float fDistance)
    {
        float min = m_fMinAudioDistance, max = m_fMaxAudioDistance;
        // equal (or swapped) bounds leave no span to fade over: full volume up to the bound, silence beyond
        if (max <= min) return fDistance <= max ? 1f : 0f;
        float d = Math.Clamp(fDistance, min, max);
        return 1f - (d - min) / (max - min);
    }

    // ---- requests on the singleton ----

    /// <summary>The clip of an id: the cache, else the resources under the id; none when neither has it.</summary>
    public static AudioClip? GetAudioClip(string? szID)
    {
        if (string.IsNullOrEmpty(szID)) return null;
        if (s_dicAudioResources.TryGetValue(szID, out var cached) && cached.IsAlive()) return cached;
        var clip = Resources.Load<AudioClip>(szID);
        if (clip is null) return null;
        s_dicAudioResources[szID] = clip;
        return clip;
    }

    public static void ReqPlayMusic(AudioClip? argClip) => Instance?.PlayMusic(argClip);

    public static void ReqPlayEffect(AudioClip? argClip) => Instance?.PlayEffect(argClip);

    public static void ReqPlayEffect(string? szID)
    {
        var inst = Instance;
        if (inst is null) return;
        var clip = GetAudioClip(szID);
        if (clip is not null) inst.PlayEffect(clip);
    }

    public static AudioSource? ReqPlayEffectGroup(string? szID)
    {
        var inst = Instance;
        if (inst is null) return null;
        var clip = GetAudioClip(szID);
        return clip is null ? null : inst.PlayEffectGroup(clip);
    }

    public static AudioSource? ReqPlayEffectGroupDistance(string? szID, float fDistance)
    {
        var inst = Instance;
        if (inst is null) return null;
        var clip = GetAudioClip(szID);
        return clip is null ? null : inst.PlayEffectGroupDistance(clip, fDistance);
    }

    static SoundManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_dicAudioResources.Clear();
}
