/*
 * Notifies observers when a character code changes; ++ moves 'A' to 'B'.
 */
namespace Zentho;

/// <summary>An observable 16-bit character code.</summary>
[Serializable]
public sealed class ObChar : ObservableNumber<char, ObChar>
{
    public ObChar(char initValue) : base(initValue) { }

    public override bool Equals(char newValue) => curValue == newValue;
}
