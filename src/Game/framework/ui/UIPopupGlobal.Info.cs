namespace Zentho;

/// <summary>A global popup whose open requests carry an info value; a request answers with the opened popup.</summary>
[ProcessWide("statics per type argument, which no reset reaches: each popup adds its request handlers when it wakes and removes them when destroyed")]
public class UIPopupGlobal<T, TInfo> : UIPopupBase where T : UIPopupGlobal<T, TInfo>
{
    public static EventEx.TypeCheck<T, TInfo, EventEx.On?> onReqOpen;
    public static EventEx.Type onReqClose;

    private EventEx.Check<T, TInfo, EventEx.On?>? m_handlerOpen;
    private EventEx.On? m_handlerClose;

    /// <summary>The popup returned by the last registered popup, or null when none is registered.</summary>
    public static T? RequestOpen(TInfo argInfo, EventEx.On? onClose) => onReqOpen.Call(argInfo, onClose);

    public static bool RequestClose() => onReqClose.Call();

    /// <summary>Opens the popup with the base's own open (not an override of it); subclasses then show the info.</summary>
    public virtual T Open(TInfo argInfo, EventEx.On? onClose)
    {
        base.Open(onClose);
        return (T)this;
    }

    protected override void Awake()
    {
        base.Awake();
        m_handlerOpen = Open;
        m_handlerClose = Close;
        onReqOpen.Add(m_handlerOpen);
        onReqClose.Add(m_handlerClose);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onReqOpen.Delete(m_handlerOpen);
        onReqClose.Delete(m_handlerClose);
    }
}
