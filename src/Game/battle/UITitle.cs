using Zentho;

namespace Morvane;

/// <summary>The title popup of the play scene: loading until the battle is ready, then the start and the lobby.</summary>
public class UITitle : UIPopupBase
{
    public SceneObject? m_objLoading;
    public SceneObject? m_objReady;
    public SceneObject? m_objEnter;
    public List<LocalObject> m_localObjects = [];

    /// <summary>The lobby the lobby control opens.</summary>
    public LobbyScene? m_lobby;

    private EventEx.On<StringLocalizer.LANGUAGE>? _onLanguage;
    private EventEx.On? _onReady;
    private EventEx.On? _onStartGame;

    protected override void Start()
    {
        SetReady(false);
        StringLocalizer.onLanguage.Add(_onLanguage ??= OnLanguage);
        OnLanguage(StringLocalizer.currentLanguage);
        GameScene.onReadyToPlay.Add(_onReady ??= OnReadyToPlay);
        GameScene.onStartGame.Add(_onStartGame ??= OnStartGame);
        if (GameScene.isReadyToStart) OnReadyToPlay();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_onLanguage is not null) StringLocalizer.onLanguage.Delete(_onLanguage);
        if (_onReady is not null) GameScene.onReadyToPlay.Delete(_onReady);
        if (_onStartGame is not null) GameScene.onStartGame.Delete(_onStartGame);
    }

    // a start already accepted (pressed as the battle turned ready) keeps the title entering: the start and lobby
    // controls never come back over a battle that is starting
    private void OnReadyToPlay()
    {
        if (!isEntering) SetReady(true);
    }

    private bool isEntering => m_objEnter.IsAlive() && m_objEnter!.activeSelf;

    private void OnStartGame() => Close();

    public void SetReady(bool ready) => Show(!ready, ready, false);

    private void Show(bool loading, bool ready, bool enter)
    {
        m_objLoading?.SetActive(loading);
        m_objReady?.SetActive(ready);
        m_objEnter?.SetActive(enter);
    }

    /// <summary>Whether the start control shows.</summary>
    public bool isReady => m_objReady.IsAlive() && m_objReady!.activeSelf;

    public void OnClickStart()
    {
        if (!GameScene.ReqStartGame()) return;
        FirebaseConfig.RefreshNoticeBoard();
        Show(false, false, true);
    }

    public void OnClickEnterLobby()
    {
        FirebaseConfig.RefreshNoticeBoard();
        Close();
        m_lobby?.Open();
    }

    private void OnLanguage(StringLocalizer.LANGUAGE language)
    {
        foreach (var entry in m_localObjects) entry.SetLanguage(language);
    }
}
