/*
 * Notifies observers when a ushort changes; casting 65535 to short gives -1.
 */
namespace Zentho;

/// <summary>An observable <c>ushort</c>.</summary>
[Serializable]
public sealed class ObUShort : ObservableNumber<ushort, ObUShort>
{
    public ObUShort(ushort initValue) : base(initValue) { }

    public override bool Equals(ushort newValue) => curValue == newValue;
}
