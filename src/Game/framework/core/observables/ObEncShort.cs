namespace Zentho;

/// <summary>An observable <c>short</c> with a text form (twin of <see cref="ObShort"/>).</summary>
[Serializable]
public sealed class ObEncShort : ObservableNumber<short, short, ObEncShort>
{
    public ObEncShort(short initValue) : base(initValue) { }

    public override bool Equals(short newValue) => curValue == newValue;
}
