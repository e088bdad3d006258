using Morvane.Game.Tests.Data;
using Zentho;

namespace Morvane.Game.Tests.Progression;

/// <summary>
/// The player-state pack with one mission row of every quest type in each track (daily 10000 + type, guide
/// 20000 + type, achievement 30000 + type; goal 100, sub-type 0), collection rewards for every rank, and the
/// mission manager started on a loaded player. The arguments add rows to the three tables.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public const int DAILY = 10000, GUIDE = 20000, ACHIEVEMENT = 30000;

    public static readonly QUEST_TYPE[] AllTypes = Enum.GetValues<QUEST_TYPE>();

    public PlayerFixture Player { get; }

    public MissionFixture(string daily = "", string guide = "", string achievement = "", bool everyType = true)
    {
        Player = new PlayerFixture(beforeStart: f =>
        {
            var d = new List<string>();
            var g = new List<string>();
            var a = new List<string>();
            if (everyType)
            {
                foreach (var t in AllTypes)
                {
                    int type = (int)t;
                    d.Add($$"""{"Key": {{DAILY + type}}, "QuestType": {{type}}, "QuestCount": 100, "BaseReward_PriceType": 1, "BaseReward_PriceCount": 5, "AdReward_PriceType": 1, "AdReward_PriceCount": 3}""");
                    g.Add($$"""{"Key": {{GUIDE + type}}, "QuestType": {{type}}, "QuestCount": 100}""");
                    a.Add($$"""{"Key": {{ACHIEVEMENT + type}}, "QuestType": {{type}}, "QuestCount_Base": 100, "QuestCount_Add": 100}""");
                }
            }
            if (daily.Length > 0) d.Add(daily);
            if (guide.Length > 0) g.Add(guide);
            if (achievement.Length > 0) a.Add(achievement);
            Write(f, DaziDailyMission.TABLE_NAME, d);
            Write(f, DaziGuideMission.TABLE_NAME, g);
            Write(f, DaziAchievement.TABLE_NAME, a);
            var rewards = new List<string>();
            for (int rank = 1; rank <= 11; rank++)
                rewards.Add($$"""{"Key": {{rank}}, "Lv_Reward_PriceType": 1, "Lv_Reward_PriceCount": {{10 * rank}}}""");
            rewards.Add("""{"Key": 101, "Lv_Reward_PriceType": 1, "Lv_Reward_PriceCount": 1000, "Evolve_Reward_PriceType": 7, "Evolve_Reward_PriceCount": 40}""");
            Write(f, DaziUnitReward.TABLE_NAME, rewards);
        });
        Manager = new SceneObject("MissionManager").AddComponent<MissionManager>();
        Player.Host.RunFrames(1);
    }

    public MissionManager Manager { get; private set; }

    public HeadlessHost Host => Player.Host;

    public static void Write(PlayerFixture f, string table, List<string> rows)
    {
        f.Write(table + ".json", "[" + string.Join(",\n", rows) + "]");
        Resources.UnloadUnusedAssets();
        GameTables.Find(table)!.Reload();
    }

    /// <summary>Quits and starts again on the same data folder, with a new mission manager.</summary>
    public void Restart()
    {
        Player.Restart();
        Manager = new SceneObject("MissionManager").AddComponent<MissionManager>();
        Player.Host.RunFrames(1);
    }

    /// <summary>Crashes and starts again on what the preferences file held, with a new mission manager.</summary>
    public void Crash()
    {
        Player.Crash();
        Manager = new SceneObject("MissionManager").AddComponent<MissionManager>();
        Player.Host.RunFrames(1);
    }

    public static int Progress<T>(Dictionary<int, T> saves, int key) where T : MissionSave<T> =>
        saves.TryGetValue(key, out var s) ? s.goalProgress : 0;

    public (int daily, int guide, int achievement) ProgressOf(QUEST_TYPE type) =>
        (Progress(MissionManager.dailyMissionSaves, DAILY + (int)type),
         Progress(MissionManager.guideMissionSaves, GUIDE + (int)type),
         Progress(MissionManager.achievementSaves, ACHIEVEMENT + (int)type));

    /// <summary>What the local store holds for the five mission collections.</summary>
    public static string[] AllStored() =>
    [
        EncryptPrefs.GetString(MissionManager.KEY_DAILY_MISSION_SAVES, ""), EncryptPrefs.GetString(MissionManager.KEY_GUIDE_MISSION_SAVES, ""),
        EncryptPrefs.GetString(MissionManager.KEY_ACHIEVEMENT_SAVES, ""), EncryptPrefs.GetString(MissionManager.KEY_UNIT_LEVELUP_SAVES, ""),
        EncryptPrefs.GetString(MissionManager.KEY_UNIT_EVOLVE_SAVES, ""),
    ];

    public static long Gems => UserManager.userGem.Value;

    public void Dispose() => Player.Dispose();
}
