namespace Morvane;

/// <summary>A holder whose one property "Value" a tween can drive, for offsets applied elsewhere.</summary>
public sealed class TweenObject<T>
{
    static TweenObject() => TweenValueProperties.Register();

    public T Value { get; set; } = default!;

    public void Clear() => Value = default!;
}
