/*
 * Swaps the current culture and UI culture in the constructor and puts the saved pair back in
 * Dispose, so it belongs in a using.
 */
using System.Globalization;

namespace Morvane.TestSupport;

/// <summary>Runs a block under another process culture (German by default: "," decimal point, "." groups).</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _culture;
    private readonly CultureInfo _uiCulture;

    public CultureScope(string name = "de-DE")
    {
        _culture = CultureInfo.CurrentCulture;
        _uiCulture = CultureInfo.CurrentUICulture;
        // Looked up before either assignment: a name that is rejected throws with both cultures
        // unchanged.
        var culture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
    }
}
