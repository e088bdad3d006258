namespace Morvane.Platform;

/// <summary>
/// What one curve of a clip drives on its target. Positions are the anchored position on a rect transform and the
/// local position elsewhere; the alphas are a canvas group's and a graphic's colour's.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    RotationZ,
    GroupAlpha,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>The target object is active while the curve is at 0.5 or above.</summary>
    Active,
}
