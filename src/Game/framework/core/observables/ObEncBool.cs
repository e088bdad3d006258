namespace Zentho;

/// <summary>An observable flag with a text form (twin of <see cref="ObBool"/>).</summary>
[Serializable]
public sealed class ObEncBool : ObservableType<bool, bool, ObEncBool>
{
    public ObEncBool() : base(false) { }

    public ObEncBool(bool initValue) : base(initValue) { }

    public override bool Equals(bool newValue) => curValue == newValue;

    public override string ToString() => Value ? "True" : "False";
}
