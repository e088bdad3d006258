namespace Zentho;

/// <summary>An observable <c>long</c> with a text form (twin of <see cref="ObLong"/>).</summary>
[Serializable]
public sealed class ObEncLong : ObservableNumber<long, long, ObEncLong>
{
    public ObEncLong() : base(0) { }

    public ObEncLong(long initValue) : base(initValue) { }

    public override bool Equals(long newValue) => curValue == newValue;
}
