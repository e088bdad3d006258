using Zentho;

namespace Morvane;

/// <summary>
/// Base of the dashboard's mode screens: each opens while the one application-wide selected mode is its own and
/// closes otherwise. The selection lives for the run and is not saved.
/// </summary>
public abstract class UIDashboardMode : UIPopupBase
{
    private static EventEx.Value<DASHBOARD_MODE> s_eMode = new(DASHBOARD_MODE.ROOM);

    static UIDashboardMode() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_eMode = new EventEx.Value<DASHBOARD_MODE>(DASHBOARD_MODE.ROOM);

    /// <summary>The selected mode; setting a different value notifies every observer in registration order.</summary>
    public static DASHBOARD_MODE selectedMode
    {
        get => s_eMode.value;
        set => s_eMode.value = value;
    }

    public static void AddObserverMode(EventEx.On<DASHBOARD_MODE>? callback, bool bCallbackNow) => s_eMode.AddObserver(callback, bCallbackNow);

    public static void DelObserverMode(EventEx.On<DASHBOARD_MODE>? callback) => s_eMode.DelObserver(callback);

    /// <summary>The screen's own mode.</summary>
    public abstract DASHBOARD_MODE mode { get; }

    private EventEx.On<DASHBOARD_MODE>? m_onChangedMode;

    /// <summary>Opens the screen when <paramref name="eMode"/> is its own, else closes it; both are idempotent.</summary>
    public virtual void OnChangedMode(DASHBOARD_MODE eMode)
    {
        if (eMode == mode)
        {
            if (!isOpend) Open();
        }
        else if (isOpend)
        {
            Close();
        }
    }

    /// <summary>The back control: back to the rooms.</summary>
    public void Escape() => selectedMode = DASHBOARD_MODE.ROOM;

    public void OnClickRoom() => selectedMode = DASHBOARD_MODE.ROOM;

    public void OnClickUpgrade() => selectedMode = DASHBOARD_MODE.UPGRADE;

    public void OnClickLaboratory() => selectedMode = DASHBOARD_MODE.LABORATORY;

    protected override void Start()
    {
        m_onChangedMode ??= OnChangedMode;
        AddObserverMode(m_onChangedMode, true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DelObserverMode(m_onChangedMode);
    }
}
