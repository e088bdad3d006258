/*
 * Keeps a cooldown and, when there is a cap, a list of its own living summons. ReadyToAction reads
 * both, UpdateAction prunes the list, and ProcessAction restarts the cooldown, waits out the cast
 * and adds the new summons.
 */
namespace Morvane;

/// <summary>Summons around itself every cooldown; with a cap, casts only while fewer summons than the cap are alive.</summary>
public class SummonerAiBehaviour : MonsterAiBehaviour
{
    private readonly SummonerBehaviour _desc;
    private readonly Vector3[][] _spawns;
    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly List<GameMonster> _summonedMonster = [];
    /// <summary>
    /// Held in a field so that casts share one delegate instead of creating one for each wait.
    /// </summary>
    private readonly Func<bool> _canAction;

    public SummonerAiBehaviour(GameMonster monster, SummonerBehaviour desc) : base(monster)
    {
        _desc = desc;
        _spawns = desc.MonsterSpawns ?? [];
        _canAction = monster.CanAction;
    }

    /// <summary>
    /// Stays 0 without a cap, because summons are then not tracked.
    /// </summary>
    public int LivingSummons => _summonedMonster.Count;

    public override void OnSwitchedOff() => _summonedMonster.Clear();

    public override void UpdateAction()
    {
        if (_desc.MaxSummonCount <= 0 || _summonedMonster.Count == 0) return;
        _summonedMonster.RemoveAll(static m => m.IsDead || !m.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// The cap decides whether a cast may start, not how many it brings: with a cap of 3, two alive
    /// and four spawn entries, one cast leads to six.
    /// </summary>
    public override bool ReadyToAction() => !_coolDownTimer.Active && (_desc.MaxSummonCount <= 0 || _summonedMonster.Count < _desc.MaxSummonCount);

    public override IEnumerator ProcessAction()
    {
        // Started before the cast, so the cast time is part of the cooldown: 10 seconds with a 2
        // second cast leaves 8 after the spawn.
        _coolDownTimer.Start(_desc.CoolDown);
        Monster.OnAttackEvent();
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(_desc.CastTime, _canAction);
        // The monster's state may have changed during the wait, so it is asked again before
        // anything spawns.
        if (!Monster.CanAction()) yield break;
        if (!Morvane.Monster.Table.ContainsKey(_desc.MonsterId))
        {
            Log.Error($"몬스터 정의를 찾을 수 없습니다, {_desc.MonsterId}");
            yield break;
        }
        var template = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)?.GetPrefab(_desc.MonsterId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (template is null)
        {
            Log.Error($"몬스터 Prefab을 찾을 수 없습니다, {_desc.MonsterId}");
            yield break;
        }
        var hub = Monster.Controller;
        for (int i = 0; i < _spawns.Length && hub is not null; i++)
        {
            var entry = _spawns[i];
            // Two vectors give a random offset between them, a single one a fixed offset from the
            // summoner.
            var offset = entry.Length >= 2 ? CommonUtil.RandomVector3Range(entry[0], entry[1]) : entry[0];
            var summon = GameMonster.Spawn(hub, template.transform, Transform.position + offset, Monster.m_iLevel, 1f, false, null, true);
            if (summon is null) continue;
            summon.Movement.StartMovePattern(_desc.MonsterMovePattern);
            if (_desc.MaxSummonCount > 0) _summonedMonster.Add(summon);
        }
        Monster.OnAttackedEvent();
    }
}
