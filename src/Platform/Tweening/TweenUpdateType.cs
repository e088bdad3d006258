namespace Morvane.Platform;

/// <summary>The engine phase a tween advances in: frame updates, after them, or fixed steps.</summary>
public enum TweenUpdateType
{
    /// <summary>Each frame, with the frame updates.</summary>
    Normal,
    /// <summary>Each frame, after all frame updates.</summary>
    Late,
    /// <summary>Each fixed step, by the fixed step length.</summary>
    Fixed,
}
