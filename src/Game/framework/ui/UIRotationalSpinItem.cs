namespace Zentho;

/// <summary>One item of a prize wheel.</summary>
public class UIRotationalSpinItem : CachedComponent
{
    /// <summary>Places the item at −(index × unit) degrees about the axis facing the viewer.</summary>
    public virtual void Initialize(int newIndex, float newRotUnit) =>
        transform.localRotation = VectorMath.Euler(0f, 0f, -(newIndex * newRotUnit));
}
