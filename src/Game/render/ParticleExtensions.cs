/*
 * Forwards to ParticleScaler, which ignores a null effect or trail and multiplies the current
 * values, so calls add up: scaling by 2 twice gives 4 times the size.
 */
namespace Morvane;

/// <summary>The scaling operations as methods of the effects themselves.</summary>
public static class ParticleExtensions
{
    public static void Scale(this ParticleSystem? effect, float factor, bool includeChildren = true) =>
        ParticleScaler.Scale(effect, factor, includeChildren);

    public static void ScaleByTransform(this ParticleSystem? effect, float factor, bool includeChildren = true) =>
        ParticleScaler.ScaleByTransform(effect, factor, includeChildren);

    public static void ScaleTrail(this TrailRenderer? trail, float factor) => ParticleScaler.ScaleTrail(trail, factor);
}
