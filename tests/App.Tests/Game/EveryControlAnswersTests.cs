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
    private readonly ReadyPlayScene _scene = new();
    // each dead control by its path, with the states it was seen in
    private readonly SortedDictionary<string, List<string>> _dead = new(StringComparer.Ordinal);
    private int _checked;

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    [Fact]
    public void Every_visible_control_of_the_play_scene_and_the_lobby_calls_something()
    {
        var walk = new ScreenWalk(Host, CheckShown);
        ScreenWalk.Start(Host);
        walk.Walk("a new player");

        ScreenWalk.MakeWellAlong(Host);
        Assert.True(EngineObject.FindObjectOfType<UILimitPeriodShopTooltip>(true)!.isOpend, "the limited offer's notice did not open");
        walk.Walk("a player well along");

        ScreenWalk.MakeClaimed(Host);
        walk.Walk("a player who has claimed");

        Assert.True(_checked > 100, $"the walk reached only {_checked} controls");
        Assert.True(_dead.Count == 0, DeadReport(walk.Unopened));
    }

    private void CheckShown(string state)
    {
        foreach (var s in Selectable.allSelectables)
        {
            if (!s.IsAlive() || !s.isActiveAndEnabled || !s.IsInteractable()) continue;
            _checked++;
            if (Answers(s)) continue;
            string key = $"{ScreenWalk.PathOf(s.transform)} ({s.GetType().Name})";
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

    private string DeadReport(IReadOnlyCollection<string> unopened)
    {
        var sb = new StringBuilder();
        sb.Append(_dead.Count).AppendLine(" controls call nothing (a control copied from a template counts once):");
        foreach (var (control, states) in _dead)
        {
            sb.Append("  ").Append(control).Append(": ").Append(states[0]);
            if (states.Count > 1) sb.Append(" and ").Append(states.Count - 1).Append(" more");
            sb.AppendLine();
        }
        if (unopened.Count > 0) sb.Append("(popups that did not open alone: ").AppendJoin(", ", unopened).AppendLine(")");
        return sb.ToString();
    }
}
