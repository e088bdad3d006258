using Zentho;

namespace Morvane;

/// <summary>A floating damage number as far as the label manager drives it: the shown text and its place.</summary>
public partial class UIDamageLabel : CachedComponent
{
    /// <summary>The value as shown, formatted "0".</summary>
    public string Text { get; private set; } = "";

    /// <summary>Shows the value at the canvas position.</summary>
    public void Initialize(float value, Vector3 position)
    {
        Text = value.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        transform.position = position;
    }
}
