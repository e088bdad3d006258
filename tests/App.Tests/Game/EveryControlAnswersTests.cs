using System.Text;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Every control a player can press calls something. The real play scene is walked as a player would see it: each
/// dashboard mode, each popup and window opened in turn with its rows built and each of its tabs shown, the lobby and its windows, first for a
/// new player (rows locked or ready) and then for one well along (rows claimable, bought, levelled). A visible,
/// interactable button, toggle or slider with no listener and no other handler on its object is a control that does
/// nothing; the walk names every such control by its path.
/// </summary>
public sealed class EveryControlAnswersTests : IDisposable
{
    private const int LIMITED_OFFER = 3001;
    private readonly ReadyPlayScene _scene = new();
    // each dead control by its path, with the states it was seen in
    private readonly SortedDictionary<string, List<string>> _dead = new(StringComparer.Ordinal);
    private readonly SortedSet<string> _unopened = new(StringComparer.Ordinal);
    private int _checked;

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    [Fact]
    public void Every_visible_control_of_the_play_scene_and_the_lobby_calls_something()
    {
        var title = EngineObject.FindObjectOfType<UITitle>()!;
        title.OnClickStart();
        Host.RunFramesUntil(() => !title.isOpend, "the title never closed", 600);
        Host.RunFrames(30);

        Walk("a new player");

        // well along: money for every price, levels that open the locked screens, stages cleared
        foreach (var currency in Enum.GetValues<CURRENCY>())
            if (currency != CURRENCY.NONE) UserManager.AddMoney(currency, 1_000_000, "");
        UserManager.playerLevel.Value = 40;
        UserManager.topStage.Value = Math.Max(UserManager.topStage.Value, 60);
        // the hero that opens a limited offer: its notice shows with the offer, as the game opens it
        UserManager.AddHero(DaziShop.GetData(LIMITED_OFFER)!.OpenCondition_Value, System.Numerics.Vector2.Zero);
        Host.RunFrames(10);
        Assert.True(EngineObject.FindObjectOfType<UILimitPeriodShopTooltip>(true)!.isOpend, "the limited offer's notice did not open");
        Walk("a player well along");

        // rows after their claim: today's check-in taken, the achievements paid
        AttendanceManager.ReqAttendDay(AttendanceManager.todayAttendNo);
        MissionManager.RequestAchievementRewardAll();
        Host.RunFrames(10);
        Walk("a player who has claimed");

        Assert.True(_checked > 100, $"the walk reached only {_checked} controls");
        Assert.True(_dead.Count == 0, DeadReport());
    }

    private void Walk(string who)
    {
        var lobby = EngineObject.FindObjectOfType<LobbyScene>(true)!;
        foreach (var mode in Enum.GetValues<DASHBOARD_MODE>())
        {
            UIDashboardMode.selectedMode = mode;
            Host.RunFrames(3);
            Check($"{who}, dashboard {mode}");
        }
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        Host.RunFrames(2);
        WalkPopups(who, "over the battle");

        lobby.Open();
        Host.RunFrames(5);
        Check($"{who}, lobby");
        WalkPopups(who, "over the lobby");
        lobby.Close();
        Host.RunFrames(5);
    }

    // each popup and window opened alone, its rows built, then closed again
    private void WalkPopups(string who, string where)
    {
        var popups = EngineObject.FindObjectsOfType<UIPopupBase>(true);
        foreach (var popup in popups)
        {
            // the offer notice only ever opens with its offer, which wires its Buy
            if (!popup.IsAlive() || popup is UITitle or UILimitPeriodShopTooltip || popup.isOpend) continue;
            try
            {
                popup.Open();
                Host.RunFrames(3);
            }
            catch (Exception e)
            {
                _unopened.Add($"{popup.sceneObject.name}: {e.GetType().Name}");
                continue;
            }
            if (popup.isOpend) Check($"{who}, {where}, {popup.sceneObject.name} open");
            else _unopened.Add(popup.sceneObject.name + " (stayed shut)");
            if (popup.IsAlive() && popup.isOpend) popup.CloseSilently();
            Host.RunFrames(2);
        }
    }

    // a screen and each of its tabs in turn
    private void Check(string state)
    {
        CheckShown(state);
        var tabs = new List<Button>();
        foreach (var s in Selectable.allSelectables)
            if (s is Button b && b.isActiveAndEnabled && b.IsInteractable() && b.sceneObject.name.StartsWith("Tab", StringComparison.Ordinal)) tabs.Add(b);
        foreach (var tab in tabs)
        {
            if (!tab.IsAlive() || !tab.isActiveAndEnabled) continue;
            tab.onClick.Invoke();
            Host.RunFrames(3);
            CheckShown($"{state}, {tab.sceneObject.name}");
        }
    }

    private void CheckShown(string state)
    {
        foreach (var s in Selectable.allSelectables)
        {
            if (!s.IsAlive() || !s.isActiveAndEnabled || !s.IsInteractable()) continue;
            _checked++;
            if (Answers(s)) continue;
            string key = $"{PathOf(s.transform)} ({s.GetType().Name})";
            if (!_dead.TryGetValue(key, out var states)) _dead[key] = states = [];
            states.Add(state);
        }
    }

    private static bool Answers(Selectable s)
    {
        switch (s)
        {
            case Button b when b.onClick.persistentListenerCount + b.onClick.runtimeListenerCount > 0:
            // a toggle in a group is read by the group's owner; one alone must tell someone
            case Toggle t when t.onValueChanged.persistentListenerCount + t.onValueChanged.runtimeListenerCount > 0 || t.group is not null:
            // a text field takes the keyboard itself
            case InputField:
            case Slider l when l.onValueChanged.persistentListenerCount + l.onValueChanged.runtimeListenerCount > 0:
                return true;
        }
        // another component on the control that takes the press itself (a drag handle, a hold-to-repeat, a trigger)
        foreach (var c in s.sceneObject.GetComponents<Component>())
        {
            // a press sound plays for any control: it is not what the control does
            if (c == s || c is Graphic || c is Selectable || c is UIPointerSound) continue;
            if (c is IPointerClickHandler or IPointerDownHandler or IPointerUpHandler or IBeginDragHandler or IDragHandler or ISubmitHandler)
                return true;
        }
        return false;
    }

    private static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null; p = p.parent) parts.Add(p.sceneObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    private string DeadReport()
    {
        var sb = new StringBuilder();
        sb.Append(_dead.Count).AppendLine(" controls call nothing (a control copied from a template counts once):");
        foreach (var (control, states) in _dead)
        {
            sb.Append("  ").Append(control).Append(": ").Append(states[0]);
            if (states.Count > 1) sb.Append(" and ").Append(states.Count - 1).Append(" more");
            sb.AppendLine();
        }
        if (_unopened.Count > 0) sb.Append("(popups that did not open alone: ").AppendJoin(", ", _unopened).AppendLine(")");
        return sb.ToString();
    }
}
