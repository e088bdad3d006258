namespace Morvane;

/// <summary>The claims: each checks and advances its record, pays through the player state, announces and writes.</summary>
public partial class MissionManager
{
    public const string REASON_DAILY = "일일미션보상";
    public const string REASON_DAILY_AD = "일일미션추가보상";
    public const string REASON_GUIDE = "튜토리얼보상";
    public const string REASON_ACHIEVEMENT = "업적보상";
    public const string REASON_UNIT_COLLECTION = "유닛수집보상";

    // a record whose goal is 0 or less is complete without any progress: it holds nothing to pay for
    private static bool HoldsProgress<T>(MissionSave<T> argSave) where T : MissionSave<T> => argSave.goalCount > 0;

    /// <summary>The base reward of a completed daily mission.</summary>
    public static void RequestDailyMissionReward(int iMissionID)
    {
        var save = GetDailyMissionSave(iMissionID, false);
        var row = DaziDailyMission.GetData(iMissionID);
        if (save is null || row is null || !HoldsProgress(save)) return;
        // a day may have begun since the last upkeep: yesterday's progress is not claimable today, and a
        // claim must not stamp it with today's date, which would keep it from resetting
        if (save.UpdateMission()) MarkChanged(SAVE_TRACK.DAILY);
        if (!save.SetRewarded()) return;
        UserManager.AddMoney(row.rewardMoney, REASON_DAILY);
        onDailyMissionRewarded.Call(save);
        MarkChanged(SAVE_TRACK.DAILY);
    }

    /// <summary>The ad bonus of a claimed daily mission, once per day; the screen calls it after its video has paid out.</summary>
    public static void RequestDailyMissionAdReward(int iMissionID)
    {
        var save = GetDailyMissionSave(iMissionID, false);
        var row = DaziDailyMission.GetData(iMissionID);
        if (save is null || row is null) return;
        if (save.UpdateMission()) MarkChanged(SAVE_TRACK.DAILY);
        if (!save.SetAdRewarded()) return;
        UserManager.AddMoney(row.adRewardMoney, REASON_DAILY_AD);
        onDailyMissionAdRewarded.Call(save);
        MarkChanged(SAVE_TRACK.DAILY);
    }

    /// <summary>A completed guide mission: its money, its units, its summon points, then the tutorial step.</summary>
    public static void RequestGuideMissionReward(int iMissionID)
    {
        var row = DaziGuideMission.GetData(iMissionID);
        var save = row is null ? null : GetGuideMissionSave(row, false);
        if (save is null || row is null || !HoldsProgress(save)) return;
        // the change event moves the guide bar on before anything is paid
        if (!save.SetRewarded()) return;
        var money = row.moneyRewards;
        for (int i = 0; i < money.Length; i++) UserManager.AddMoney(money[i], REASON_GUIDE);
        var units = row.unitRewards;
        for (int i = 0; i < units.Length; i++) GrantUnits(units[i]);
        if (row.Reward_UnitSummonCount > 0) UnitGenerator.AddGenPoint(row.Reward_UnitSummonCount);
        onGuideMissionRewarded.Call(save);
        MarkChanged(SAVE_TRACK.GUIDE);
        DaziFirebaseManager.LogTutorialFunnel(iMissionID);
    }

    /// <summary>The next step of one achievement.</summary>
    public static void RequestAchievementReward(int iMissionID)
    {
        var save = GetAchievementSave(iMissionID, false);
        var row = DaziAchievement.GetData(iMissionID);
        if (save is null || row is null || !NextAchievementStep(save, row)) return;
        UserManager.AddMoney(row.rewardMoney, REASON_ACHIEVEMENT);
        GrantUnits(row.rewardUnit);
        onAchievementRewarded.Call(save);
        MarkChanged(SAVE_TRACK.ACHIEVEMENT);
    }

    /// <summary>One step of every claimable achievement; each amount is paid on its own, and one event tells them all.</summary>
    public static void RequestAchievementRewardAll()
    {
        var money = new List<CurrencyAmount>();
        var units = new List<UnitAmount>();
        foreach (var pair in achievementSaves)
        {
            var save = pair.Value;
            var row = DaziAchievement.GetData(save.missionID);
            if (row is null || !NextAchievementStep(save, row)) continue;
            if (!row.rewardMoney.isEmpty) money.Add(row.rewardMoney);
            if (!row.rewardUnit.isEmpty) units.Add(row.rewardUnit);
        }
        for (int i = 0; i < money.Count; i++) UserManager.AddMoney(money[i], REASON_ACHIEVEMENT);
        for (int i = 0; i < units.Count; i++) GrantUnits(units[i]);
        onAchievementRewardedAll.Call(money, units);
        MarkChanged(SAVE_TRACK.ACHIEVEMENT);
    }

    // the step raises the goal; a row whose goal does not grow (no add) would otherwise stay complete and pay
    // again at every request, so its last step is taken once and the record is closed as rewarded
    private static bool NextAchievementStep(AchievementSave argSave, DaziAchievement argRow)
    {
        if (!HoldsProgress(argSave)) return false;
        int next = argRow.GetQuestCount(argSave.rewardCount + 1);
        return next > argSave.goalCount ? argSave.NextStep(next) : argSave.SetRewarded();
    }

    /// <summary>The current milestone of a character's level-up or evolve collection; true when paid.</summary>
    public static bool ReqUnitCollectionReward(int argCharID, UnitCollectionSave.TYPE argType)
    {
        var save = GetUnitCollectionSave(argCharID, argType);
        if (save is null) return false;
        var character = Unit.GetCharacterData(argCharID);
        if (character is null) return false;
        var reward = DaziUnitReward.GetData(character.rank);
        if (reward is null) return false;
        if (!save.NextStep()) return false;
        var amount = reward.GetReward(argType);
        UserManager.AddMoney(amount, REASON_UNIT_COLLECTION);
        onUnitCollectionRewarded.Call(save, amount);
        MarkChanged(argType == UnitCollectionSave.TYPE.EVOLVE ? SAVE_TRACK.UNIT_EVOLVE : SAVE_TRACK.UNIT_LEVEL_UP);
        UpdateUnitCollectionSaves();
        return true;
    }

    private static void GrantUnits(UnitAmount argAmount)
    {
        if (argAmount.isEmpty) return;
        var added = UserManager.AddUserUnit(argAmount);
        if (added is null) return;
        for (int i = 0; i < added.Count; i++) onUnitRewaraded.Call(added[i]);
    }
}
