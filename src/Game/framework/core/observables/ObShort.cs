/*
 * Notifies observers when a short changes; casting 300 to byte gives 44.
 */
namespace Zentho;

/// <summary>An observable <c>short</c>.</summary>
[Serializable]
public sealed class ObShort : ObservableNumber<short, ObShort>
{
    public ObShort(short initValue) : base(initValue) { }

    public override bool Equals(short newValue) => curValue == newValue;
}
