using Zentho;

namespace Morvane;

/// <summary>The mission rules as far as the reward toast listens to them: the rewards of claimed missions, achievements and unit collections.</summary>
public class MissionManager : CachedComponent
{
    public static EventEx.Type<DailyMissionSave?> onDailyMissionRewarded;
    public static EventEx.Type<DailyMissionSave?> onDailyMissionAdRewarded;
    public static EventEx.Type<GuideMissionSave?> onGuideMissionRewarded;
    public static EventEx.Type<AchievementSave?> onAchievementRewarded;

    /// <summary>Raised with every money and unit amount of an all-at-once achievement claim.</summary>
    public static EventEx.Type<List<CurrencyAmount>?, List<UnitAmount>?> onAchievementRewardedAll;

    /// <summary>Raised with the collection record and the amount it paid.</summary>
    public static EventEx.Type<UnitCollectionSave?, CurrencyAmount> onUnitCollectionRewarded;

    [StaticReset]
    private static void ResetStatics()
    {
        onDailyMissionRewarded.DeleteAll();
        onDailyMissionAdRewarded.DeleteAll();
        onGuideMissionRewarded.DeleteAll();
        onAchievementRewarded.DeleteAll();
        onAchievementRewardedAll.DeleteAll();
        onUnitCollectionRewarded.DeleteAll();
    }
}
