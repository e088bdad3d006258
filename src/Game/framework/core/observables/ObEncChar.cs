namespace Zentho;

/// <summary>An observable 16-bit character code with a text form (twin of <see cref="ObChar"/>).</summary>
[Serializable]
public sealed class ObEncChar : ObservableNumber<char, char, ObEncChar>
{
    public ObEncChar(char initValue) : base(initValue) { }

    public override bool Equals(char newValue) => curValue == newValue;
}
