using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// A named property a tween can drive: a typed getter and setter pair registered once in
/// <see cref="TweenProperties"/>. Values travel as a <see cref="Vector4"/> (a float in x, a vector in x, y, z,
/// a colour as r, g, b, a), so one tween code path serves every kind without boxing or reflection.
/// </summary>
public abstract class TweenProperty
{
    protected TweenProperty(Type targetType, string name, int dimensions)
    {
        TargetType = targetType;
        Name = name;
        Dimensions = dimensions;
    }

    public Type TargetType { get; }
    public string Name { get; }

    /// <summary>How many of the four components carry the value (1 float, 2, 3 vectors, 4 colours).</summary>
    public int Dimensions { get; }

    public abstract Vector4 Get(object target);

    public abstract void Set(object target, Vector4 value);
}
