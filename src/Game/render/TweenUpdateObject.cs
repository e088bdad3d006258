namespace Morvane;

/// <summary>A "Value" holder that also keeps the value the owner last applied, for per-step differences.</summary>
public sealed class TweenUpdateObject<T>
{
    static TweenUpdateObject() => TweenValueProperties.Register();

    public T Value { get; set; } = default!;

    public T PrevValue { get; set; } = default!;

    public void Clear()
    {
        Value = default!;
        PrevValue = default!;
    }
}
