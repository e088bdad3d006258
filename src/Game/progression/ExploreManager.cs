using Zentho;

namespace Morvane;

/// <summary>The explore manager as far as the missions read it: its two recruit events (the explore rules are not built yet).</summary>
public class ExploreManager : CachedComponent
{
    /// <summary>A recruit try of a slot, with the unit it added (null when none).</summary>
    public static EventEx.Type<ExploreResult?, IUnitInstance?> onRecruitUnit;

    /// <summary>An instant recruit of a slot, with the unit it added (null when none).</summary>
    public static EventEx.Type<ExploreResult?, IUnitInstance?> onRecruitUnitNow;

    [StaticReset]
    private static void ResetStatics()
    {
        onRecruitUnit.DeleteAll();
        onRecruitUnitNow.DeleteAll();
    }
}
