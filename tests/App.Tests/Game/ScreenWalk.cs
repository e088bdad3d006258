using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Walks the real play scene as a player meets it and calls back once for every state it shows: each dashboard
/// mode, each popup and window opened alone with its rows built, the lobby with its own popups, and the play scene
/// again after the lobby; in each of them every visible tab is pressed in turn and called back too. The players it
/// walks for are built by <see cref="MakeWellAlong"/> and <see cref="MakeClaimed"/> on top of a new one.
/// </summary>
internal sealed class ScreenWalk
{
    public const int LIMITED_OFFER = 3001;
    private readonly HeadlessHost _host;
    private readonly Action<string> _check;
    private readonly SortedSet<string> _unopened = new(StringComparer.Ordinal);

    /// <summary>The popup opened alone in the state being shown, or null in the other states.</summary>
    public UIPopupBase? OpenedAlone { get; private set; }

    /// <param name="check">called with a readable name of the state, once it shows</param>
    public ScreenWalk(HeadlessHost host, Action<string> check)
    {
        _host = host;
        _check = check;
    }

    /// <summary>Popups that would not open alone (named for a report).</summary>
    public IReadOnlyCollection<string> Unopened => _unopened;

    /// <summary>
    /// Presses the title's START and waits for the battle under it. The button, not the title's handler: the button
    /// also opens the battle's HUD, its controls and its toasts, as a player's press does.
    /// </summary>
    public static void Start(HeadlessHost host) => ReadyPlayScene.PressStart(host, 30);

    /// <summary>
    /// Money for every price, levels that open the locked screens, stages cleared, and the hero that opens the
    /// limited offer (its notice shows with the offer, as the game opens it; the hero stands in the hero room, as
    /// high as a random place can put it, right under the room's first tab).
    /// </summary>
    public static void MakeWellAlong(HeadlessHost host)
    {
        foreach (var currency in Enum.GetValues<CURRENCY>())
            if (currency != CURRENCY.NONE) UserManager.AddMoney(currency, 1_000_000, "");
        UserManager.playerLevel.Value = 40;
        UserManager.topStage.Value = Math.Max(UserManager.topStage.Value, 60);
        UserManager.AddHero(DaziShop.GetData(LIMITED_OFFER)!.OpenCondition_Value, HighInHeroRoom());
        host.RunFrames(10);
    }

    /// <summary>The highest place of the hero room's floor (its top edge is not one), under the room's first tab.</summary>
    public static System.Numerics.Vector2 HighInHeroRoom()
    {
        var area = EngineObject.FindObjectOfType<UIUnitRoomHero>(true)!.m_rectTrUnitArea!.GetWorldRect();
        var tab = Array.Find(EngineObject.FindObjectsOfType<Button>(true), b => b.sceneObject.name == "TabNormal")!;
        float x = Math.Clamp(tab.transform.position.X, area.xMin, area.xMax);
        return new System.Numerics.Vector2(x, area.yMax - 0.01f * area.height);
    }

    /// <summary>Rows after their claim: today's check-in taken, the achievements paid.</summary>
    public static void MakeClaimed(HeadlessHost host)
    {
        AttendanceManager.ReqAttendDay(AttendanceManager.todayAttendNo);
        MissionManager.RequestAchievementRewardAll();
        host.RunFrames(10);
    }

    /// <summary>The whole walk for one player: the battle's modes and popups, the lobby's, and the battle again.</summary>
    public void Walk(string who)
    {
        var lobby = EngineObject.FindObjectOfType<LobbyScene>(true)!;
        Modes(who);
        Popups(who, "over the battle");

        lobby.Open();
        _host.RunFrames(5);
        Show($"{who}, lobby");
        Popups(who, "over the lobby");
        lobby.Close();
        _host.RunFrames(5);
        Show($"{who}, back from the lobby");
    }

    /// <summary>Each dashboard mode in turn, ending on the room.</summary>
    public void Modes(string who)
    {
        foreach (var mode in Enum.GetValues<DASHBOARD_MODE>())
        {
            UIDashboardMode.selectedMode = mode;
            _host.RunFrames(3);
            Show($"{who}, dashboard {mode}");
        }
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        _host.RunFrames(2);
    }

    /// <summary>Each popup and window opened alone, its rows built, then closed again.</summary>
    /// <param name="skip">popups the caller opens its own way (beside the title and the offer notice)</param>
    public void Popups(string who, string where, Func<UIPopupBase, bool>? skip = null)
    {
        foreach (var popup in EngineObject.FindObjectsOfType<UIPopupBase>(true))
        {
            // the offer notice only ever opens with its offer, which wires its Buy
            if (!popup.IsAlive() || popup is UITitle or UILimitPeriodShopTooltip || popup.isOpend) continue;
            if (skip?.Invoke(popup) == true) continue;
            try
            {
                popup.Open();
                _host.RunFrames(3);
            }
            catch (Exception e)
            {
                _unopened.Add($"{popup.sceneObject.name}: {e.GetType().Name}");
                continue;
            }
            if (popup.isOpend)
            {
                OpenedAlone = popup;
                try { Show($"{who}, {where}, {popup.sceneObject.name} open"); }
                finally { OpenedAlone = null; }
            }
            else _unopened.Add(popup.sceneObject.name + " (stayed shut)");
            if (popup.IsAlive() && popup.isOpend) popup.CloseSilently();
            _host.RunFrames(2);
        }
    }

    /// <summary>A state and each of its visible tabs pressed in turn.</summary>
    public void Show(string state)
    {
        _check(state);
        var tabs = new List<Button>();
        foreach (var s in Selectable.allSelectables)
            if (s is Button b && b.isActiveAndEnabled && b.IsInteractable() && b.sceneObject.name.StartsWith("Tab", StringComparison.Ordinal)) tabs.Add(b);
        foreach (var tab in tabs)
        {
            if (!tab.IsAlive() || !tab.isActiveAndEnabled) continue;
            tab.onClick.Invoke();
            _host.RunFrames(3);
            _check($"{state}, {tab.sceneObject.name}");
        }
    }

    /// <summary>The object's path from its root, for a report.</summary>
    public static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null; p = p.parent) parts.Add(p.sceneObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
