using Zentho;

namespace Morvane;

/// <summary>The game's sound manager: fills the clip cache from the scene's lists and plays the music of the current stage line.</summary>
public class DaziSoundManager : SoundManager
{
    public List<SoundData> m_lstSoundData = [];
    public List<SoundData> m_lstUISoundData = [];
    /// <summary>Music by element value: 0 (None) is the lobby, 1 to 4 the stage lines.</summary>
    public AudioClip?[] m_audioElementBGMs = [];

    public CharacterElement m_elementBGM = CharacterElement.COUNT;

    private EventEx.On? m_onStartStage, m_onEnterLobby;

    protected override void OnAwake()
    {
        base.OnAwake();
        Register(m_lstSoundData);
        Register(m_lstUISoundData);
    }

    private static void Register(List<SoundData>? list)
    {
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (!d.isEmpty) s_dicAudioResources[d.ID] = d.audioClip!;
        }
    }

    protected override void Start()
    {
        GameScene.onStartStage.Add(m_onStartStage ??= OnStartStage);
        LobbyScene.onEnterLobby.Add(m_onEnterLobby ??= OnEnterLobby);
        // the title and the lobby are heard before any stage starts
        OnEnterLobby();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameScene.onStartStage.Delete(m_onStartStage);
        LobbyScene.onEnterLobby.Delete(m_onEnterLobby);
    }

    /// <summary>Switches to an element's music; the same element never restarts it.</summary>
    public void PlayBGM(CharacterElement eElement)
    {
        if (eElement == m_elementBGM) return;
        m_elementBGM = eElement;
        var clip = m_audioElementBGMs.SafeGetAt((int)eElement);
        if (clip.IsAlive()) PlayMusic(clip);
    }

    public void OnStartStage() => PlayBGM(UserManager.currentStageElement);

    public void OnEnterLobby() => PlayBGM(CharacterElement.None);
}
