namespace Morvane;

/// <summary>Resizes particle effects (and trail renderers) by a factor.</summary>
public static class ParticleScaler
{
    [ProcessWide("a scratch list filled and read within one call")]
    private static readonly List<ParticleSystem> s_systems = [];
    [ProcessWide("a scratch list filled and read within one call")]
    private static readonly List<TrailRenderer> s_trails = [];

    /// <summary>Scales the root system in place; with children, every other active system below it (last to first)
    /// is scaled and its local position multiplied by the factor.</summary>
    public static void Scale(ParticleSystem? effect, float factor, bool includeChildren = true, ParticleScalerOptions? options = null)
    {
        if (effect is null) return;
        ScaleSystem(effect, factor, false, options);
        if (!includeChildren) return;
        s_systems.Clear();
        effect.sceneObject.GetComponentsInChildren(false, s_systems);
        for (int i = s_systems.Count - 1; i >= 0; i--)
            if (!ReferenceEquals(s_systems[i], effect)) ScaleSystem(s_systems[i], factor, true, options);
        s_systems.Clear();
    }

    /// <summary>One system: optionally its local position, then start size, gravity and start speed.</summary>
    public static void ScaleSystem(ParticleSystem system, float factor, bool scalePosition, ParticleScalerOptions? options)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (scalePosition) system.transform.localPosition *= factor;
        var main = system.main;
        main.startSize = ScaleMinMaxCurve(main.startSize, factor);
        main.gravityModifier = ScaleMinMaxCurve(main.gravityModifier, factor);
        main.startSpeed = ScaleMinMaxCurve(main.startSpeed, factor);
    }

    /// <summary>The curve with its multiplier and both constants times the factor; its keys stay as authored.</summary>
    public static MinMaxCurve ScaleMinMaxCurve(MinMaxCurve curve, float factor)
    {
        curve.curveMultiplier *= factor;
        curve.constantMin *= factor;
        curve.constantMax *= factor;
        return curve;
    }

    /// <summary>Scales by the transform: local scaling mode, local scale and gravity times the factor; with
    /// children the same for every other active system below (last to first).</summary>
    public static void ScaleByTransform(ParticleSystem? effect, float factor, bool includeChildren = true)
    {
        if (effect is null) return;
        ScaleOneByTransform(effect, factor);
        if (!includeChildren) return;
        s_systems.Clear();
        effect.sceneObject.GetComponentsInChildren(false, s_systems);
        for (int i = s_systems.Count - 1; i >= 0; i--)
            if (!ReferenceEquals(s_systems[i], effect)) ScaleOneByTransform(s_systems[i], factor);
        s_systems.Clear();
    }

    private static void ScaleOneByTransform(ParticleSystem s, float factor)
    {
        s.main.scalingMode = ParticleSystemScalingMode.Local;
        s.transform.localScale *= factor;
        s.main.gravityModifier = ScaleMinMaxCurve(s.main.gravityModifier, factor);
    }

    /// <summary>The trail and every other active trail below it (last to first): time times the factor; widths stay.</summary>
    public static void ScaleTrail(TrailRenderer? trail, float factor)
    {
        if (trail is null) return;
        trail.time *= factor;
        s_trails.Clear();
        trail.sceneObject.GetComponentsInChildren(false, s_trails);
        for (int i = s_trails.Count - 1; i >= 0; i--)
            if (!ReferenceEquals(s_trails[i], trail)) s_trails[i].time *= factor;
        s_trails.Clear();
    }
}
