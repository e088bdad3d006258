namespace Zentho;

/// <summary>An observable <c>float</c> with a text form (twin of <see cref="ObFloat"/>).</summary>
[Serializable]
public sealed class ObEncFloat : ObservableNumber<float, float, ObEncFloat>
{
    public ObEncFloat() : base(0f) { }

    public ObEncFloat(float initValue) : base(initValue) { }

    public override bool Equals(float newValue) => curValue == newValue;
}
