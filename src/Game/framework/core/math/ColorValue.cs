namespace Zentho;

/// <summary>A colour with a weight, as one segment of a gradient.</summary>
[Serializable]
public class ColorValue : ProportionalValue<Color>
{
    public ColorValue() { }

    public ColorValue(float newProp, Color newValue) : base(newProp, newValue) { }
}
