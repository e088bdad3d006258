namespace Zentho;

/// <summary>An object that answers the back key while it is the most recently enabled one.</summary>
public class UIFocusObject : Behaviour
{
    /// <summary>The most recently enabled first.</summary>
    public static readonly List<UIFocusObject> s_lstFocusedUI = [];

    public UIEvent onEscapeKey = new();

    private bool hasEscape => onEscapeKey is not null && onEscapeKey.persistentListenerCount + onEscapeKey.runtimeListenerCount > 0;

    /// <summary>Invokes the escape event of the first listed object that has one; false when none has.</summary>
    public static bool ProcessEscapeObjects()
    {
        for (int i = 0; i < s_lstFocusedUI.Count; i++)
        {
            var o = s_lstFocusedUI[i];
            if (o.IsAlive() && o.ProcessEscape()) return true;
        }
        return false;
    }

    public bool ProcessEscape()
    {
        if (!hasEscape) return false;
        onEscapeKey.Invoke();
        return true;
    }

    public static UIFocusObject? GetFocusedObject() => s_lstFocusedUI.Count > 0 ? s_lstFocusedUI[0] : null;

    public static void OnFocusedObject(UIFocusObject? focusObject)
    {
        if (focusObject is null) return;
        s_lstFocusedUI.Remove(focusObject);
        s_lstFocusedUI.Insert(0, focusObject);
    }

    public static void RemoveFocusedObject(UIFocusObject? focusObject)
    {
        if (focusObject is null) return;
        s_lstFocusedUI.Remove(focusObject);
    }

    public static void ClearFocusedObjects() => s_lstFocusedUI.Clear();

    protected override void OnEnable() => OnFocusedObject(this);

    protected override void OnDisable() => RemoveFocusedObject(this);

    protected override void OnDestroy() => RemoveFocusedObject(this);

    static UIFocusObject() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_lstFocusedUI.Clear();
}
