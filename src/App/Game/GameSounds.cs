using Zentho;

namespace Morvane.App.Game;

/// <summary>
/// The game's sound manager as the scenes set it up: the music, single-effect and overlapping-effect players, every
/// shipped clip registered by name, the popups' open and close clips and the music of each stage line. It is kept
/// across scene loads, so the first scene that asks makes it and later ones find it.
/// </summary>
public static class GameSounds
{
    // overlapping battle effects: hits, deaths and alarms of a crowded wave; one more is dropped
    private const int EFFECT_VOICES = 12;

    // a monster's die sound fades with its depth on the track, from the line to the far end
    private const float MIN_AUDIO_DISTANCE = 20f;
    private const float MAX_AUDIO_DISTANCE = 140f;

    private const string EFFECTS = "Effects";
    private const string UI = "UI";
    private const string CLICK = "Sounds/UI/ButtonClick";

    /// <summary>Music by element value: the lobby, then the Neutral, Fire, Water and Wood lines.</summary>
    private static readonly string[] s_music = ["BGM_Lobby", "BGM_Neutral", "BGM_Fire", "BGM_Water", "BGM_Wood"];

    /// <summary>The scene's sound manager, made on the first call.</summary>
    public static SoundManager? Ensure()
    {
        if (Current() is { } current) return current;
        DaziSoundManager? manager = null;
        SceneManager.Batch(() => manager = Build());
        return manager;
    }

    // while a scene is being built the new manager is not awake yet, so not established: it is found instead
    private static SoundManager? Current() =>
        MonoSingleton<SoundManager>.IsInstantiated ? MonoSingleton<SoundManager>.Instance : EngineObject.FindObjectOfType<SoundManager>(true);

    private static DaziSoundManager Build()
    {
        var root = new SceneObject("SoundManager");
        var music = Player(root.transform, "Music", SoundObjectBase.TYPE.MUSIC);
        var effect = Player(root.transform, EFFECTS, SoundObjectBase.TYPE.SOUNDS);
        var group = Group(root.transform);
        return root.AddComponent<DaziSoundManager>(m =>
        {
            m.m_soundMusic = music;
            m.m_soundEffect = effect;
            m.m_soundEffectGroup = group;
            m.m_fMinAudioDistance = MIN_AUDIO_DISTANCE;
            m.m_fMaxAudioDistance = MAX_AUDIO_DISTANCE;
            m.m_lstSoundData = Clips(EFFECTS);
            m.m_lstUISoundData = Clips(UI);
            m.m_audioFxOpen = Resources.Load<AudioClip>("Sounds/UI/PopupOpen");
            m.m_audioFxClose = Resources.Load<AudioClip>("Sounds/UI/PopupClose");
            var bgms = new AudioClip?[s_music.Length];
            for (int i = 0; i < bgms.Length; i++) bgms[i] = Resources.Load<AudioClip>("Sounds/Music/" + s_music[i]);
            m.m_audioElementBGMs = bgms;
        });
    }

    // a clip is asked for by its bare name ("Success") and by its folder and name ("Effects/Wall_Hit")
    private static List<SoundData> Clips(string folder)
    {
        var clips = Resources.LoadAll<AudioClip>("Sounds/" + folder);
        var list = new List<SoundData>(clips.Length * 2);
        foreach (var clip in clips)
        {
            list.Add(new SoundData(clip.name, clip));
            list.Add(new SoundData(folder + "/" + clip.name, clip));
        }
        return list;
    }

    /// <summary>A sound object of a type on its own silent-at-start audio source, under the parent (or at the root).</summary>
    internal static SoundObject Player(Transform? parent, string name, SoundObjectBase.TYPE type)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.transform.SetParent(parent, false);
        o.AddComponent<AudioSource>().playOnAwake = false;
        return o.AddComponent<SoundObject>(s =>
        {
            s.m_eType = type;
            s.m_szName = name;
        });
    }

    private static SoundObjectGroup Group(Transform parent)
    {
        var o = new SceneObject("EffectGroup");
        o.transform.SetParent(parent, false);
        for (int i = 0; i < EFFECT_VOICES; i++)
        {
            var voice = new SceneObject("Voice");
            voice.transform.SetParent(o.transform, false);
            voice.AddComponent<AudioSource>().playOnAwake = false;
        }
        return o.AddComponent<SoundObjectGroup>(g =>
        {
            g.m_eType = SoundObjectBase.TYPE.SOUNDS;
            g.m_szName = "EffectGroup";
        });
    }

    /// <summary>
    /// Every button of the scene built so far, shown or not, plays the press clip on the effect player (silent
    /// while effects are switched off); rows copied from a button template later carry it along. Nothing in a
    /// scene without a sound manager.
    /// </summary>
    public static void AddPressSounds()
    {
        var source = Current()?.m_soundEffect?.GetComponent<AudioSource>();
        var click = Resources.Load<AudioClip>(CLICK);
        if (source is null || click is null) return;
        foreach (var button in EngineObject.FindObjectsOfType<Button>(true))
        {
            var o = button.sceneObject;
            if (o.GetComponent<UIPointerSound>() is not null) continue;
            var press = o.AddComponent<UIPointerSound>();
            press.m_audioSource = source;
            press.m_audioClipOnPointerDown = click;
        }
    }
}
