namespace Zentho;

/// <summary>An observable <c>int</c> with a text form (twin of <see cref="ObInt"/>).</summary>
[Serializable]
public sealed class ObEncInt : ObservableNumber<int, int, ObEncInt>
{
    public ObEncInt() : base(0) { }

    public ObEncInt(int initValue) : base(initValue) { }

    public override bool Equals(int newValue) => curValue == newValue;
}
