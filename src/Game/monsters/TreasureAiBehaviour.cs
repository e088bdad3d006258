/*
 * Moves a monster with one set of move fields that SetMove writes and a single MoveTo routine
 * advances each fixed tick. UpdateAction starts a new wander when the last move and its wait are
 * over, or the final run once the spawn timer ends. Damage events arrive separately through
 * OnDamaged and start falls, which end in a faster move that may redirect the one in progress.
 */
namespace Morvane;

/// <summary>
/// A treasure monster: wanders from one half of its area to the other, falls down each time it has taken its share
/// of HP and then flees invincibly, and after its time runs off the track and back to the pool without dying.
/// </summary>
public class TreasureAiBehaviour : MonsterAiBehaviour
{
    private const string SHINE = "Monster_GoldGoblin_Shine";
    private const float RUN_AWAY_Z = 300f;

    private readonly TreasureBehaviour _desc;
    private readonly ActiveTimer _spawnTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _waitTimer = new(TimerUpdateType.FixedTick);
    private int _accumHp;

    // the current straight move: its length, how far along it is and its direction
    private float _moveLength;
    private float _moveValue;
    private float _moveDuration;
    private float _moveElapsed;
    private bool _moving;
    private Vector3 _moveVector;
    private bool _runningAway;

    public TreasureAiBehaviour(GameMonster monster, TreasureBehaviour desc) : base(monster)
    {
        _desc = desc;
        // Subscribed once per behaviour; OnSpawned resets the state for each new life but does not
        // subscribe again.
        monster.OnDamagedEvent += OnDamaged;
    }

    public int AccumulatedDamage => _accumHp;

    /// <summary>
    /// Turns false as soon as the elapsed time reaches the duration, so a move of zero length or
    /// without speed is over at once.
    /// </summary>
    private bool MoveRunning => _moving && _moveElapsed < _moveDuration;

    public override void OnSpawned()
    {
        _accumHp = 0;
        _spawnTimer.Start(_desc.Duration);
        _waitTimer.Stop();
        _moving = false;
        _runningAway = false;
        Monster.StartRoutine(ProcessShine());
    }

    private IEnumerator ProcessShine()
    {
        float emit = ParticleUtil.GetMaxEmitDuration(SHINE);
        while (Go.activeInHierarchy)
        {
            ParticleUtil.Spawn(ParticleCategory.Monster, SHINE, Transform, "Mid", true);
            // an effect that never emits is shown once
            if (!(emit > 0f)) yield break;
            yield return new WaitForSeconds(emit);
        }
    }

    public override void UpdateAction()
    {
        if (MoveRunning || _runningAway) return;
        if (_spawnTimer.Active)
        {
            if (!_waitTimer.Active) MoveAround(1f);
            return;
        }
        // Set before the routine starts and cleared only in OnSpawned, so later updates cannot
        // start a second run.
        _runningAway = true;
        Monster.StartRoutine(RunAway());
    }

    private void MoveAround(float speedRate)
    {
        var c = _desc.MoveAreaCenter;
        var size = _desc.MoveAreaSize;
        // Aims at the opposite half: with centre 0 and width 8, a monster at -2 gets a target
        // between 0 and 4.
        float x = Monster.Position.X < c.X ? Random.Range(c.X, c.X + size.X * 0.5f) : Random.Range(c.X - size.X * 0.5f, c.X);
        // The area is flat, so the Y of its size is the extent along Z.
        float z = Random.Range(c.Z - size.Y * 0.5f, c.Z + size.Y * 0.5f);
        var speeds = _desc.MoveSpeed;
        float speed = (speeds.Length >= 2 ? Random.Range(speeds[0], speeds[1]) : speeds[0]) * speedRate;
        // Must be read before SetMove, which restarts the move. A MoveTo already running picks up
        // the new values by itself, and a second one would advance the position twice per tick.
        bool wasMoving = MoveRunning;
        SetMove(new Vector3(x, c.Y, z), speed);
        if (!wasMoving) Monster.StartRoutine(MoveTo());
    }

    private void SetMove(Vector3 target, float speed)
    {
        var d = target - Monster.Position;
        _moveLength = d.Length();
        _moveValue = 0f;
        _moveElapsed = 0f;
        _moveDuration = speed > 0f ? _moveLength / speed : 0f;
        // Avoids dividing by zero when the target is the current position.
        _moveVector = _moveLength > 0f ? d / _moveLength : Vector3.Zero;
        _moving = true;
    }

    private IEnumerator MoveTo()
    {
        while (MoveRunning)
        {
            yield return CoroutineUtil.WaitForFixedTick;
            // Time does not count while the monster is held, so a stun pauses the move instead of
            // shortening it.
            if (!Monster.CanMove() || Monster.Collision is not { } c || !c.Entity.Enabled) continue;
            _moveElapsed += Time.fixedDeltaTime;
            // The clamp keeps the last tick from overshooting. A length of 6 at speed 3 takes 2
            // seconds, and after 0.5 seconds the value is 1.5.
            float value = _moveLength * Math.Clamp(_moveElapsed / _moveDuration, 0f, 1f);
            // Adds only the distance gained since the last tick, so a shift from elsewhere is
            // kept.
            Monster.Position += _moveVector * (value - _moveValue);
            _moveValue = value;
        }
        _moving = false;
        // Ends the invincibility a fall has given, which therefore lasts as long as the flight.
        Monster.GetCondition(MonsterCondition.Invincible).SetForceActive(false);
        _waitTimer.Start(_desc.WaitDuration);
    }

    private IEnumerator RunAway()
    {
        var p = Monster.Position;
        SetMove(new Vector3(p.X, p.Y, RUN_AWAY_Z), _desc.RunAwaySpeed);
        yield return MoveTo();
        SpawnPoolUtil.Despawn(GameController.POOL_IN_GAME_OBJECT, Transform);
    }

    private void OnDamaged(float damage)
    {
        // a hit counts at most the monster's whole HP: a huge hit would otherwise start falls by the hundred million
        _accumHp += (int)MathF.Floor(Math.Min(damage, Monster.MaxHp));
        // DropHpPercent is used as a fraction: 0.25 of 1000 HP gives 250. With 200 already
        // gathered, a hit of 600 makes 800, which starts three falls and leaves 50.
        int threshold = (int)MathF.Floor(_desc.DropHpPercent * Monster.MaxHp);
        // A threshold of zero would keep the loop below from ever ending.
        if (threshold <= 0) return;
        while (_accumHp >= threshold)
        {
            _accumHp -= threshold;
            Monster.StartRoutine(ProcessFallDown());
        }
    }

    private IEnumerator ProcessFallDown()
    {
        Monster.Collision?.SetEnable(false);
        var stun = Monster.GetCondition(MonsterCondition.Stun);
        stun.SetForceActive(true);
        Animator?.PlayFallDown();
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.StunDuration);
        Monster.Collision?.SetEnable(true);
        stun.SetForceActive(false);
        Animator?.PlayStand();
        Monster.GetCondition(MonsterCondition.Invincible).SetForceActive(true);
        // During the final run the target stays as it is, and the paused move simply continues.
        if (!_runningAway) MoveAround(1.5f);
    }
}
