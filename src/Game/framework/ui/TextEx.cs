/*
 * Sends text changes through a UILocalizedText component on the same object as the text, so that
 * the component holds the id and format. The setters share GetOrAdd, which creates the component
 * on first use; ClearText and GetTextID only look for an existing one. A missing or dead text
 * makes the setters and ClearText do nothing and GetTextID return an empty string.
 */
namespace Zentho;

/// <summary>The way every screen sets a localised text on a UI text.</summary>
public static class TextEx
{
    private static UILocalizedText? GetOrAdd(Text? txt)
    {
        if (!txt.IsAlive()) return null;
        var loc = txt!.GetComponent<UILocalizedText>();
        if (!loc.IsAlive())
        {
            loc = txt.sceneObject.AddComponent<UILocalizedText>();
            // A newly added component is told which text it drives before any setter hands it an
            // id.
            loc.m_txtLocalized = txt;
        }
        return loc;
    }

    public static void SetLocalizedText(this Text? txt, string szTextID)
    {
        var loc = GetOrAdd(txt);
        if (loc is null) return;
        // Clears a format left by an earlier SetLocalizedTextFormat on the same text, before the
        // new id is set.
        loc.m_szFormat = "";
        loc.SetTextID(szTextID);
    }

    public static void SetLocalizedTextFormat(this Text? txt, string szTextID, string szFormat)
    {
        var loc = GetOrAdd(txt);
        if (loc is null) return;
        loc.m_szFormat = szFormat ?? "";
        loc.SetTextID(szTextID);
    }

    public static void SetLocalizedTextOneLine(this Text? txt, string szTextID)
    {
        var loc = GetOrAdd(txt);
        if (loc is null) return;
        loc.m_bRemoveNewLine = true;
        loc.m_szFormat = "";
        loc.SetTextID(szTextID);
    }

    public static void ClearText(this Text? txt)
    {
        if (!txt.IsAlive()) return;
        var loc = txt!.GetComponent<UILocalizedText>();
        if (loc.IsAlive()) loc!.Clear();
        else txt.text = "";
    }

    public static string GetTextID(this Text? txt)
    {
        if (!txt.IsAlive()) return "";
        var loc = txt!.GetComponent<UILocalizedText>();
        return loc.IsAlive() ? loc!.m_textID : "";
    }
}
