/*
 * Adds position steps to one monster through two channels: coroutines carry move patterns, zigzags
 * and the spawn glide, while Update drives the tween track, walk back, follow and circle. Nearly
 * all of them add a delta to the current position instead of setting a place, so motions that run
 * together sum up. Knock-back, evasion and forced move share one tween track and
 * AbnormalMoveState: starting one replaces the tween that was there, and its completion callback
 * restores Normal. A pattern requested while another plays waits in a single slot which the
 * running routine polls. OnSpawned loads the evasion count from the row, so it has to run before
 * the monster can evade.
 */
using Morvane.Level;

namespace Morvane;

/// <summary>
/// Moves one monster over the battle plane: table-driven move patterns, zigzags, following, circling, the
/// spawn appearance, the abnormal moves (knock-back, evasion, forced move) on one procedural track, and the
/// walk back to where an abnormal move began. Every motion changes the monster's logical position, whose
/// setter keeps non-flying monsters in the lane. All times are fixed-step seconds.
/// </summary>
public class MonsterMovement
{
    // a nested pattern deeper than this is a cycle in the table: it is skipped rather than recursed into
    private const int MAX_PATTERN_DEPTH = 16;

    private readonly GameMonster _monster;
    private readonly SceneObject _go;
    private readonly SimpleAnimationSequence<Vector3> _forceMoveAnimation;
    private readonly SimpleTweenEvent _forceMoveCompleteEvent;

    private MonsterCircularMove? _circularMove;
    private MonsterFollowMove? _followMove;
    /// <summary>
    /// Set by the first knock-back or forced move and cleared on arrival; while it has a value,
    /// later moves don't overwrite it.
    /// </summary>
    private Vector3? _returnPosition;
    private int _evasionCount;
    private bool _activeMovePattern;
    /// <summary>
    /// One slot, not a queue: a newer request overwrites a waiting one. The nested pattern routines
    /// only read it; ProcessMovePattern empties it once they have all returned.
    /// </summary>
    private MonsterMovePatternStyleDesc? _nextMovePattern;
    private string? _lastMovePattern;
    /// <summary>
    /// Row of the distance table used by the last lookup, -1 when the monster is nearer than the
    /// first row or nothing was looked up yet.
    /// </summary>
    private int _moveSpeedMultiplierIdx = -1;

    public MonsterAbnormalMoveStateType AbnormalMoveState { get; private set; }

    public bool IsSpawnAppearing { get; private set; }

    public bool IsReturnMoving => _returnPosition.HasValue;

    public Vector3? ReturnPosition => _returnPosition;

    public int EvasionCount => _evasionCount;

    public bool IsMovePatternActive => _activeMovePattern;

    public string? LastMovePattern => _lastMovePattern;

    public MonsterCircularMove? CircularMove => _circularMove;

    public MonsterFollowMove? FollowMove => _followMove;

    public MonsterMovement(GameMonster monster)
    {
        _monster = monster;
        _go = monster.sceneObject;
        // The delegate is made once and handed to each tween, so starting a move doesn't allocate
        // a new one.
        _forceMoveCompleteEvent = OnForceMoveComplete;
        _forceMoveAnimation = new SimpleAnimationSequence<Vector3>(OnForceMoveUpdate, true, 1);
    }

    private Monster Row => _monster.Descriptor;

    private void OnForceMoveComplete() => AbnormalMoveState = MonsterAbnormalMoveStateType.Normal;

    // a tween from zero to v moves the monster by exactly v over its duration, along the ease
    private void OnForceMoveUpdate(float previous, float current, SimpleAnimationTween<Vector3> segment) =>
        _monster.Position += segment.EndValue * (current - previous);

    /// <summary>The spawn reset.</summary>
    public void OnSpawned()
    {
        AbnormalMoveState = MonsterAbnormalMoveStateType.Normal;
        IsSpawnAppearing = false;
        _circularMove = null;
        _followMove = null;
        _forceMoveAnimation.InitTween(0);
        _returnPosition = null;
        _activeMovePattern = false;
        _nextMovePattern = null;
        _lastMovePattern = null;
        // Refills the sidesteps from the current row; each evasion takes one away and nothing
        // restores them before the next spawn or revival.
        _evasionCount = Row.EvasionCount;
        _moveSpeedMultiplierIdx = -1;
    }

