namespace Zentho;

/// <summary>A global popup that can also be opened with one argument.</summary>
[ProcessWide("statics per type argument, which no reset reaches: each popup adds its request handlers when it wakes and removes them when destroyed")]
public class UIPopupGlobalArg<T, TArg> : UIPopupGlobal<T> where T : UIPopupGlobalArg<T, TArg>
{
    public static EventEx.Type<TArg, EventEx.On?> onReqOpenArg;

    private EventEx.On<TArg, EventEx.On?>? m_handlerOpenArg;

    public static bool RequestOpen(TArg arg, EventEx.On? onClose) => onReqOpenArg.Call(arg, onClose);

    /// <summary>By default an ordinary open that ignores the argument.</summary>
    public virtual void OpenArg(TArg arg, EventEx.On? onClose) => Open(onClose);

    protected override void Awake()
    {
        base.Awake();
        m_handlerOpenArg = OpenArg;
        onReqOpenArg.Add(m_handlerOpenArg);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onReqOpenArg.Delete(m_handlerOpenArg);
    }
}
