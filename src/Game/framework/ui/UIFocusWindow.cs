namespace Zentho;

/// <summary>
/// A window of the focus order: the most recently shown window that stands in front of its siblings is focused.
/// </summary>
public class UIFocusWindow : CachedComponent
{
    public static EventEx.Type<UIFocusWindow> onWindowFocused;
    public static EventEx.Type<UIFocusWindow> onWindowUnfocused;
    /// <summary>The first entry is the focused window.</summary>
    public static readonly List<UIFocusWindow> s_lstFocusedUI = [];

    public EventEx.Type onFocused;
    public EventEx.Type onUnfocused;

    /// <summary>Whether <see cref="CloseAllWindow"/> closes this window.</summary>
    public bool m_bCloseAll = true;

    public bool isFocused => GetFocusedWindow() == this;

    public static UIFocusWindow? GetFocusedWindow() => s_lstFocusedUI.Count > 0 ? s_lstFocusedUI[0] : null;

    public static void OnFocusedWindow(UIFocusWindow? focusedWindow)
    {
        if (focusedWindow is null) return;
        var previous = GetFocusedWindow();
        if (previous == focusedWindow) return;
        s_lstFocusedUI.Remove(focusedWindow);
        s_lstFocusedUI.Insert(0, focusedWindow);
        previous?.OnUnfocused();
        focusedWindow.OnFocused();
    }

    public static void OnClosedWindow(UIFocusWindow? closedWindow)
    {
        if (closedWindow is null) return;
        var focused = GetFocusedWindow();
        s_lstFocusedUI.Remove(closedWindow);
        if (focused != closedWindow) return;
        closedWindow.OnUnfocused();
        GetFocusedWindow()?.OnFocused();
    }

    public void OnFocused()
    {
        onFocused.Call();
        onWindowFocused.Call(this);
    }

    public void OnUnfocused()
    {
        onUnfocused.Call();
        onWindowUnfocused.Call(this);
    }

    public void OpenWindow()
    {
        transform.SetAsLastSibling();
        if (sceneObject.activeSelf) OnFocusedWindow(this);
        else sceneObject.SetActive(true);
    }

    public void CloseWindow() => sceneObject.SetActive(false);

    public static void ClearFocusedUI() => s_lstFocusedUI.Clear();

    public static void CloseAllWindow()
    {
        if (s_lstFocusedUI.Count == 0) return;
        var copy = s_lstFocusedUI.ToArray();
        foreach (var w in copy)
        {
            if (w.IsAlive() && w.m_bCloseAll) w.CloseWindow();
        }
    }

    /// <summary>
    /// Moves this window in front of its siblings unless a later sibling is active; false when one is (the window
    /// then stays where it is and takes no focus).
    /// </summary>
    public bool MakeLastSiblingIfFocused()
    {
        var parent = transform.parent;
        if (parent is null) return true;
        int index = transform.GetSiblingIndex();
        for (int i = index + 1; i < parent.childCount; i++)
        {
            if (parent.GetChild(i).sceneObject.activeSelf) return false;
        }
        if (index < parent.childCount - 1) transform.SetAsLastSibling();
        return true;
    }

    protected override void OnEnable()
    {
        if (MakeLastSiblingIfFocused()) OnFocusedWindow(this);
    }

    protected override void OnDisable() => OnClosedWindow(this);

    static UIFocusWindow() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onWindowFocused.DeleteAll();
        onWindowUnfocused.DeleteAll();
        s_lstFocusedUI.Clear();
    }
}