    public void OnRevived()
    {
        // Resets only the tween track and the evasions. The follow, the circle, the return
        // position and the pattern fields carry over from before the death, unlike in OnSpawned.
        AbnormalMoveState = MonsterAbnormalMoveStateType.Normal;
        _forceMoveAnimation.InitTween(0);
        _evasionCount = Row.EvasionCount;
    }

    /// <summary>First in every monster fixed step: the track, the walk back, the follow, the circle.</summary>
    public void Update()
    {
        _forceMoveAnimation.Update();
        UpdateReturnMove();
        UpdateFollowMove();
        UpdateCircularMove();
    }

    /// <summary>Empties the track: the running abnormal move stops where it is, its state stays.</summary>
    public void StopAbnormalMovement() => _forceMoveAnimation.InitTween(0);

    /// <summary>With a walk-back speed in the row and no return position yet, the current position becomes it.</summary>
    public void SetReturnPosition()
    {
        // Keeping the older position makes a chain of moves return to where the first began:
        // pushed from A to B and then to C, the monster walks back to A.
        if (Row.ReturnMoveSpeed is null || _returnPosition.HasValue) return;
        _returnPosition = _monster.Position;
    }

    // ---- speed ----

    /// <summary>The speed of table-driven moves this step.</summary>
    public float GetMoveSpeed()
    {
        // Product of the row's speed, the stage multiplier, the buff and the slow, with 1 standing
        // in for a missing stage or buff. Pattern paths use it as a rate of progress, so it scales
        // how fast a path is played and not its length.
        float speed = Row.MoveSpeed * (G.GameContext.StageDesc?.MonsterMoveSpeedMultiplier ?? 1f);
        speed *= _monster.GetCondition(MonsterCondition.BuffMoveSpeed).GetValueOrDefault(1f);
        float s = _monster.GetCondition(MonsterCondition.SlowMoveSpeed).GetValueOrDefault(0f);
        // The slow is the share of speed taken away, capped at 0.9 so that a tenth is left: 0.3
        // gives 0.7, and 1 gives 0.1 instead of a standstill.
        speed *= s > 0.9f ? 1f - 0.9f : 1f - s;
        if (G.GameContext.StageDesc is { UseMonsterDistanceMoveSpeed: true }) speed *= GetDistanceSpeedMultiplier(_monster.Position.Z);
        return speed;
    }

    /// <summary>
    /// Returns Y of the last row whose X is not above z, and needs the rows in ascending X. With X
    /// of 0, 5 and 10, z = 6 picks the second row, and z = -1 picks none and yields 1.
    /// </summary>
    private float GetDistanceSpeedMultiplier(float z)
    {
        var table = _monster.Controller?.MonsterDistanceMoveSpeedMultiplier;
        if (table is null || table.Length == 0) return 1f;
        int idx = _moveSpeedMultiplierIdx;
        // The cached row is kept until z leaves its span on either side, which saves the search on
        // most small steps. The length test covers a table that is now shorter than the cached
        // index.
        bool belowCached = idx >= table.Length || (idx >= 0 ? z < table[idx].X : false);
        bool reachedNext = idx + 1 < table.Length && z >= table[idx + 1].X;
        if (belowCached || reachedNext)
        {
            idx = -1;
            for (int i = table.Length - 1; i >= 0; i--)
                if (table[i].X <= z)
                {
                    idx = i;
                    break;
                }
            _moveSpeedMultiplierIdx = idx;
        }
        return idx < 0 ? 1f : table[idx].Y;
    }

    // ---- move patterns ----

    public void StartMovePattern(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var row = MonsterMovePatternStyleDesc.GetData(name);
        if (row is null) return;
        // Remembered even when the pattern only goes into the waiting slot, so
        // StartLastMovePattern repeats the latest valid request. Empty and unknown names return
        // earlier and leave it alone.
        _lastMovePattern = name;
        if (!_activeMovePattern) _monster.StartRoutine(ProcessMovePattern(row));
        else _nextMovePattern = row;
    }

    public void StartLastMovePattern() => StartMovePattern(_lastMovePattern);

    /// <summary>
    /// Runs patterns one after another in a single coroutine, so two table patterns don't move the
    /// monster at once. The slot is emptied after it is taken; otherwise the new pattern would see
    /// its own request and break off.
    /// </summary>
    private IEnumerator ProcessMovePattern(MonsterMovePatternStyleDesc row)
    {
        MonsterMovePatternStyleDesc? current = row;
        while (current is not null)
        {
            _activeMovePattern = true;
            yield return ProcessStyle(current, 0);
            _activeMovePattern = false;
            current = _nextMovePattern;
            _nextMovePattern = null;
        }
    }

