namespace Zentho;

/// <summary>A popup that stands once in the scene and is opened or closed from anywhere by its type.</summary>
[ProcessWide("statics per type argument, which no reset reaches: each popup adds its request handlers when it wakes and removes them when destroyed")]
public class UIPopupGlobal<T> : UIPopupBase where T : UIPopupGlobal<T>
{
    public static T? instance;
    public static EventEx.Type<EventEx.On?> onReqOpen;
    public static EventEx.Type onReqClose;

    private EventEx.On<EventEx.On?>? m_handlerOpen;
    private EventEx.On? m_handlerClose;

    public static T? GetPopup() => instance.IsAlive() ? instance : null;

    /// <summary>Opens every registered popup of the type; false when none is registered.</summary>
    public static bool RequestOpen(EventEx.On? onClose) => onReqOpen.Call(onClose);

    public static bool RequestClose() => onReqClose.Call();

    /// <summary>
    /// False for a popup that derives from a type-wide popup but is opened only through its own owner: it then
    /// neither answers the type's open and close requests nor stands as its instance.
    /// </summary>
    protected virtual bool answersTypeRequests => true;

    protected override void Awake()
    {
        base.Awake();
        if (!answersTypeRequests) return;
        instance = (T)this;
        m_handlerOpen = Open;
        m_handlerClose = Close;
        onReqOpen.Add(m_handlerOpen);
        onReqClose.Add(m_handlerClose);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
        onReqOpen.Delete(m_handlerOpen);
        onReqClose.Delete(m_handlerClose);
    }
}
