/*
 * Notifies observers when an int changes; ++ at int.MaxValue wraps to int.MinValue.
 */
namespace Zentho;

/// <summary>An observable <c>int</c>.</summary>
[Serializable]
public sealed class ObInt : ObservableNumber<int, ObInt>
{
    public ObInt(int initValue) : base(initValue) { }

    public override bool Equals(int newValue) => curValue == newValue;
}
