namespace Zentho;

public static class ButtonEx
{
    /// <summary>Normal, highlighted, pressed and disabled colours become <paramref name="c"/>; the rest stays.</summary>
    public static void SetColor(this Button? button, Color c)
    {
        if (!button.IsAlive()) return;
        var cb = button!.colors;
        cb.normalColor = c;
        cb.highlightedColor = c;
        cb.pressedColor = c;
        cb.disabledColor = c;
        button.colors = cb;
    }

    /// <summary>Adds a click listener, first removing every run-time listener when asked (spelled so).</summary>
    public static void AddListnerOnClick(this Button? button, Action? onClick, bool bRemoveOtherListeners)
    {
        if (!button.IsAlive()) return;
        if (bRemoveOtherListeners) button!.onClick.RemoveAllListeners();
        if (onClick is not null) button!.onClick.AddListener(onClick);
    }
}
