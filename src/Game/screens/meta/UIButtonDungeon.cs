using Zentho;

namespace Morvane;

/// <summary>The weekday dungeons' button: locked below the opening level, a badge while a dungeon can be entered.</summary>
public class UIButtonDungeon : CachedComponent
{
    public const string TXT_SERVER_TIME_IS_EXPIRED = "TXT_SERVER_TIME_IS_EXPIRED";

    public SceneObject? m_objLock;
    public Text? m_txtOpenLevel;
    public SceneObject? m_objIndicator;

    private EventEx.On<ObBool>? m_onOpen, m_onEnterable;

    public void OnClickEnter()
    {
        if (!DungeonManager.dungeonOpen.Value)
        {
            UIDashboardMenu.RefuseLocked(DungeonManager.DUNGEON_OPEN_LEVEL);
            return;
        }
        // the keys and the weekday follow the synchronised clock: no entry on a stale one
        if (TimeManager.isExpiredServerTime)
        {
            UISystemPopup.OpenMessage(TXT_SERVER_TIME_IS_EXPIRED, null);
            return;
        }
        UIDowDungeon.RequestOpen(null);
    }

    private void OnOpen(ObBool argOpen) => m_objLock.SafeSetActive(!argOpen.Value);

    private void OnEnterable(ObBool argEnterable) => m_objIndicator.SafeSetActive(argEnterable.Value);

    protected override void Start()
    {
        if (m_txtOpenLevel.IsAlive()) m_txtOpenLevel!.text = "Lv. " + DungeonManager.DUNGEON_OPEN_LEVEL.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_onOpen ??= OnOpen;
        m_onEnterable ??= OnEnterable;
        DungeonManager.dungeonOpen.AddObserver(m_onOpen, true);
        DungeonManager.isExistEnterableDungeon.AddObserver(m_onEnterable, true);
    }

    protected override void OnDestroy()
    {
        DungeonManager.dungeonOpen.DelObserver(m_onOpen);
        DungeonManager.isExistEnterableDungeon.DelObserver(m_onEnterable);
    }
}
