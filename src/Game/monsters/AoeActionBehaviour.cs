/*
 * Plays a table of timed entries as strikes that warn first and hit later. OnExecute starts a
 * StartSequence routine, which on each fixed tick makes the due strikes in MakeStrike, resolves
 * the expired ones in UpdateInstances and retires old warning particles in UpdateEffects. State
 * that must survive between ticks sits in a Run, while _hits is one buffer shared by all runs and
 * read straight after each query. Finish gives back the zones and particles a run still holds; the
 * routine calls it when it ends, and OnDespawned calls it for the runs still listed.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// Drops timed strikes on the tank's line: each strike warns at a random x, publishes its evasion zone, and after
/// the hit delay hits the strip across the tank's depth. Each execution runs on its own routine, outlives the step
/// and keeps its own zones and warnings, so one run's end never withdraws another's.
/// </summary>
public class AoeActionBehaviour : MonsterActionBehaviour
{
    private const string LAYER_NEAR = "Near";

    private sealed class Strike
    {
        public readonly ActiveTimer DelayTimer = new(TimerUpdateType.FixedTick);
        public float X;
        public AudioSource? Sound;
        /// <summary>
        /// Links the strike to its evasion zone in the wave manager; 0 when there is no wave
        /// manager.
        /// </summary>
        public long InstanceId;

        public void StopSound()
        {
            if (Sound is not null && Sound.isPlaying) Sound.Stop();
            Sound = null;
        }
    }

    // what one execution keeps; zones and warnings are its own
    private sealed class Run
    {
        public readonly List<Strike> Pending = [];
        public readonly List<ParticleSystem> Effects = [];
        public readonly HashSet<long> Zones = [];
    }

    private readonly AoeAction _desc;
    /// <summary>
    /// Each entry holds the wait before its strike at index 0 and the bounds of the random x at
    /// indexes 1 and 2.
    /// </summary>
    private readonly float[][] _sequence;
    private readonly CollisionLayer[] _targetLayers;
    private readonly CollisionLayer[]? _snaredTargetLayers;
    private readonly List<Run> _runs = [];
    /// <summary>
    /// Scratch list: the next query replaces its contents, so nothing may rely on it from one
    /// strike to another.
    /// </summary>
    private readonly List<Targetable> _hits = [];

    public AoeActionBehaviour(GameMonster monster, AoeAction desc) : base(monster)
    {
        _desc = desc;
        _sequence = desc.Sequence ?? [];
        _targetLayers = PhysicsUtil.CreateCollisionLayersFromStrLayers(desc.Targets);
        if (desc.Snared is { } s) _snaredTargetLayers = PhysicsUtil.CreateCollisionLayersFromStrLayers(s.Targets);
    }

    /// <summary>Every zone id published by a run that is still going.</summary>
    public int PublishedZoneCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _runs.Count; i++) n += _runs[i].Zones.Count;
            return n;
        }
    }

    public override void OnExecute()
    {
        // StartSequence reads the first entry unconditionally, so an empty table must stop here.
        if (_sequence.Length == 0) return;
        Monster.StartRoutine(StartSequence());
    }

    public override void OnDespawned()
    {
        for (int i = 0; i < _runs.Count; i++) Finish(_runs[i]);
        _runs.Clear();
    }

    private IEnumerator StartSequence()
    {
        var run = new Run();
        _runs.Add(run);
        int index = 0;
        int passesLeft = _desc.Loops;
        var sequenceTimer = new ActiveTimer(TimerUpdateType.FixedTick);
        sequenceTimer.Start(_sequence[0][0]);
        var core = Monster.Controller?.Core;
        // The size is taken once per run, and is zero without a core; the core's position is read
        // anew for each warning and each hit.
        var coreSize = core?.targetable?.CollisionSize ?? Vector2.Zero;
        while (true)
        {
            // Ends at once when the monster may not go on, otherwise only after the last pass is
            // used up and every pending strike has landed. With Loops at 0 the run ends here
            // before any strike.
            if (!CanUpdate() || passesLeft <= 0 && run.Pending.Count == 0)
            {
                Finish(run);
                _runs.Remove(run);
                yield break;
            }
            while (passesLeft > 0 && index < _sequence.Length && !sequenceTimer.Active)
            {
                var entry = _sequence[index];
                index++;
                // The next entry's wait starts as this strike is made, so waits within a pass add
                // up: waits of 1, 2 and 2 seconds strike at about 1, 3 and 5. After the final
                // pass, index stays at the table's length.
                if (index < _sequence.Length) sequenceTimer.Start(_sequence[index][0]);
                else if (--passesLeft > 0) index = 0;
                MakeStrike(run, entry, core, coreSize);
            }
            UpdateInstances(run, core, coreSize);
            UpdateEffects(run);
            yield return CoroutineUtil.WaitForFixedTick;
        }
    }

    /// <summary>
    /// Death stops a run in any case; being unable to act stops it only when the action is
    /// cancelable.
    /// </summary>
    private bool CanUpdate() => !Monster.IsDead && (!_desc.IsCancelable || Monster.CanAction());

    private void MakeStrike(Run run, float[] entry, GameCore? core, Vector2 coreSize)
    {
        var waves = Monster.Controller?.WaveManager;
        var strike = new Strike { X = Random.Range(entry[1], entry[2]), Sound = SoundManager.ReqPlayEffectGroup(_desc.AreaSound) };
        strike.InstanceId = waves?.NextInstanceId ?? 0;
        strike.DelayTimer.Start(_desc.HitDelay);
        run.Pending.Add(strike);
        var tank = core?.transform.position ?? Vector3.Zero;
        // Uses the tank's height and depth at warning time; the zone and the particle stay at this
        // point even if the tank moves before the hit.
        var point = new Vector3(strike.X, tank.Y, tank.Z);
        if (!string.IsNullOrEmpty(_desc.AreaEffect) &&
            ParticleUtil.Spawn(ParticleCategory.Monster, _desc.AreaEffect, point, Quaternion.Identity, LAYER_NEAR, false) is { } effect)
        {
            ParticleUtil.SetSizeScale(effect, _desc.AreaEffect, _desc.AreaEffectScale);
            run.Effects.Add(effect);
        }
        waves?.AddOrUpdateEvasionInstance(strike.InstanceId,
            new EvasionInstance { Id = strike.InstanceId, Offset = point, Size = new Vector2(_desc.Width, coreSize.Y) });
        // Remembered so that Finish can withdraw the zone if the run ends before the hit.
        run.Zones.Add(strike.InstanceId);
    }

    private void UpdateInstances(Run run, GameCore? core, Vector2 coreSize)
    {
        var waves = Monster.Controller?.WaveManager;
        for (int i = 0; i < run.Pending.Count; i++)
        {
            var strike = run.Pending[i];
            if (strike.DelayTimer.Active) continue;
            strike.StopSound();
            var tank = core?.transform.position ?? Vector3.Zero;
            // The x stays as drawn, but height and depth follow the tank's present position.
            var point = new Vector3(strike.X, tank.Y, tank.Z);
            // Example: X = 3 and Width = 4 cover x from 1 to 5; a tank at z = 0 with a core size Y
            // of 2 covers z from -1 to 1.
            float x0 = strike.X - _desc.Width * 0.5f, x1 = strike.X + _desc.Width * 0.5f;
            float z0 = tank.Z - coreSize.Y * 0.5f, z1 = tank.Z + coreSize.Y * 0.5f;
            // Decides between the two cases below and leaves its targets in _hits for the plain
            // one.
            bool heroCaught = Query(_targetLayers, x0, z0, x1, z1);
            if (_desc.Snared is { } snare && _snaredTargetLayers is not null && heroCaught)
            {
                // Refills _hits from the snared layers, so the targets of the first query are not
                // the ones hit in this branch. Effect and sound come once per strike here, but
                // once per target in the other branch.
                Query(_snaredTargetLayers, x0, z0, x1, z1);
                for (int h = 0; h < _hits.Count; h++) _hits[h].OnHit(Go, GetHitInfo(snare.Damage, Monster.DamageMultiplier, point));
                SpawnEffect(snare.HitEffect, snare.HitEffectScale, point);
                SoundManager.ReqPlayEffectGroup(snare.HitSound);
            }
            else
                for (int h = 0; h < _hits.Count; h++)
                {
                    _hits[h].OnHit(Go, GetHitInfo(Monster.m_fAttackPower, _desc.DamageMultiplier, point));
                    SpawnEffect(_desc.HitEffect, _desc.HitEffectScale, point);
                    SoundManager.ReqPlayEffectGroup(_desc.HitSound);
                }
            // Withdrawn whether or not anything was hit, and dropped from the run's set so that
            // Finish does not withdraw it again.
            waves?.RemoveEvasionInstance(strike.InstanceId);
            run.Zones.Remove(strike.InstanceId);
        }
        // Landed strikes must go, or their stopped timers would make them hit again on the next
        // tick. Removing them after the loop keeps its indexes valid.
        run.Pending.RemoveAll(static s => !s.DelayTimer.Active);
    }

    private bool Query(CollisionLayer[] layers, float x0, float z0, float x1, float z1) => QueryTargets(_hits, layers, x0, z0, x1, z1);

    private void UpdateEffects(Run run)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = run.Effects.Count - 1; i >= 0; i--)
        {
            var effect = run.Effects[i];
            // A warning is kept for the hit delay, measured by the particle's own time.
            if (effect.time < _desc.HitDelay) continue;
            ParticleUtil.Despawn(effect);
            run.Effects.RemoveAt(i);
        }
    }

    /// <summary>
    /// Strikes still pending are dropped without hitting. The lists are emptied, so a second call
    /// on the same run finds nothing to release.
    /// </summary>
    private void Finish(Run run)
    {
        var waves = Monster.Controller?.WaveManager;
        foreach (long id in run.Zones) waves?.RemoveEvasionInstance(id);
        run.Zones.Clear();
        for (int i = 0; i < run.Effects.Count; i++) ParticleUtil.Despawn(run.Effects[i]);
        run.Effects.Clear();
        run.Pending.Clear();
    }

    private HitInfo GetHitInfo(float damage, float damageMultiplier, Vector3 position)
    {
        // Tested before the multiplier: a hit with zero base damage brings neither faint nor
        // invincible time.
        bool hurts = damage > 0f;
        return new HitInfo
        {
            Monster = Monster,
            HitPosition = position,
            Damage = damage * damageMultiplier,
            FaintDuration = hurts ? G.GameSettings.PlayerFaintTime : 0f,
            InvincibleDuration = hurts ? G.GameSettings.PlayerDamageFreeTime : 0f,
        };
    }

    private static void SpawnEffect(string? effect, float scale, Vector3 position)
    {
        if (string.IsNullOrEmpty(effect)) return;
        if (ParticleUtil.Spawn(ParticleCategory.Monster, effect, position, Quaternion.Identity, LAYER_NEAR, true) is { } e)
            ParticleUtil.SetSizeScale(e, effect, scale);
    }
}
