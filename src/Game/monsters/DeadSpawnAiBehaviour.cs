/*
 * Splits a dying monster: the constructor hooks OnDeadEvent, which the death step raises only for
 * a death with a die trigger. That step reports the monster to the wave manager after the event,
 * so the split monsters are registered before the dying one is counted out. OnDead looks up the
 * table row and the prefab first; when either is missing it logs and leaves before anything spawns
 * or sounds.
 */
using Zentho;

namespace Morvane;

/// <summary>At a death with a die trigger, spawns the split monsters at their offsets from the dying one.</summary>
public class DeadSpawnAiBehaviour : MonsterComponent
{
    private const string SLIME_PARTICLE = "Monster_Spawn_Slime";
    private const string SPLIT_SOUND = "Monster_Splitter";

    private readonly DeadSpawnBehaviour _desc;
    private readonly Vector3[] _spawns;

    public DeadSpawnAiBehaviour(GameMonster monster, DeadSpawnBehaviour desc) : base(monster)
    {
        _desc = desc;
        _spawns = desc.MonsterSpawns ?? [];
        monster.OnDeadEvent += OnDead;
    }

    private void OnDead()
    {
        if (!Morvane.Monster.Table.TryGetValue(_desc.MonsterId, out var row))
        {
            Log.Error($"몬스터 정의를 찾을 수 없습니다, {_desc.MonsterId}");
            return;
        }
        var template = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT)?.GetPrefab(_desc.MonsterId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (template is null)
        {
            Log.Error($"몬스터 Prefab을 찾을 수 없습니다, {_desc.MonsterId}");
            return;
        }
        var hub = Monster.Controller;
        float border = G.GameSettings.FarMidLayerBorder - 40f;
        for (int i = 0; i < _spawns.Length && hub is not null; i++)
        {
            // Spawn's own effect is turned off because the slime particle below takes its place,
            // under the same border test that Spawn uses.
            var spawned = GameMonster.Spawn(hub, template.transform, Transform.position + _spawns[i], Monster.m_iLevel, 1f, false, null, false);
            // A failed spawn skips only its own offset.
            if (spawned is null) continue;
            spawned.PlayDeadSpawn();
            spawned.Movement.StartMovePattern(_desc.MonsterMovePattern);
            if (spawned.Position.Z < border &&
                ParticleUtil.Spawn(ParticleCategory.Monster, SLIME_PARTICLE, spawned.Position, Quaternion.Identity, "Mid") is { } slime)
                ParticleUtil.SetSizeScale(slime, SLIME_PARTICLE, row.GetEffectScale());
        }
        SoundManager.ReqPlayEffectGroup(SPLIT_SOUND);
    }
}
