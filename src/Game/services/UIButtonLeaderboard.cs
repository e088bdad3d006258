using Zentho;

namespace Morvane;

/// <summary>Shows a game-services leaderboard; while signed out it signs in first and shows the board requested last.</summary>
public class UIButtonLeaderboard : CachedComponent
{
    public Button? m_button;
    public string m_internalID = "";

    private static string s_reqPlatformID = "";
    private static readonly Action<bool> s_onSignedInChanged = OnSignedInChanged;

    protected override void Awake()
    {
        if (!m_button.IsAlive()) m_button = sceneObject.GetComponent<Button>();
        if (!m_button.IsAlive()) Log.Error($"UIButtonLeaderboard({name}) is failed! - the component is not on a button");
    }

    protected override void Start() => m_button?.onClick.AddListener(OnButtonClicked);

    protected override void OnDestroy()
    {
        m_button?.onClick.RemoveListener(OnButtonClicked);
        GameServices.client.onSignedInChanged -= s_onSignedInChanged;
    }

    public void OnButtonClicked()
    {
        var services = GameServices.client;
        var id = services.GetPlatformId(m_internalID);
        if (services.isSignedIn)
        {
            services.ShowLeaderboard(id);
            return;
        }
        SubscribeEvent(id);
        services.SignIn(false, null);
    }

    public static void SubscribeEvent(string szPlatformID)
    {
        s_reqPlatformID = szPlatformID ?? "";
        var services = GameServices.client;
        services.onSignedInChanged -= s_onSignedInChanged;
        services.onSignedInChanged += s_onSignedInChanged;
    }

    public static void OnSignedInChanged(bool isSignedIn)
    {
        var services = GameServices.client;
        services.onSignedInChanged -= s_onSignedInChanged;
        if (!isSignedIn) return;
        if (string.IsNullOrEmpty(s_reqPlatformID)) services.ShowAllLeaderboards();
        else services.ShowLeaderboard(s_reqPlatformID);
    }

    static UIButtonLeaderboard() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_reqPlatformID = "";
}
