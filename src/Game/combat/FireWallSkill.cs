/*
 * Packs its settings into a new descriptor at each execution and hands it to FireWallSkillHelper,
 * which runs the wall as routines on the controller.
 */
namespace Morvane;

/// <summary>A fire wall: boxes of flame march forward along the track and burn what stands in them.</summary>
public class FireWallSkill : SkillBase
{
    public Vector2 Size;
    public float Duration;
    /// <summary>
    /// Burn ticks after a box's first hit, Duration / HitCount apart: 3 s with 6 ticks burns every
    /// 0.5 s; at 0 or less only the first hit lands.
    /// </summary>
    public int HitCount;
    public Vector3 StartPosition;
    /// <summary>
    /// Step along z between boxes: from z 0, a step of 10 with FireCount 3 gives 0, 10 and 20.
    /// </summary>
    public float Distance;
    public float Interval;
    public int FireCount;
    public float KnockbackDistance;
    public float KnockbackDuration;
    public bool CheckKnockBackImmune;

    /// <summary>Where the flame effect (<see cref="SkillBase.UseEffect"/>) is shown, all at once.</summary>
    public Vector3[] EffectPositions = [];

    public float InitialDamage => GetDamageParameter(0);

    /// <summary>
    /// Raw damage of each burn tick, not scaled by the tick's length.
    /// </summary>
    public float DpsRate => GetDamageParameter(1);

    public override IEnumerable<GameResourceEntry> GetPreloadEntries()
    {
        // Counts one instance per position, because the helper spawns them together.
        if (UseEffect is not null) yield return new GameResourceEntry(ParticleUtil.POOL_NAME, UseEffect.name, UseEffect, EffectPositions.Length);
    }

    protected override void Executed() => FireWallSkillHelper.ExecuteFireWallSkill(Controller, new FireWallSkillHelper.Desc
    {
        Source = sceneObject,
        InitialDamage = InitialDamage,
        DpsRate = DpsRate,
        SkillDamageLabelType = SkillDamageLabelType,
        Size = Size,
        Duration = Duration,
        HitCount = HitCount,
        StartPosition = StartPosition,
        Distance = Distance,
        Interval = Interval,
        FireCount = FireCount,
        KnockbackDistance = KnockbackDistance,
        KnockbackDuration = KnockbackDuration,
        CheckKnockBackImmune = CheckKnockBackImmune,
        EffectPositions = EffectPositions,
        Character = Character,
        UseEffect = UseEffect,
    });
}
