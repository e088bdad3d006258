using Zentho;

namespace Morvane;

/// <summary>Shows a game-services leaderboard; while signed out it signs in first and shows the board requested last.</summary>
public class UIButtonLeaderboard : CachedComponent
{
    public Button? m_button;
    public string m_internalID = "";

    private static string s_reqPlatformID = "";
    private static readonly Action<bool> s_onSignedInChanged = OnSignedInChanged;
    private static readonly Action s_onSignInFailed = OnSignInFailed;

    protected override void Awake()
    {
        if (!m_button.IsAlive()) m_button = sceneObject.GetComponent<Button>();
        if (!m_button.IsAlive()) Log.Error($"UIButtonLeaderboard({name}) is failed! - the component is not on a button");
    }

    protected override void Start() => m_button?.onClick.AddListener(OnButtonClicked);

    protected override void OnDestroy()
    {
        m_button?.onClick.RemoveListener(OnButtonClicked);
        Unsubscribe(GameServices.client);
    }

    public void OnButtonClicked()
    {
        var services = GameServices.client;
        var id = services.GetPlatformId(m_internalID);
        if (services.isSignedIn)
        {
            Show(services, id);
            return;
        }
        SubscribeEvent(id);
        services.SignIn(false, null);
    }

    public static void SubscribeEvent(string szPlatformID)
    {
        s_reqPlatformID = szPlatformID ?? "";
        var services = GameServices.client;
        Unsubscribe(services);
        services.onSignedInChanged += s_onSignedInChanged;
        // a refused sign-in changes no state, so the client reports it apart: it ends the wait too
        services.onSignInFailed += s_onSignInFailed;
    }

    private static void Unsubscribe(IGameServices argServices)
    {
        argServices.onSignedInChanged -= s_onSignedInChanged;
        argServices.onSignInFailed -= s_onSignInFailed;
    }

    private static void OnSignInFailed() => Unsubscribe(GameServices.client);

    public static void OnSignedInChanged(bool isSignedIn)
    {
        var services = GameServices.client;
        Unsubscribe(services);
        if (!isSignedIn) return;
        Show(services, s_reqPlatformID);
    }

    // a defeat's result window alone submits the stage reached: before a board shows, the stage board gets the
    // best stage the player holds, so it never reads less than the player has cleared
    private static void Show(IGameServices argServices, string argPlatformID)
    {
        argServices.SubmitScore(argServices.GetPlatformId(UIGameResultWindow.LEADERBOARD_TOP_STAGE), UserManager.totalTopStageNo.Value);
        if (string.IsNullOrEmpty(argPlatformID)) argServices.ShowAllLeaderboards();
        else argServices.ShowLeaderboard(argPlatformID);
    }

    static UIButtonLeaderboard() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_reqPlatformID = "";
}
