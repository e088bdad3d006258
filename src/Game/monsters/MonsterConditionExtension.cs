namespace Morvane;

/// <summary>
/// How hits, behaviours and actions set a monster's stun, defence and damage-up, with their marks and poses,
/// and the immune text and dead-spawn fling. A stun spends the monster's stun budget, which refuses every stun
/// of a monster immune to crowd control.
/// </summary>
public static class MonsterConditionExtension
{
    public const string STUN_PARTICLE = "Character_Stun";
    public const string IMMUNE_CC_SPRITE = "Text_ImmuneCC";

    /// <summary>SkillImmune or Invincible is active.</summary>
    public static bool IsImmuneSkill(this GameMonster monster) =>
        monster.GetCondition(MonsterCondition.SkillImmune).Active || monster.GetCondition(MonsterCondition.Invincible).Active;

    public static void SetStun(this GameMonster monster, float duration, bool stunAni)
    {
        monster.TryCancelingAction();
        if (monster.ImmuneCancelingAction) return;
        var sleep = monster.GetCondition(MonsterCondition.Sleep);
        if (sleep.Active) sleep.Clear();
        var stun = monster.GetCondition(MonsterCondition.Stun);
        bool wasActive = stun.Active;
        if (wasActive && stun.RemainTime >= duration) return;
        stun.Set(duration);
        if (wasActive || !stunAni) return;
        monster.StartRoutine(ProcessStunMark(monster));
        monster.Animator?.PlayAnimationOnRepeat("Defeat", monster.IsStunActive);
    }

    public static void SetDefense(this GameMonster monster, string? effect, float duration)
    {
        var defense = monster.GetCondition(MonsterCondition.Defense);
        bool wasActive = defense.Active;
        defense.Set(duration);
        if (wasActive) return;
        monster.StartRoutine(ProcessConditionEffect(monster, MonsterCondition.Defense, effect, false));
        monster.Animator?.PlayAnimationOnRepeat("Defense", monster.IsDefenseActive);
    }

    public static void SetDamageUp(this GameMonster monster, string? effect, float duration, float power)
    {
        var up = monster.GetCondition(MonsterCondition.DamageUp);
        bool wasActive = up.Active;
        up.Set(power, duration);
        if (!wasActive) monster.StartRoutine(ProcessConditionEffect(monster, MonsterCondition.DamageUp, effect, true));
    }

    /// <summary>The "Text_ImmuneCC" sprite over the monster, offset by 0.8 of its head height.</summary>
    public static void SpawnImmuneEffect(this GameMonster monster)
    {
        var d = (monster.TopPosition - monster.Position) * 0.8f;
        monster.Controller?.OnShowImageEffect(IMMUNE_CC_SPRITE, monster.transform, new Vector2(d.X, d.Y), 1f);
    }

    /// <summary>A monster spawned by a dying one: stunned for the death-animation time while it flies out.</summary>
    public static void PlayDeadSpawn(this GameMonster monster)
    {
        monster.GetCondition(MonsterCondition.Stun).Set(G.GameSettings.MonsterDeathAnimationTime);
        monster.Animator?.PlayDeadSpawn();
    }

    private static IEnumerator ProcessStunMark(GameMonster monster)
    {
        float emit = ParticleUtil.GetMaxEmitDuration(STUN_PARTICLE);
        var timer = new ActiveTimer(TimerUpdateType.FixedTick);
        var stun = monster.GetCondition(MonsterCondition.Stun);
        Transform? current = null;
        while (stun.Active && monster.BasicState != BasicStateType.Dead)
        {
            if (!timer.Active)
            {
                timer.Start(emit);
                current = ParticleUtil.Spawn(ParticleCategory.Skill, STUN_PARTICLE, monster.TopPosition, Quaternion.Identity, "Mid");
                if (current is not null)
                {
                    ParticleUtil.SetSizeScale(current, STUN_PARTICLE, monster.Descriptor.GetEffectScale());
                    current.SetParent(monster.transform, true);
                }
            }
            yield return CoroutineUtil.WaitForFixedTick;
        }
        if (current is not null && timer.Active) ParticleUtil.Stop(current);
    }

    private static IEnumerator ProcessConditionEffect(GameMonster monster, MonsterCondition type, string? effect, bool atHalfTop)
    {
        if (string.IsNullOrEmpty(effect)) yield break;
        // the damage-up mark sits at half the row's head offset, which the monster's scale does not change
        var at = atHalfTop ? monster.Position + monster.Descriptor.TopOffset * 0.5f : monster.CenterPosition;
        var particle = ParticleUtil.Spawn(ParticleCategory.Monster, effect, at, Quaternion.Identity, null, false);
        if (particle is not null)
        {
            ParticleUtil.SetSizeScale(particle, effect, monster.Descriptor.GetEffectScale());
            particle.SetParent(monster.transform, true);
        }
        var condition = monster.GetCondition(type);
        while (condition.Active && monster.BasicState != BasicStateType.Dead) yield return CoroutineUtil.WaitForFixedTick;
        ParticleUtil.Despawn(particle);
    }
}
