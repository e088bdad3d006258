/*
 * Notifies observers only when the flag flips, since the inherited setter returns early on Equals.
 */
namespace Zentho;

/// <summary>An observable flag.</summary>
[Serializable]
public sealed class ObBool : ObservableType<bool, ObBool>
{
    public ObBool(bool initValue) : base(initValue) { }

    public override bool Equals(bool newValue) => curValue == newValue;
}
