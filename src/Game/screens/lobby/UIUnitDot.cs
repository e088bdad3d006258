using Zentho;

namespace Morvane;

/// <summary>One capacity dot of the normal room: shown below the room size, marked below the unit count.</summary>
public class UIUnitDot : CachedComponent
{
    public SceneObject? m_objOn;
    private int m_iIndex;
    private int m_iUnitNormalCount;
    private int m_iRoomSize;

    private EventEx.On<UnitNormal, UnitInstance>? m_onUnitChanged;
    private EventEx.On<ObInt>? m_onRoomSize;

    public int index => m_iIndex;

    public void Initialize(int argIndex, int argUnitCount)
    {
        m_iIndex = argIndex;
        m_iUnitNormalCount = argUnitCount;
        ApplyNormalUnitCapacity();
    }

    public void UpdateNormalUnitCount(UnitNormal argUnit, UnitInstance argInstance)
    {
        m_iUnitNormalCount = UserManager.unitInstanceCount;
        ApplyNormalUnitCapacity();
    }

    public void OnRoomSize(int argSize)
    {
        m_iRoomSize = argSize;
        ApplyNormalUnitCapacity();
    }

    public void ApplyNormalUnitCapacity()
    {
        sceneObject.SetActive(m_iIndex < m_iRoomSize);
        m_objOn.SafeSetActive(m_iIndex < m_iUnitNormalCount);
    }

    // at creation, not first activation: a dot hidden beyond the room size must still follow it
    protected override void Awake()
    {
        base.Awake();
        UserManager.onUnitNormalAdded.Add(m_onUnitChanged = UpdateNormalUnitCount);
        UserManager.onUnitNormalDeleted.Add(m_onUnitChanged);
        UserManager.roomSize.AddObserver(m_onRoomSize = v => OnRoomSize(v.Value), true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onUnitNormalAdded.Delete(m_onUnitChanged);
        UserManager.onUnitNormalDeleted.Delete(m_onUnitChanged);
        UserManager.roomSize.DelObserver(m_onRoomSize);
    }
}
