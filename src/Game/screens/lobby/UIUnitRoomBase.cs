/*
 * Shares one selected room type between the rooms through the static s_eType. A tab click sets
 * selectedType, the change reaches OnChangedMode in each subscribed room, and a room switches
 * itself on only when its own type matches. Awake subscribes and OnDestroy unsubscribes.
 */
using Zentho;

namespace Morvane;

/// <summary>The tab switch of the room mode: only the room of the selected type is active.</summary>
public abstract class UIUnitRoomBase : CachedComponent
{
    private static EventEx.Value<ROOM_TYPE> s_eType = new(ROOM_TYPE.NORMAL);

    private EventEx.On<ROOM_TYPE>? m_onChangedMode;

    public static ROOM_TYPE selectedType
    {
        get => s_eType.value;
        set => s_eType.value = value;
    }

    public abstract ROOM_TYPE type { get; }

    public virtual void OnChangedMode(ROOM_TYPE argType) => sceneObject.SetActive(argType == type);

    public void OnClickHeroType() => selectedType = ROOM_TYPE.HERO;

    public void OnClickNormalType() => selectedType = ROOM_TYPE.NORMAL;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        s_eType.DelObserver(m_onChangedMode);
    }

    protected override void Awake()
    {
        base.Awake();
        m_onChangedMode = OnChangedMode;
        // The true asks for the current value at once, so a room is shown or hidden correctly from
        // its creation.
        s_eType.AddObserver(m_onChangedMode, true);
    }

    static UIUnitRoomBase() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => s_eType = new EventEx.Value<ROOM_TYPE>(ROOM_TYPE.NORMAL);
}
