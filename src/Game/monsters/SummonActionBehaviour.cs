/*
 * Plays one monster action as a small state machine that OnUpdate polls. OnExecute settles the run
 * in advance, with one pattern and one list of points per sequence item; two flags and their
 * timers then alternate between waiting for an item's turn and waiting for its spawn. SpawnMonster
 * records instance ids, and the WaveManager registry is asked whether those monsters still live.
 * PatternInit must run before SequenceInit, and both before any mark or spawn, because the lists
 * they fill are read by sequence index.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// Calls monsters on a timed sequence: each item's turn shows spawn marks for the pattern's spawn delay, then the
/// pattern's monster spawns at each point with its movement. The summons are remembered across steps until a
/// phase change, so filling blanks and ending the step once all are dead see earlier runs' summons too.
/// </summary>
public class SummonActionBehaviour : MonsterActionBehaviour
{
    private const string SPAWN_MARK = "Monster_SpawnMark";
    private const string LAYER_MID = "Mid";

    private readonly SummonAction _desc;
    private readonly ActiveTimer _sequenceTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _spawnTimer = new(TimerUpdateType.FixedTick);
    private readonly List<long> _summonedMonsters = [];
    /// <summary>
    /// One entry per sequence item, in step with _patterns, so an item that repeats a pattern still
    /// has points of its own.
    /// </summary>
    private readonly List<List<Vector3>> _targetPositions = [];
    /// <summary>
    /// Filled only with FillBlanks. The key holds no sequence index, so two items with the same
    /// pattern share their places.
    /// </summary>
    private readonly Dictionary<SummonLocation, long> _summonedMonstersByLocation = [];
    private readonly List<int> _patterns = [];
    private readonly List<int> _pool = [];
    /// <summary>
    /// An inactive timer alone cannot tell "just ran out" from "already handled"; the pending flags
    /// make each expiry act once.
    /// </summary>
    private bool _sequencePending;
    private bool _spawnPending;
    private int _sequenceIdx;
    private ParticleSystem? _invincibleEff;
    private AudioSource? _invincibleSound;

    public SummonActionBehaviour(GameMonster monster, SummonAction desc) : base(monster) => _desc = desc;

    public IReadOnlyList<long> SummonedMonsters => _summonedMonsters;

    public IReadOnlyList<int> ChosenPatterns => _patterns;

    private WaveManager? Waves => Monster.Controller?.WaveManager;

    /// <summary>
    /// False without a controller, for an id the registry no longer holds, and for a monster that
    /// is registered but dead.
    /// </summary>
    private bool IsAlive(long id) => Waves?.GetMonster(id) is { } m && !m.IsDead;

    public override void OnExecute()
    {
        // Drops only ids the registry has lost; a dead monster that is still registered stays
        // listed and is rejected by IsAlive.
        _summonedMonsters.RemoveAll(id => Waves?.GetMonster(id) is null);
        PatternInit();
        SequenceInit();
        _sequenceIdx = 0;
        // The sequence must have at least one item, since index 0 is read here and below without a
        // check.
        _sequenceTimer.Start(_desc.Sequence[0].Delay);
        _sequencePending = true;
        ShowSpawnEffect(_patterns[0], 0);
        if (!_desc.Invincible) return;
        Monster.GetCondition(MonsterCondition.Invincible).SetForceActive(true);
        SpawnInvincibleEffect();
        _invincibleSound = SoundManager.ReqPlayEffectGroup(_desc.InvincibleSound);
    }

    public override void OnUpdate()
    {
        var sequence = _desc.Sequence;
        if (_sequenceIdx < sequence.Length && _sequencePending && !_sequenceTimer.Active)
        {
            _sequencePending = false;
            int pattern = _patterns[_sequenceIdx];
            ShowSpawnEffect(pattern, _sequenceIdx);
            // The spawn delay follows the item's own delay: with Delay 2 and SpawnDelay 1 the
            // monsters come after about 3 seconds, and the next item's Delay counts from that
            // spawn.
            _spawnTimer.Start(_desc.Patterns[pattern].SpawnDelay);
            _spawnPending = true;
        }
        if (_spawnPending && !_spawnTimer.Active)
        {
            _spawnPending = false;
            // Kept before the index advances, because the spawn below belongs to this item and not
            // to the next.
            int index = _sequenceIdx;
            int pattern = _patterns[index];
            _sequenceIdx++;
            // With three items the index goes from 2 to 3 and wraps to 0, and the patterns picked
            // in OnExecute repeat each round. Without the loop it stays at 3, which stops the
            // sequence and is what IsCancelState looks for.
            if (_desc.SequenceLoop) _sequenceIdx %= sequence.Length;
            if (_sequenceIdx < sequence.Length)
            {
                _sequenceTimer.Start(sequence[_sequenceIdx].Delay);
                _sequencePending = true;
            }
            SpawnMonster(pattern, index, Monster.m_iLevel);
        }
        // Brings the effect back once its object has gone inactive, so it covers the whole action.
        // The field is null without invincibility or an effect name, and then nothing is spawned.
        if (_invincibleEff is not null && !_invincibleEff.sceneObject.activeInHierarchy) SpawnInvincibleEffect();
    }

    public override void OnStop()
    {
        // Undoes only what OnExecute did for an invincible action; the summons live on and stay
        // remembered.
        if (!_desc.Invincible) return;
        Monster.GetCondition(MonsterCondition.Invincible).SetForceActive(false);
        if (_invincibleEff is not null) ParticleUtil.Despawn(_invincibleEff);
        if (_invincibleSound is not null && _invincibleSound.isPlaying) _invincibleSound.Stop();
        _invincibleEff = null;
        _invincibleSound = null;
    }

    public override bool IsCancelState()
    {
        // The index reaches the length in the same update that spawns the last item, so the last
        // summons are already listed when this test lets through. If no summon was ever created,
        // the loop finds nobody and the step may end.
        if (_desc.SequenceLoop || !_desc.ChangePattern || _sequenceIdx < _desc.Sequence.Length) return false;
        for (int i = 0; i < _summonedMonsters.Count; i++)
            if (IsAlive(_summonedMonsters[i])) return false;
        return true;
    }

    public override void OnPhaseChanged()
    {
        if (_desc.MonsterClear)
            for (int i = 0; i < _summonedMonsters.Count; i++)
                if (Waves?.GetMonster(_summonedMonsters[i]) is { IsDead: false } m) m.TryDestroy(true, true, true, 0, null);
        // Without MonsterClear the monsters live on but are forgotten: they no longer hold a place
        // or keep the step open.
        _summonedMonsters.Clear();
        _summonedMonstersByLocation.Clear();
    }

    private void SpawnInvincibleEffect()
    {
        _invincibleEff = string.IsNullOrEmpty(_desc.InvincibleEffect)
            ? null
            : ParticleUtil.Spawn(ParticleCategory.Monster, _desc.InvincibleEffect, Transform, LAYER_MID, true);
    }

    // random items with the same list draw without repetition from one shuffle, fixed items in between or not
    private void PatternInit()
    {
        _patterns.Clear();
        _pool.Clear();
        int position = 0;
        int[]? previous = null;
        foreach (var item in _desc.Sequence)
        {
            if (item.RandomPattern is not { } list)
            {
                _patterns.Add(item.Pattern);
                continue;
            }
            // Shuffles anew when the pool is used up, which includes the first draw (0 >= 0), or
            // when the list's content differs from the last random one. Four items with the list
            // 1, 2, 3 get each number once, then the fourth draws from a fresh shuffle. A list
            // must not be empty, as the pool is read right after.
            if (position >= _pool.Count || previous is not null && !previous.AsSpan().SequenceEqual(list))
            {
                _pool.Clear();
                _pool.AddRange(list);
                for (int k = 0; k < _pool.Count; k++)
                {
                    int r = Random.Range(0, _pool.Count);
                    (_pool[k], _pool[r]) = (_pool[r], _pool[k]);
                }
                position = 0;
            }
            _patterns.Add(_pool[position]);
            previous = list;
            position++;
        }
    }

    private void SequenceInit()
    {
        _targetPositions.Clear();
        for (int i = 0; i < _patterns.Count; i++)
        {
            // A pattern without spawns still gets an empty list, which keeps the indexes aligned
            // with _patterns.
            var spawns = _desc.Patterns[_patterns[i]].Spawns ?? [];
            var points = new List<Vector3>(spawns.Length);
            for (int s = 0; s < spawns.Length; s++) points.Add(Draw(spawns[s]));
            _targetPositions.Add(points);
        }
    }

    /// <summary>
    /// Two vectors are the bounds of a random range and further ones are ignored; a single vector
    /// is a fixed point. An entry needs at least one.
    /// </summary>
    private static Vector3 Draw(Vector3[] entry) => entry.Length >= 2 ? CommonUtil.RandomVector3Range(entry[0], entry[1]) : entry[0];

    private void ShowSpawnEffect(int patternIdx, int sequenceIdx)
    {
        var pattern = _desc.Patterns[patternIdx];
        // The negated test also turns away NaN.
        if (!(pattern.SpawnDelay > 0f)) return;
        var points = _targetPositions[sequenceIdx];
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (pattern.Relative) p += Monster.Position;
            if (pattern.SpawnAppear is { } appear) p += appear.PositionBase;
            // The mark lies at height 0, whatever height the point or the appear offset has.
            var mark = ParticleUtil.Spawn(ParticleCategory.Monster, SPAWN_MARK, new Vector3(p.X, 0f, p.Z), Quaternion.Identity, LAYER_MID, true);
            if (mark is not null) ParticleUtil.SetSizeScale(mark, SPAWN_MARK, pattern.SpawnDelayEffectScale);
        }
    }

    private void SpawnMonster(int patternIdx, int sequenceIdx, int mobLevel)
    {
        var pattern = _desc.Patterns[patternIdx];
        var hub = Monster.Controller;
        if (hub is null) return;
        // Tested before the table and prefab lookups, so a meteor pattern needs neither.
        if (pattern.MonsterId == G.GameSettings.MeteorMonsterId)
        {
            SpawnMeteors(sequenceIdx, pattern);
            return;
        }
        if (!Morvane.Monster.Table.ContainsKey(pattern.MonsterId))
        {
            Log.Error($"몬스터 정의를 찾을 수 없습니다, {pattern.MonsterId}");
            return;
        }
        var template = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)?.GetPrefab(pattern.MonsterId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (template is null)
        {
            Log.Error($"몬스터 Prefab을 찾을 수 없습니다, {pattern.MonsterId}");
            return;
        }
        var spawns = pattern.Spawns ?? [];
        for (int i = 0; i < spawns.Length; i++)
        {
            var location = new SummonLocation(patternIdx, i);
            // Skips a place whose last summon still lives: with three entries and only the second
            // alive, entries 0 and 2 spawn again.
            if (_desc.FillBlanks && _summonedMonstersByLocation.TryGetValue(location, out long previous) && IsAlive(previous)) continue;
            var target = Draw(spawns[i]);
            if (pattern.Relative) target += Monster.Position;
            // Measured to the target without the appear offset, so a follower keeps its final
            // place relative to this monster, not the place it appears from.
            var offset = target - Monster.Position;
            // With SpawnAppear the monster is created displaced by PositionBase, and
            // StartSpawnAppear below receives the undisplaced target.
            var position = pattern.SpawnAppear is { } appear ? target + appear.PositionBase : target;
            var summon = GameMonster.Spawn(hub, template.transform, position, mobLevel, 1f, false, null, true);
            if (summon is null) continue;
            if (pattern.IsFollow) summon.Movement.StartFollowPattern(Monster, offset, pattern.FollowingMoveSpeed);
            if (pattern.CircularMove is { } circle) summon.Movement.StartCircularPattern(circle.Direction, circle.Duration, 0f, true);
            if (pattern.SpawnAppear is { } a) summon.Movement.StartSpawnAppear(target, a.Duration);
            summon.Movement.StartMovePattern(pattern.MovePattern);
            summon.GetCondition(MonsterCondition.Silence).Set(pattern.ActionDelay);
            _summonedMonsters.Add(summon.InstanceId);
            // Replaces the dead monster's id, so the place counts as taken until this summon dies.
            if (_desc.FillBlanks) _summonedMonstersByLocation[location] = summon.InstanceId;
        }
    }

    // meteors fall through the level's meteor routine, which the wave scheduler owns
    private void SpawnMeteors(int sequenceIdx, SummonPattern pattern)
    {
        var points = _targetPositions[sequenceIdx];
        var relative = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) relative[i] = pattern.Relative ? points[i] + Monster.Position : points[i];
        // The points are already in world space, so the single base is zero and adds nothing.
        Waves?.DropMeteors([Vector3.Zero], relative, Monster.DamageMultiplier, 1f);
    }
}
