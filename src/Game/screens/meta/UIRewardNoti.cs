/*
 * Turns the reward events of the attendance, mission and user managers into one shared toast.
 * Start builds the cell maker and subscribes a handler per event; a handler looks up or takes the
 * table row, picks a title and calls ShowReward. ShowReward clears the old cells, adds the money
 * and starts the timed display inherited from UINotiBase. Unit rewards are appended afterwards
 * with AddRewardUnits. A new reward replaces the one on show, since they share the title and the
 * cells. OnDestroy removes the handlers again.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The toast of what a claim has paid (an attendance day, a mission, an achievement, a player level, a season
/// ticket day, a unit collection, a hero conversion): a title and a row of reward cells.
/// </summary>
public class UIRewardNoti : UINotiBase
{
    /// <summary>
    /// The row id goes in as text, so id 3 reads "[3일차] 출석 보상".
    /// </summary>
    public const string FORMAT_ATTENDANCE = "[{0}일차] 출석 보상";
    public const string FORMAT_DAILY_MISSION = "[{0}] 완료 보상";
    public const string FORMAT_DAILY_MISSION_AD = "[{0}] 추가 보상";
    /// <summary>
    /// Shared by guide missions and single achievements, with the row's name inserted.
    /// </summary>
    public const string FORMAT_MISSION = "[{0}] 보상";
    public const string FORMAT_PLAYER_LEVEL = "[Player Level {0}] 보상";
    public const string TXT_ACHIEVEMENT_REWARDED_ALL = "TXT_ACHIEVEMENT_REWARDED_ALL";
    public const string TXT_UNIT_LV_UP_REWARDED = "TXT_UNIT_LV_UP_REWARDED";
    public const string TXT_UNIT_EVOLVE_REWARDED = "TXT_UNIT_EVOLVE_REWARDED";
    public const string TXT_SEASON_TICKET_DAILY_REWARD = "TXT_SEASON_TICKET_DAILY_REWARD";
    public const string TXT_CONVERSION = "TXT_CONVERSION";

    public Text? m_txtTitle;
    public SceneObject? m_objItemRoot;
    public UIRewardItem? m_templateRewardItem;
    /// <summary>
    /// Creates the cells under m_objItemRoot; until it exists no cell can be added and rewardCount
    /// is 0.
    /// </summary>
    public ChildMaker? m_makerRewardItem;

    /// <summary>
    /// The delegates are held in fields so that OnDestroy hands Delete the same instances that
    /// Start added.
    /// </summary>
    private EventEx.On<DaziAttendance?>? m_onAttendDay, m_onAttendAd;
    private EventEx.On<DailyMissionSave?>? m_onDaily, m_onDailyAd;
    private EventEx.On<GuideMissionSave?>? m_onGuide;
    private EventEx.On<AchievementSave?>? m_onAchievement;
    private EventEx.On<List<CurrencyAmount>?, List<UnitAmount>?>? m_onAchievementAll;
    private EventEx.On<UnitCollectionSave?, CurrencyAmount>? m_onCollection;
    private EventEx.On<DaziLvReward?>? m_onPlayerLevel;
    private EventEx.On<DaziShop?, int>? m_onSeasonDaily;
    private EventEx.On<List<CurrencyAmount>>? m_onConversion;

    /// <summary>
    /// Counts the cells now under the maker, money and units together; empty amounts never got a
    /// cell, so they are not counted.
    /// </summary>
    public int rewardCount => m_makerRewardItem.IsAlive() ? m_makerRewardItem!.childCount : 0;

    public void Initialize()
    {
        // A living maker is kept, so calling this again does not replace it or lose its cells.
        if (!m_makerRewardItem.IsAlive()) m_makerRewardItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateRewardItem?.sceneObject);
    }

    public void SetTitle(string argText) => m_txtTitle.SetLocalizedText(argText);

    /// <summary>The localised format with the localised text inserted.</summary>
    public void SetTitle(string argText, string argFormat) => m_txtTitle.SetLocalizedTextFormat(argText, argFormat);

    public void ShowReward(string argTitle, IReadOnlyList<CurrencyAmount>? argAmount) => ShowReward(argTitle, null, argAmount);

    /// <summary>Rebuilds the title and one cell per non-empty amount, in order, and shows the toast.</summary>
    public void ShowReward(string argTitle, string? argFormat, IReadOnlyList<CurrencyAmount>? argAmount)
    {
        // Closes a running toast and ends its wait before the contents change, so the old timer
        // cannot close the new reward early.
        Stop();
        if (argFormat is null) SetTitle(argTitle);
        else SetTitle(argTitle, argFormat);
        ClearRewards();
        AddRewardMoney(argAmount);
        // Play applies the re-show limit: with m_fReNotiLimitTime at its default 0 the limit
        // equals the current time, so a following show passes at once.
        Play();
    }

    public void ClearRewards()
    {
        if (m_makerRewardItem.IsAlive()) m_makerRewardItem!.ClearChildren();
    }

    /// <summary>
    /// Appends to the cells already there; only ClearRewards empties the row. A null list adds
    /// nothing.
    /// </summary>
    public void AddRewardMoney(IReadOnlyList<CurrencyAmount>? argAmounts)
    {
        if (argAmounts is null || !m_makerRewardItem.IsAlive()) return;
        foreach (var amount in argAmounts)
            if (!amount.isEmpty) UIRewardItem.CreateShown(m_makerRewardItem)?.SetReward(amount);
    }

    /// <summary>
    /// Call it after ShowReward, which clears the row: units added earlier would be wiped. The
    /// cells join a toast that is already playing, and the timer is not restarted.
    /// </summary>
    public void AddRewardUnits(IReadOnlyList<UnitAmount>? argAmounts)
    {
        if (argAmounts is null || !m_makerRewardItem.IsAlive()) return;
        foreach (var amount in argAmounts)
            if (!amount.isEmpty) UIRewardItem.CreateShown(m_makerRewardItem)?.SetReward(amount);
    }

    // a number has no entry in the localisation table, so it shows as itself
    private static string IdText(int argId) => argId.ToString(CultureInfo.InvariantCulture);

    private void OnAttendDay(DaziAttendance? argRow)
    {
        if (argRow is null) return;
        ShowReward(IdText(argRow.Id), FORMAT_ATTENDANCE, [argRow.rewardMoney]);
        // Appended second, so the day's money cell comes before its unit cell; an empty unit adds
        // no cell.
        AddRewardUnits([argRow.rewardUnit]);
    }

    /// <summary>
    /// The same title as the plain attendance reward, but the amounts come from the row's ad
    /// fields.
    /// </summary>
    private void OnAttendAd(DaziAttendance? argRow)
    {
        if (argRow is null) return;
        ShowReward(IdText(argRow.Id), FORMAT_ATTENDANCE, [argRow.adRewardMoney]);
        AddRewardUnits([argRow.adRewardUnit]);
    }

    private void OnDailyMission(DailyMissionSave? argSave)
    {
        // The save carries only the mission id; the name and reward come from the table row. With
        // no save or no row nothing is shown, and a toast already on display is left alone.
        var row = argSave is null ? null : DaziDailyMission.GetData(argSave.missionID);
        if (row is null) return;
        ShowReward(row.Name, FORMAT_DAILY_MISSION, [row.rewardMoney]);
    }

    private void OnDailyMissionAd(DailyMissionSave? argSave)
    {
        var row = argSave is null ? null : DaziDailyMission.GetData(argSave.missionID);
        if (row is null) return;
        ShowReward(row.Name, FORMAT_DAILY_MISSION_AD, [row.adRewardMoney]);
    }

    private void OnGuideMission(GuideMissionSave? argSave)
    {
        var row = argSave is null ? null : DaziGuideMission.GetData(argSave.missionID);
        if (row is null) return;
        // A guide mission row holds whole lists of rewards, passed on as they are, where daily
        // missions and achievements wrap a single amount in a list.
        ShowReward(row.Name, FORMAT_MISSION, row.moneyRewards);
        AddRewardUnits(row.unitRewards);
    }

    private void OnAchievement(AchievementSave? argSave)
    {
        var row = argSave is null ? null : DaziAchievement.GetData(argSave.missionID);
        if (row is null) return;
        ShowReward(row.Name, FORMAT_MISSION, [row.rewardMoney]);
        AddRewardUnits([row.rewardUnit]);
    }

    /// <summary>
    /// The amounts arrive as lists in the event, so no table row is looked up and a fixed title
    /// stands in for a mission name. Either list may be null and then adds no cells.
    /// </summary>
    private void OnAchievementAll(List<CurrencyAmount>? argMoney, List<UnitAmount>? argUnits)
    {
        ShowReward(TXT_ACHIEVEMENT_REWARDED_ALL, argMoney);
        AddRewardUnits(argUnits);
    }

    private void OnUnitCollection(UnitCollectionSave? argSave, CurrencyAmount argAmount)
    {
        if (argSave is null) return;
        // The title depends on which kind of collection paid; the amount is shown the same way for
        // each.
        string title = argSave.type switch
        {
            UnitCollectionSave.TYPE.LEVEL_UP => TXT_UNIT_LV_UP_REWARDED,
            UnitCollectionSave.TYPE.EVOLVE => TXT_UNIT_EVOLVE_REWARDED,
            _ => "",
        };
        ShowReward(title, [argAmount]);
    }

    private void OnPlayerLevel(DaziLvReward? argRow)
    {
        if (argRow is null) return;
        ShowReward(IdText(argRow.Id), FORMAT_PLAYER_LEVEL, [argRow.reward]);
    }

    /// <summary>
    /// Several days claimed together are shown as one cell with the total: 3 days at 100 a day give
    /// 300. A single day keeps the row's amount, and zero or fewer days show nothing.
    /// </summary>
    private void OnSeasonDaily(DaziShop? argRow, int argDays)
    {
        if (argRow is null || argDays <= 0) return;
        var amount = argRow.repeatRewardMoney;
        if (argDays > 1) amount.amount = amount.amount.SafeMultiply(argDays);
        ShowReward(TXT_SEASON_TICKET_DAILY_REWARD, [amount]);
    }

    /// <summary>
    /// The event's own list is shown, one cell per non-empty amount in list order.
    /// </summary>
    private void OnConversion(List<CurrencyAmount> argAmounts) => ShowReward(TXT_CONVERSION, argAmounts);

    protected override void Start()
    {
        base.Start();
        // The maker has to exist before the first event: without it ShowReward would still open
        // the toast, but with a title and no cells.
        Initialize();
        m_onAttendDay = OnAttendDay;
        m_onAttendAd = OnAttendAd;
        m_onDaily = OnDailyMission;
        m_onDailyAd = OnDailyMissionAd;
        m_onGuide = OnGuideMission;
        m_onAchievement = OnAchievement;
        m_onAchievementAll = OnAchievementAll;
        m_onCollection = OnUnitCollection;
        m_onPlayerLevel = OnPlayerLevel;
        m_onSeasonDaily = OnSeasonDaily;
        m_onConversion = OnConversion;
        // The events are reached through the manager classes, not through this toast, so each Add
        // here needs its matching Delete in OnDestroy. A new event needs a field, a handler and
        // both calls.
        AttendanceManager.onAttendDay.Add(m_onAttendDay);
        AttendanceManager.onAdRewarded.Add(m_onAttendAd);
        MissionManager.onDailyMissionRewarded.Add(m_onDaily);
        MissionManager.onDailyMissionAdRewarded.Add(m_onDailyAd);
        MissionManager.onGuideMissionRewarded.Add(m_onGuide);
        MissionManager.onAchievementRewarded.Add(m_onAchievement);
        MissionManager.onAchievementRewardedAll.Add(m_onAchievementAll);
        MissionManager.onUnitCollectionRewarded.Add(m_onCollection);
        UserManager.onPlayerLevelReward.Add(m_onPlayerLevel);
        UserManager.onSeasonDailyRewardReceived.Add(m_onSeasonDaily);
        UserManager.onUnitHeroConversionReward.Add(m_onConversion);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Mirrors the subscriptions made in Start; one left behind would go on calling a toast
        // that has been destroyed.
        AttendanceManager.onAttendDay.Delete(m_onAttendDay);
        AttendanceManager.onAdRewarded.Delete(m_onAttendAd);
        MissionManager.onDailyMissionRewarded.Delete(m_onDaily);
        MissionManager.onDailyMissionAdRewarded.Delete(m_onDailyAd);
        MissionManager.onGuideMissionRewarded.Delete(m_onGuide);
        MissionManager.onAchievementRewarded.Delete(m_onAchievement);
        MissionManager.onAchievementRewardedAll.Delete(m_onAchievementAll);
        MissionManager.onUnitCollectionRewarded.Delete(m_onCollection);
        UserManager.onPlayerLevelReward.Delete(m_onPlayerLevel);
        UserManager.onSeasonDailyRewardReceived.Delete(m_onSeasonDaily);
        UserManager.onUnitHeroConversionReward.Delete(m_onConversion);
    }
}
