namespace Zentho;

/// <summary>A component bound to a focus window: it hears the window's focus changes and opens and closes it.</summary>
public class UIWindowComponent : CachedComponent
{
    /// <summary>When unset at creation, the focus window on the same object.</summary>
    public UIFocusWindow? m_focusWindow;

    public UIFocusWindow? focusWindow => m_focusWindow;

    public bool isFocused => m_focusWindow.IsAlive() && m_focusWindow!.isFocused;

    public virtual void OnFocused() { }

    public virtual void OnUnfocused() { }

    public virtual void OpenWindow()
    {
        if (m_focusWindow.IsAlive()) m_focusWindow!.OpenWindow();
    }

    public virtual void EscapeWindow()
    {
        if (m_focusWindow.IsAlive()) m_focusWindow!.CloseWindow();
    }

    public virtual void CloseWindow()
    {
        if (m_focusWindow.IsAlive()) m_focusWindow!.CloseWindow();
    }

    protected override void Awake()
    {
        if (!m_focusWindow.IsAlive()) m_focusWindow = GetComponent<UIFocusWindow>();
        if (m_focusWindow is null) return;
        m_focusWindow.onFocused.Add(OnFocused);
        m_focusWindow.onUnfocused.Add(OnUnfocused);
        if (m_focusWindow.isFocused) OnFocused();
    }

    protected override void OnDestroy()
    {
        if (m_focusWindow is null) return;
        m_focusWindow.onFocused.Delete(OnFocused);
        m_focusWindow.onUnfocused.Delete(OnUnfocused);
    }
}