    private IEnumerator ProcessStyle(MonsterMovePatternStyleDesc row, int depth)
    {
        // A positive count plays that many passes, 0 plays nothing, and a negative count repeats
        // until another pattern is requested.
        int loops = row.Loops;
        if (loops == 0 || row.Sequence is not { } sequence) yield break;
        while (true)
        {
            double passStart = Time.fixedTimeAsDouble;
            for (int i = 0; i < sequence.Length; i++)
            {
                var detail = sequence[i];
                if (detail is null) continue;
                if (!string.IsNullOrEmpty(detail.Pattern))
                {
                    var nested = MonsterMovePatternStyleDesc.GetData(detail.Pattern);
                    if (nested is not null && depth < MAX_PATTERN_DEPTH) yield return ProcessStyle(nested, depth + 1);
                    else if (nested is not null) Log.Error($"MonsterMovement.StartMovePattern({row.Id}) is failed! the pattern {detail.Pattern} nests itself");
                }
                else yield return ProcessPath(detail);
                // Leaves at this level, and each enclosing level makes the same test after its
                // nested call, so a request unwinds the whole nest.
                if (_nextMovePattern is not null) yield break;
            }
            if (loops > 0 && --loops == 0) yield break;
            // a pass that took no time would repeat within this step for ever
            if (Time.fixedTimeAsDouble == passStart) yield return CoroutineUtil.WaitForFixedTick;
        }
    }

    /// <summary>
    /// Walks a path whose points are offsets from the place where the pass starts, sharing the time
    /// among segments by length. With lengths 2 and 3 and a time of 10, the first segment gets 4
    /// and the second 6. The time counts seconds at speed 1, so at speed 2 this path takes about 5
    /// seconds. A path of zero length moves nothing but still uses up its time, which makes it a
    /// pause.
    /// </summary>
    private IEnumerator ProcessPath(MonsterMovePatternDetailDesc? detail)
    {
        if (detail?.Path is not { Length: > 0 } path) yield break;
        float total = path[0].Length();
        for (int i = 1; i < path.Length; i++) total += Vector3.Distance(path[i], path[i - 1]);
        int loops = detail.Loops;
        if (loops == 0) yield break;
        float time = detail.Time;
        while (true)
        {
            double passStart = Time.fixedTimeAsDouble;
            int segment = 0;
            var vector = path[0];
            float progress = 0f;
            float accumulated = path[0].Length();
            float share = total > 0f ? time * vector.Length() / total : 0f;
            float end = total > 0f ? time * accumulated / total : 0f;
            while (progress < time)
            {
                yield return CoroutineUtil.WaitForFixedTick;
                // Neither progress nor a waiting pattern is looked at while the monster can't
                // move; the path resumes at the same point.
                if (!_monster.CanMoveWithPattern()) continue;
                if (_nextMovePattern is not null) yield break;
                float speed = GetMoveSpeed();
                float dt = Time.fixedDeltaTime;
                // The boundary is crossed at the start of a step, and at most one segment is
                // entered per step. The segment's vector, share and end must change together, as
                // the move below divides by the share.
                if (progress >= end && segment + 1 < path.Length)
                {
                    segment++;
                    vector = path[segment] - path[segment - 1];
                    accumulated += vector.Length();
                    share = total > 0f ? time * vector.Length() / total : 0f;
                    end = total > 0f ? time * accumulated / total : 0f;
                }
                // Steps add up to the whole segment vector as progress covers its share. A segment
                // without length has a share of 0 and is skipped here to avoid the division.
                if (share > 0f) _monster.Position += vector * speed * dt / share;
                progress += speed * dt;
            }
            if (loops > 0 && --loops == 0) yield break;
            if (Time.fixedTimeAsDouble == passStart) yield return CoroutineUtil.WaitForFixedTick;
        }
    }

    // ---- zigzag, follow, circle ----

    public void StartZigzagPattern(ZigzagMoveDescriptor[]? patterns, int? startIndex = null)
    {
        if (patterns is null || patterns.Length == 0) return;
        int index = startIndex ?? (patterns.Length == 1 ? 0 : Random.Range(0, patterns.Length));
        _monster.StartRoutine(ProcessZigzag(patterns, index));
    }

