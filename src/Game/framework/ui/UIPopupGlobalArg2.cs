/*
 * Adds a two-argument open request to the popup: a static event, separate for each set of type
 * arguments, carries RequestOpen to the handlers that popups add in Awake and remove in OnDestroy.
 */
namespace Zentho;

/// <summary>A global popup that can also be opened with one or two arguments.</summary>
[ProcessWide("statics per type argument, which no reset reaches: each popup adds its request handlers when it wakes and removes them when destroyed")]
public class UIPopupGlobalArg2<T, TArg1, TArg2> : UIPopupGlobalArg<T, TArg1> where T : UIPopupGlobalArg2<T, TArg1, TArg2>
{
    public static EventEx.Type<TArg1, TArg2, EventEx.On?> onReqOpenArg2;

    private EventEx.On<TArg1, TArg2, EventEx.On?>? m_handlerOpenArg2;

    public static bool RequestOpen(TArg1 arg1, TArg2 arg2, EventEx.On? onClose) => onReqOpenArg2.Call(arg1, arg2, onClose);

    /// <summary>
    /// Drops both arguments and opens plainly unless a subclass overrides it to use them.
    /// </summary>
    public virtual void OpenArg(TArg1 arg1, TArg2 arg2, EventEx.On? onClose) => Open(onClose);

    protected override void Awake()
    {
        base.Awake();
        m_handlerOpenArg2 = OpenArg;
        onReqOpenArg2.Add(m_handlerOpenArg2);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onReqOpenArg2.Delete(m_handlerOpenArg2);
    }
}
