/*
 * Notifies observers when a float changes; ++ at 16777216 rounds back, notifying nobody.
 */
namespace Zentho;

/// <summary>An observable <c>float</c>.</summary>
[Serializable]
public sealed class ObFloat : ObservableNumber<float, ObFloat>
{
    public ObFloat(float initValue) : base(initValue) { }

    public override bool Equals(float newValue) => curValue == newValue;
}