    private IEnumerator ProcessZigzag(ZigzagMoveDescriptor[] patterns, int index)
    {
        // The unsigned cast turns a negative index into a huge one, so a single comparison catches
        // both ends, and a bad start index falls back to the first step.
        if ((uint)index >= (uint)patterns.Length) index = 0;
        // Cycles through the steps until the object is inactive; a pattern request or a follow
        // doesn't end it.
        while (_go.activeInHierarchy)
        {
            yield return ProcessZigzagStep(patterns[index]);
            index = (index + 1) % patterns.Length;
        }
    }

    private IEnumerator ProcessZigzagStep(ZigzagMoveDescriptor? step)
    {
        float duration = step?.DurationRange switch
        {
            { Length: >= 2 } r => Random.Range(r[0], r[1]),
            { Length: 1 } r => r[0],
            _ => 0f,
        };
        var move = step?.MoveRange switch
        {
            { Length: >= 2 } m => CommonUtil.RandomVector3Range(m[0], m[1]),
            { Length: 1 } m => m[0],
            _ => Vector3.Zero,
        };
        // Waiting one tick matters here: the caller loops without yielding itself, so steps
        // without duration would otherwise spin for ever inside one tick.
        if (duration <= 0f)
        {
            yield return CoroutineUtil.WaitForFixedTick;
            yield break;
        }
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return CoroutineUtil.WaitForFixedTick;
            if (!_monster.CanMoveWithPattern()) continue;
            float dt = Time.fixedDeltaTime;
            // Duration and vector were drawn once for the step, so the pace is even: 3 units over
            // 1.5 s is 0.04 per 0.02 s tick. GetMoveSpeed plays no part.
            _monster.Position += move / duration * dt;
            elapsed += dt;
        }
    }

    public void StartFollowPattern(GameMonster target, Vector3 offset, float speed) =>
        _followMove = new MonsterFollowMove { Target = target, Offset = offset, Speed = speed, DelayPosition = target.Position + offset };

    private void UpdateFollowMove()
    {
        if (_followMove is not { } follow || !_monster.CanMoveWithPattern()) return;
        if (follow.Target is null || follow.Target.IsDead)
        {
            _followMove = null;
            return;
        }
        follow.DelayPosition = follow.Target.Position + follow.Offset;
        // Closes the fraction Speed × step time of the gap, so the approach slows as it nears:
        // speed 5 with a 0.02 s step covers 10 % each time. A product above 1 would overshoot the
        // target.
        _monster.Position += (follow.DelayPosition - _monster.Position) * Time.fixedDeltaTime * follow.Speed;
    }

    public void StartCircularPattern(Vector3 direction, float duration, float angle, bool counterClockwise)
    {
        var turned = VectorMath.Rotate(VectorMath.Euler(0f, angle, 0f), direction);
        _circularMove = new MonsterCircularMove { Direction = turned, Duration = duration, CounterClockwise = counterClockwise };
        // The position before this call becomes the centre, and the monster jumps out to the rim
        // at once.
        _monster.Position += turned;
    }

    private void UpdateCircularMove()
    {
        // a turn of 0 s has no speed: the circle stands still rather than spinning without end
        if (_circularMove is not { } circle || circle.Duration <= 0f || !_monster.CanMoveWithPattern()) return;
        var old = VectorMath.Rotate(circle.Rotation, circle.Direction);
        float degrees = Time.fixedDeltaTime * 360f / circle.Duration;
        if (circle.CounterClockwise) degrees = -degrees;
        circle.Rotation *= VectorMath.Euler(0f, degrees, 0f);
        // Adding only the change of the radius vector means no centre has to be stored, and other
        // motions carry the circle along. A turn of 4 s with a 0.02 s step advances 1.8 degrees.
        _monster.Position += VectorMath.Rotate(circle.Rotation, circle.Direction) - old;
    }

    // ---- spawn appearance, walk back ----

    public void StartSpawnAppear(Vector3 targetPos, float duration) => _monster.StartRoutine(ProcessSpawnAppear(targetPos, duration));

    private IEnumerator ProcessSpawnAppear(Vector3 targetPos, float duration)
    {
        // Without a duration the monster stays where it is; it isn't placed at the target.
        if (duration <= 0f) yield break;
        IsSpawnAppearing = true;
        _monster.SetAnimationTimeScale(_monster.AnimationTimeScale);
        var velocity = (targetPos - _monster.Position) / duration;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            yield return CoroutineUtil.WaitForFixedTick;
            // Time doesn't count while the monster is held or walking back, so the glide still
            // covers its full vector afterwards.
            if (!_monster.CanMove() || IsReturnMoving) continue;
            var slow = _monster.GetCondition(MonsterCondition.SlowMoveSpeed);
            float k = slow.Active ? slow.Value : 1f;
            float dt = Time.fixedDeltaTime;
            _monster.Position += velocity * dt * k;
            elapsed += dt * k;
            // a slow of value 0 would hold the glide for ever; it stands still until the slow ends
        }
        IsSpawnAppearing = false;
        _monster.SetAnimationTimeScale(_monster.AnimationTimeScale);
    }

    private void UpdateReturnMove()
    {
        if (Row.ReturnMoveSpeed is not { } speed || _returnPosition is not { } target || !_monster.CanMove()) return;
        var delta = target - _monster.Position;
        float remaining = delta.Length();
        float step = Time.fixedDeltaTime * speed;
        // Equality counts as arrival, which also keeps a remaining distance of 0 away from the
        // division below. Clearing the position lets the next knock-back or forced move save a new
        // one.
        if (step >= remaining)
        {
            // the last step lands exactly on the spot, whatever the rounding of the sum
            _monster.Position = target;
            _returnPosition = null;
            return;
        }
        _monster.Position += delta / remaining * step;
    }

    // ---- abnormal moves ----

    public void KnockBack(float duration, Vector3 moveVector)
    {
        // Refused during any other abnormal move, so a second hit doesn't restart or extend a
        // running knock-back.
        if (_monster.BasicState == BasicStateType.Dead || AbnormalMoveState != MonsterAbnormalMoveStateType.Normal ||
            _monster.GetCondition(MonsterCondition.Stun).Active) return;
        AbnormalMoveState = MonsterAbnormalMoveStateType.KnockBack;
        SetReturnPosition();
        _forceMoveAnimation.InitTween(1);
        _forceMoveAnimation.SetTween(0, Vector3.Zero, moveVector, duration, EaseFunctions.OutBounce, 0f, onCompletEvent: _forceMoveCompleteEvent);
    }

    /// <summary>Called by each damaging hit that leaves the monster alive: a sidestep when HP is low enough.</summary>
    public void CheckEvasion()
    {
        // A knock-back is not in this list, so an evasion may cut it short and take over the
        // track.
        if (_evasionCount <= 0 || _monster.BasicState != BasicStateType.Normal ||
            AbnormalMoveState is MonsterAbnormalMoveStateType.Evasion or MonsterAbnormalMoveStateType.Force ||
            _monster.GetCondition(MonsterCondition.Stun).Active) return;
        var s = G.GameSettings;
        // The setting is used as a fraction of full HP: 0.3 with a maximum of 100 allows evasion
        // at 30 HP or less.
        if (_monster.Hp > s.MonsterEvasionHpPercent * _monster.MaxHp) return;
        float d = s.MonsterEvasionDistance;
        float x = _monster.Position.X;
        float limit = s.PlayerMoveLimit;
        // A side is open when the landing x is within the limit. With limit 3, distance 1 and x =
        // 2.5, right would land at 3.5 and is closed, so the monster goes left. With both sides
        // closed it stays, and no evasion is spent.
        bool left = x - d >= -limit && x - d <= limit;
        bool right = x + d >= -limit && x + d <= limit;
        if (!left && !right) return;
        AbnormalMoveState = MonsterAbnormalMoveStateType.Evasion;
        bool goRight = left && right ? Random.value > 0.5f : right;
        _forceMoveAnimation.InitTween(1);
        // No return position is saved for a sidestep, so the monster keeps its new x unless an
        // earlier move had already saved one.
        _forceMoveAnimation.SetTween(0, Vector3.Zero, new Vector3(goRight ? d : -d, 0f, 0f), s.MonsterEvasionTime, EaseFunctions.Linear, 0f,
            onCompletEvent: _forceMoveCompleteEvent);
        _evasionCount--;
    }

    public void StartForceMove(float duration, EaseFunction ease, Vector3 moveVector, float delay)
    {
        // Unlike the other two it has no precondition: it replaces a running knock-back or
        // evasion, and even an earlier forced move. The state is Force from this call on,
        // including during the delay.
        AbnormalMoveState = MonsterAbnormalMoveStateType.Force;
        SetReturnPosition();
        _forceMoveAnimation.InitTween(1);
        _forceMoveAnimation.SetTween(0, Vector3.Zero, moveVector, duration, ease, delay, onCompletEvent: _forceMoveCompleteEvent);
    }
}
