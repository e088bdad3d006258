namespace Morvane;

/// <summary>One explore slot's record, as far as the recruit events carry it (the explore rules are not built yet).</summary>
[Serializable]
public class ExploreResult
{
    public int m_iSlotIndex;
}
