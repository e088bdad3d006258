/*
 * Steps through the balloon patterns with one timer that serves both as the delay before a balloon
 * and as its display time. OnExecute loads the patterns, and OnUpdate switches between waiting and
 * showing whenever the timer runs out; _showing tells which of the two it is.
 */
namespace Morvane;

/// <summary>Speech balloons one after another: each waits its delay (from the previous one's end), shows for its duration and hides.</summary>
public class BalloonTextActionBehaviour : MonsterActionBehaviour
{
    // the balloon keeps following the monster this long after a timer ends
    private const float FOLLOW_TAIL = 0.2f;

    private readonly BalloonTextAction _desc;
    private readonly Vector3 _offset;
    private readonly List<BalloonTextPattern> _texts = [];
    private readonly ActiveTimer _timer = new(TimerUpdateType.FixedTick);
    private BalloonTextPattern? _showing;

    public BalloonTextActionBehaviour(GameMonster monster, BalloonTextAction desc) : base(monster)
    {
        _desc = desc;
        var o = monster.Descriptor.BalloonOffset;
        _offset = new Vector3(o.X, o.Y, 0f);
    }

    public override void OnExecute()
    {
        _texts.Clear();
        _showing = null;
        var patterns = _desc.Patterns;
        // Loaded in reverse so that the next pattern is always last and can be removed without
        // shifting the others.
        for (int i = patterns.Length - 1; i >= 0; i--) _texts.Add(patterns[i]);
        _timer.Start(_texts.Count > 0 ? _texts[^1].Delay : 0f);
    }

    public override void OnUpdate()
    {
        var hub = Monster.Controller;
        if (_showing is not null || _timer.Active || _timer.GetTime() - EndTime < FOLLOW_TAIL) hub?.OnBalloonUpdate(Transform, _offset);
        // Nothing to switch while the timer runs, or once the last balloon has been hidden.
        if (_timer.Active || _showing is null && _texts.Count == 0) return;
        if (_showing is null)
        {
            var next = _texts[^1];
            _texts.RemoveAt(_texts.Count - 1);
            _showing = next;
            _timer.Start(next.Duration);
            hub?.OnBalloonEnable(next.Text ?? "", next.Type);
            return;
        }
        _showing = null;
        hub?.OnBalloonDisable();
        if (_texts.Count > 0) _timer.Start(_texts[^1].Delay);
    }

    /// <summary>
    /// Start time plus duration: at 12, with 2 seconds elapsed of 3, this gives 13.
    /// </summary>
    private float EndTime => _timer.GetTime() - _timer.ElapsedTime + _timer.DurationTime;

    public override void OnStop() => Monster.Controller?.OnBalloonDisable();
}
