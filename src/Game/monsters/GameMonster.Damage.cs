using Zentho;

namespace Morvane;

// damage, crowd control, regeneration, the HP bar, death with drops and the revive
public partial class GameMonster
{
    /// <summary>The hit target's hit event: the hit is processed one fixed step later, in its own routine.</summary>
    public void OnDamaged(SceneObject? source, HitInfo? hitInfo)
    {
        if (hitInfo is null)
        {
            Log.Error("OnDamaged: HitInfo가 없습니다, " + name);
            return;
        }
        // PERF: the step and its copy of the hit are reused, so a hit makes no garbage; the copy lets the
        // producer reuse its record, as no producer changes a record after handing it out
        var step = s_spareHitSteps.TryPop(out var spare) ? spare : new HitStep();
        step.Begin(this, source, hitInfo);
        if (!StartDetachedRoutine(step)) step.End();
    }

    // PERF: what a hit and a death use is made at the spawn, not at the first hit or kill of a battle
    private void PrepareHitAndDeath()
    {
        _damageInfo ??= NewDamageInfo();
        if (s_spareHitSteps.Count == 0) s_spareHitSteps.Push(new HitStep());
        if (s_spareDespawnSteps.Count == 0) s_spareDespawnSteps.Push(new DespawnStep());
    }

    private static DamageInfo NewDamageInfo() => DamageInfo.Generate(0, CharacterElement.None, 1f, 0f, false);

    // steps that ran to their end, shared by every monster; a stopped step is left to the collector
    private static readonly Stack<HitStep> s_spareHitSteps = new();
    private static readonly Stack<DespawnStep> s_spareDespawnSteps = new();

    /// <summary>A hit waiting one fixed step; back among the spares when it ran (a stopped one is left to the collector).</summary>
    private sealed class HitStep : IEnumerator
    {
        private readonly HitInfo _hit = new();
        private GameMonster? _monster;
        private SceneObject? _source;
        private int _state;

        public object? Current { get; private set; }

        public void Begin(GameMonster monster, SceneObject? source, HitInfo hit)
        {
            _monster = monster;
            _source = source;
            _hit.CopyFrom(hit);
            _state = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            if (_state == 0)
            {
                _state = 1;
                Current = CoroutineUtil.WaitForFixedTick;
                return true;
            }
            if (_state != 1) return false;
            _state = 2;
            Current = null;
            _monster!.ApplyHit(_source, _hit);
            End();
            return false;
        }

        public void End()
        {
            _state = 2;
            _monster = null;
            _source = null;
            _hit.Clear();
            s_spareHitSteps.Push(this);
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>
    /// The damage of a hit: the owner hero's critical multiplier times the element rate times the raw damage,
    /// 0 under Defense; any other non-zero value deals at least 1 and at most the 32-bit maximum.
    /// </summary>
    public DamageInfo CalculateDamage(HitInfo hitInfo) => CalculateDamage(hitInfo, null);

    // PERF: a hit being applied fills the monster's one record, which its readers use within the call
    private DamageInfo? _damageInfo;

    private DamageInfo CalculateDamage(HitInfo hitInfo, DamageInfo? into)
    {
        float critical = 1f;
        var row = hitInfo.OwnerCharacter?.daziCharData;
        if (row is not null && row.CheckCritical()) critical = row.GetCriticalDamage();
        float rate = IgnoreCounterDamage ? 1f : Element.GetTakenRate(hitInfo.Element);
        float v = critical * (rate * hitInfo.Damage);
        if (GetCondition(MonsterCondition.Defense).Active) v = 0f;
        int damage;
        // a product that is not a number deals nothing rather than an undefined conversion
        if (v == 0f || float.IsNaN(v)) damage = 0;
        else
        {
            double d = Math.Floor(Math.Max(1.0, (double)v));
            damage = d >= int.MaxValue ? int.MaxValue : (int)d;
        }
        return into is null ? DamageInfo.Generate(damage, hitInfo.Element, rate, 0f, critical > 1f)
            : into.Set(damage, hitInfo.Element, rate, 0f, critical > 1f);
    }

    /// <summary>The armour a hit meets: 0 under ArmorBreak or when the hit ignores armour. No damage step reads it.</summary>
    public float CalculateArmor(bool ignoreArmor)
    {
        if (ignoreArmor || GetCondition(MonsterCondition.ArmorBreak).Active) return 0f;
        return Descriptor.Armor + GetCondition(MonsterCondition.ArmorPlus).GetValueOrDefault(0f);
    }

    internal void ApplyHit(SceneObject? source, HitInfo hit)
    {
        if ((Controller?.ResultState ?? false) || BasicState == BasicStateType.Dead || Hp <= 0) return;
        if (!hit.IgnoreInvincible && GetCondition(MonsterCondition.Invincible).Active)
        {
            Animator?.PlayHit(MonsterHitState.Invincible);
            return;
        }
        if (hit.CheckSkillImmune && GetCondition(MonsterCondition.SkillImmune).Active)
        {
            this.SpawnImmuneEffect();
            return;
        }
        var di = CalculateDamage(hit, _damageInfo ??= NewDamageInfo());
        int damage = di.Damage;
        Hp -= damage;
        if (damage >= 1)
        {
            var drain = PartyController.instance?.GetCondition(PartyCondition.DrainLife);
            if (drain is { Active: true } && hit.Bullet is not null) Controller?.Core?.HealByMaxHpPercent(drain.Value, drain.RemainTime);
            ShowHpBar();
            DamageLabelManager.ShowDamageLabel(TopPosition, di, IsBoss);
            if (IsBoss) Controller?.OnBossHit(this, source, di);
            DamageMeterManager.AddDamage(hit.OwnerCharacter, damage);
        }
        OnDamagedEvent?.Invoke(damage);
        int state = MonsterHitState.Of(di);
        if (Hp <= 0)
        {
            TryDestroy(false, true, true, state, hit.DeathAnimation);
            return;
        }
        bool sleptBefore = GetCondition(MonsterCondition.Sleep).Active;
        bool froze = ApplyCrowdControl(hit);
        if (damage < 1) return;
        Movement.CheckEvasion();
        // a damaging hit wakes a monster from a sleep it was in, but the freeze this same hit set holds
        if (sleptBefore && !froze) GetCondition(MonsterCondition.Sleep).Clear();
        if (!GetCondition(MonsterCondition.Rage).Active) Animator?.PlayHit(state);
        if (di.Armor > 0f && !_hitEffectTimer.Active) ShowArmorEffect();
    }

    // true when the hit set a freeze
    private bool ApplyCrowdControl(HitInfo hit)
    {
        var s = G.GameSettings;
        bool froze = false;
        bool resisted = ImmuneCc && !hit.IgnoreResist;
        if (!(ImmuneCc || Descriptor.ImmuneKnockBack) || hit.IgnoreResist)
        {
            if (hit.IsKnockBack)
            {
                var vector = (hit.KnockBackVector ?? VectorMath.Forward) * (hit.KnockBackDistance ?? s.MonsterKnockBackDistance);
                Movement.KnockBack(hit.KnockBackDuration ?? s.MonsterKnockBackDuration, vector);
            }
            else if (Descriptor.KnockBackOnHit)
            {
                Movement.KnockBack(Descriptor.KnockBackDuration ?? s.MonsterKnockBackDuration,
                    VectorMath.Forward * (Descriptor.KnockBackDistance ?? s.MonsterKnockBackDistance));
            }
            else
            {
                float freeze = hit.FreezeDuration ?? Descriptor.FreezeDuration ?? s.MonsterFreezeDuration;
                if (freeze > 0f)
                {
                    GetCondition(MonsterCondition.Sleep).SetIfLongerThan(freeze);
                    froze = true;
                }
            }
        }
        else if (hit.IsKnockBack && hit.CheckKnockBackImmune) this.SpawnImmuneEffect();
        if (!resisted && hit.StunDuration > 0f) this.SetStun(hit.StunDuration, true);
        if (hit.SlowMoveSpeed && !resisted)
            GetCondition(MonsterCondition.SlowMoveSpeed).Set(hit.SlowMoveSpeedPercent, hit.SlowMoveSpeedDuration);
        return froze;
    }

    private void ShowArmorEffect()
    {
        const string name = "Monster_Armor_Hit";
        var effect = ParticleUtil.Spawn(ParticleCategory.Monster, name, CenterPosition, Quaternion.Identity, "Near");
        if (effect is not null)
        {
            effect.transform.SetParent(transform, true);
            ParticleUtil.SetSizeScale(effect, name, Descriptor.GetEffectScale());
        }
        _hitEffectTimer.Start(ParticleUtil.GetMaxEmitDuration(effect));
        SoundManager.ReqPlayEffectGroup("ArmorHit");
    }

    /// <summary>Heals by a fraction of max HP when active and alive; no bar, no effect.</summary>
    public void HealByPercent(float percent)
    {
        if (!sceneObject.activeInHierarchy || !(percent > 0f) || Hp < 1) return;
        Hp = (int)Math.Min((long)Hp + (long)Math.Floor((double)MaxHp * percent), MaxHp);
    }

    public void ShowHpBar()
    {
        if (Controller is not { } hub) return;
        Vector2 scale = IsBoss ? (Descriptor.HpBarScale is { } b ? b * 1.2f : Vector2.One) : Descriptor.HpBarScale ?? Vector2.One;
        // PERF: one timer, started again at each hit: the bar only asks whether it still runs
        _hpBarTimer.Start(G.GameSettings.MonsterHpShowDuration);
        var color = (Color)(IsBoss ? GameHpBar.DefaultColor_Boss : GameHpBar.DefaultColor);
        hub.OnShowHpBar(transform, _hpRate ??= GetHpRate, color, _hpBarTimer, scale, Vector2.Zero);
    }

    private Func<float>? _hpRate;
    private readonly ActiveTimer _hpBarTimer = new(TimerUpdateType.Tick);

    private float GetHpRate() => MaxHp > 0 ? Math.Max(Hp, 0) / (float)MaxHp : 0f;

    private void UpdateRegen()
    {
        if (Descriptor.HpRegenRatePerSec is not { } rate) return;
        if (_regenTickTimer.Active) return;
        _regenTickTimer.Start(G.GameSettings.MonsterRegenHpTickTime);
        if (BasicState == BasicStateType.Dead || Hp <= 0 || Hp == MaxHp) return;
        Hp = (int)Math.Min((long)Hp + (long)Math.Floor((double)rate * MaxHp), MaxHp);
        const string name = "Monster_Heal_Target";
        var effect = ParticleUtil.Spawn(ParticleCategory.Monster, name, transform, "Near", true);
        ParticleUtil.SetSizeScale(effect, name, Descriptor.GetEffectScale());
        ShowHpBar();
    }

    // ---- death ----

    /// <summary>The only way a monster dies: a forced death also ends a pending revive; drops at each death.</summary>
    public void TryDestroy(bool forceDie, bool dieTrigger, bool isDropItem, int hitState, MonsterDeathAnimation? deathAnimation)
    {
        // a treasure falls only for a death that happens now, never for a monster that was dead already
        bool died = false;
        if (forceDie && _reviveCount > 0)
        {
            died = BasicState != BasicStateType.Dead;
            _reviveCount = 0;
            BasicState = BasicStateType.Dead;
            SetAnimationTimeScale(1f);
            StartDespawn(dieTrigger, isDropItem, hitState, deathAnimation);
        }
        else if (BasicState != BasicStateType.Dead)
        {
            died = true;
            BasicState = BasicStateType.Dead;
            SetAnimationTimeScale(1f);
            if (_reviveCount <= 0) StartDespawn(dieTrigger, isDropItem, hitState, deathAnimation);
            else StartRoutine(ProcessRevive());
        }
        if (died && isDropItem && m_daziCharData is not null)
        {
            var treasure = DaziTreasure.PickRandomTreasure(m_daziCharData.TreasureGroupID);
            if (treasure is not null)
            {
                var money = treasure.GetRewardData().moneyReward;
                if (!money.isEmpty) CurrencyItemDrop.Spawn(Controller, money.type, money.amount, transform.position, IsBoss, 1f);
            }
        }
    }

    private void StopSpawnSound()
    {
        if (_spawnAudioObject.IsAlive() && _spawnAudioObject!.isPlaying) _spawnAudioObject.Stop();
        _spawnAudioObject = null;
    }

    private void StartDespawn(bool dieTrigger, bool isDropItem, int hitState, MonsterDeathAnimation? deathAnimation)
    {
        // PERF: the death's step is reused once it ran to its end
        var step = s_spareDespawnSteps.TryPop(out var spare) ? spare : new DespawnStep();
        step.Begin(this, dieTrigger, isDropItem, hitState, deathAnimation);
        if (!StartDetachedRoutine(step)) step.End();
    }

    /// <summary>The death: effects, sound and wave count at once, then the body lies until its time is up and goes back to the pool.</summary>
    private sealed class DespawnStep : IEnumerator
    {
        private GameMonster _monster = null!;
        private readonly ActiveTimer _timer = new(TimerUpdateType.FixedTick);
        private bool _dieTrigger, _isDropItem;
        private int _hitState, _state;
        private MonsterDeathAnimation? _deathAnimation;
        private WaveManager? _waves;
        private GameSettings? _settings;

        public object? Current { get; private set; }

        public void Begin(GameMonster owner, bool dieTrigger, bool isDropItem, int hitState, MonsterDeathAnimation? deathAnimation)
        {
            _dieTrigger = dieTrigger;
            _isDropItem = isDropItem;
            _hitState = hitState;
            _deathAnimation = deathAnimation;
            _monster = owner;
            _state = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            if (_state == 0)
            {
                _state = 1;
                Enter();
            }
            else if (_state == 1) Scroll();
            else return false;
            if (_timer.Active)
            {
                Current = CoroutineUtil.WaitForFixedTick;
                return true;
            }
            _state = 2;
            Current = null;
            Leave();
            return false;
        }

        private void Enter()
        {
            var m = _monster;
            var waves = _waves = m.Controller?.WaveManager;
            bool skipWave = waves?.IsSkipWave ?? false;
            m.Collision?.SetEnable(false);
            m.Movement.StopAbnormalMovement();
            m.StopSpawnSound();
            if (!m.IsBoss) m.Controller?.OnHideHpBar(m.transform);
            if (!skipWave) ParticleUtil.Spawn(ParticleCategory.Monster, "Monster_Dead", m.transform, "Near", false);
            if (m.IsBoss) SoundManager.ReqPlayEffectGroup(m.Descriptor.DieSound);
            else SoundManager.ReqPlayEffectGroupDistance(m.Descriptor.DieSound, m.Position.Z);
            if (_dieTrigger) m.OnDeadEvent?.Invoke();
            waves?.OnMonsterDespawned(m, _isDropItem);
            if (m.IsBoss && waves?.stageType != RegionType.Endless) m.Animator?.PlayBossDie();
            else if (m._hasDeadSpawn) m.Animator?.PlayDie();
            else m.Animator?.PlayDie(_hitState, true, _deathAnimation);

            var s = _settings = G.GameSettings;
            _timer.Start(skipWave ? s.WaveSkipInterval : m.IsBoss ? s.BossLootingTime : s.MonsterDeathTime);
        }

        private void Scroll()
        {
            var m = _monster;
            var s = _settings!;
            float scroll = _waves?.ScrollScale ?? 0f;
            if (!m.IsBoss && scroll > 0f && s.BackgroundScrollDuration > 0f)
                m.Position += new Vector3(0f, 0f, -1f) * Time.fixedDeltaTime * scroll * 1800f / s.BackgroundScrollDuration;
        }

        private void Leave()
        {
            var m = _monster;
            m.Collision?.SetEnable(true);
            // the return to the pool stops this routine from inside; the step is free once it is back
            SpawnPoolUtil.Despawn(GameController.POOL_IN_GAME_OBJECT, m.transform);
            End();
        }

        public void End()
        {
            _state = 2;
            _waves = null;
            _settings = null;
            _deathAnimation = null;
            _monster = null!;
            s_spareDespawnSteps.Push(this);
        }

        public void Reset() => throw new NotSupportedException();
    }

    private IEnumerator ProcessRevive()
    {
        Collision?.SetEnable(false);
        Movement.StopAbnormalMovement();
        Movement.SetReturnPosition();
        StopSpawnSound();
        if (!IsBoss) Controller?.OnHideHpBar(transform);
        ParticleUtil.Spawn(ParticleCategory.Monster, "Monster_Dead", transform, "Near", false);
        if (IsBoss) SoundManager.ReqPlayEffectGroup(Descriptor.DieSound);
        else SoundManager.ReqPlayEffectGroupDistance(Descriptor.DieSound, Position.Z);
        Animator?.PlayDie(MonsterHitState.Normal, false, null);

        float r = Descriptor.ReviveTime;
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(r - 1f);
        Animator?.PlayRevive();
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(MathF.Min(r - 1f, 0f) + 1f);
        if (_reviveCount <= 0) yield break;
        _reviveCount--;
        Collision?.SetEnable(true);
        Revive();
    }

    /// <summary>Back to life at full HP, every condition cleared, silenced for 0.5 s.</summary>
    public void Revive()
    {
        BasicState = BasicStateType.Normal;
        Hp = MaxHp;
        Movement.OnRevived();
        ClearConditions();
        _hitEffectTimer.Stop();
        _regenTickTimer.Start(G.GameSettings.MonsterRegenHpTickTime);
        GetCondition(MonsterCondition.Silence).Set(0.5f);
    }
}
