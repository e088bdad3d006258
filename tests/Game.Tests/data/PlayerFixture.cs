using Zentho;

namespace Morvane.Game.Tests.Data;

/// <summary>
/// A small player-state pack in a temporary content folder, a temporary data folder with the real encrypted
/// store, and the play scene's start-up chain: the cloud manager's stand-in and the player-state manager.
/// <see cref="Restart"/> quits and starts again on the same data folder, as a second launch does.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    // normal units: rank n is NORMAL + n (ranks 1 … 11, 11 the shiny rank)
    public const int NORMAL = 10001000;
    public const int HERO_FIRE = 20001;
    public const int HERO_WATER = 20002;
    public const int TANK_SECOND = 180002;
    // the tanks' option is one that no rule reads, so that the chosen tank changes no other test's figures
    public const OPTION TANK_OPTION = (OPTION)9_000_001;
    public const int SHOP_GEM_PACK = 1;
    public const int SHOP_DAILY = 2;
    public const int SHOP_ACCOUNT = 3;
    public const int SHOP_AFTER_ACCOUNT = 4;
    public const int SHOP_HERO_WINDOW = 5;
    public const int SHOP_CASH = 6;
    public const int SHOP_SEASON = 7;
    public const int LAB_ROOM = 1;
    public const int LAB_GEM = 2;
    public const string CASH_PRODUCT_ID = "plindorvax.gem.550";

    private readonly TempFolder _root = new();
    private readonly string _content;
    private readonly string _data;
    private readonly bool _desktopServices;

    public PlayerFixture(bool desktopServices = false, DateTime? startUtc = null, Action<PlayerFixture>? beforeStart = null)
    {
        _desktopServices = desktopServices;
        _content = Path.Combine(_root.Path, "content");
        _data = Path.Combine(_root.Path, "data");
        Directory.CreateDirectory(_content);
        Directory.CreateDirectory(_data);
        WriteContent();
        StartUtc = startUtc ?? new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
        Start(beforeStart);
    }

    public HeadlessHost Host { get; private set; } = null!;

    public DateTime StartUtc { get; }

    public string ContentRoot => _content;

    public void Write(string name, string text) => _root.Write(Path.Combine("content", name), text);

    /// <summary>Quits (every object destroyed, the device store saved) and starts again on the same data folder.</summary>
    public void Restart(Action<PlayerFixture>? beforeStart = null)
    {
        var now = DeviceTime.UtcNow;
        Host.Dispose();
        Start(beforeStart, now);
    }

    /// <summary>
    /// Ends the run as a crash would and starts again: only what the preferences file held survives, neither the
    /// quit's save nor any write since the last one.
    /// </summary>
    public void Crash(Action<PlayerFixture>? beforeStart = null)
    {
        var now = DeviceTime.UtcNow;
        // the autosave writes on a pool thread: waiting for it keeps what it wrote, so no crash test passes or fails by timing
        DevicePrefs.WaitForBackgroundSave();
        var file = DevicePrefs.filePath!;
        byte[]? written = File.Exists(file) ? File.ReadAllBytes(file) : null;
        Host.Dispose();
        if (written is null) File.Delete(file);
        else File.WriteAllBytes(file, written);
        Start(beforeStart, now);
    }

    private void Start(Action<PlayerFixture>? beforeStart, DateTime? utc = null)
    {
        // a new run: the engine start resets every registered static, so nothing of the last run is left
        Host = new HeadlessHost(new EngineOptions { ContentRoot = _content, DataPath = _data, StartUtc = utc ?? StartUtc });
        if (!_desktopServices) GameServices.client = new FakeGameServices();
        ReloadTables();
        beforeStart?.Invoke(this);
        // the desktop play scene's setting: the data loads from the local store at start
        new SceneObject("CloudManager").AddComponent<CloudManager>(c => c.autoCloudLoad = CloudManager.DESKTOP_AUTO_CLOUD_LOAD);
        _ = UserManager.Instance;
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        StaticState.ResetAll();
        _root.Dispose();
        ContentFolder.RestoreShipped();
    }

    public static void ReloadTables()
    {
        foreach (var t in GameTables.PlayerTables) t.Reload();
        DaziShop.Load(DaziShop.TABLE_NAME);
        DaziShop.PostProcess();
        Character.Load();
        DaziGameSettings.LoadTable();
        GameSettings.LoadGameSettings(GameSettings.assetPath);
        OptionList.ClearOptions();
    }

    /// <summary>Runs one frame after moving the host's clocks by <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        Host.AdvanceRealTime(seconds);
        Host.RunFrames(1);
    }

    public UnitInstance Normal(int rank) => UserManager.AddUnit(NORMAL + rank, Vector2.Zero, false)!;

    private void WriteContent()
    {
        File.Copy(Path.Combine(HeadlessHost.FindContentRoot(), "encryptprefs.bytes"), Path.Combine(_content, "encryptprefs.bytes"));
        Write("Settings/Security.json", """{ "keyString": "fixture-key-0001" }""");
        var normals = new List<string>();
        var legacy = new List<string>();
        for (int rank = 1; rank <= 11; rank++)
        {
            normals.Add($$"""{"Key": {{NORMAL + rank}}, "Rank": {{rank}}, "Element": 1, "MaxLv": 10}""");
            legacy.Add($$"""{"Id": {{NORMAL + rank}}}""");
        }
        legacy.Add($$"""{"Id": {{HERO_FIRE}}}""");
        legacy.Add($$"""{"Id": {{HERO_WATER}}}""");
        Write("DaziCharNormal.json", "[" + string.Join(",\n", normals) + "]");
        Write("CharacterTable.json", "[" + string.Join(",\n", legacy) + "]");
        Write("DaziCharHero.json", $$"""
            [
              {"Key": {{HERO_FIRE}}, "Rank": 101, "Element": 2, "MaxLv": 50,
               "Upgrade_1_MaxLv": 3, "Upgrade_1_OpenEvolve": 1, "Upgrade_1_PriceBase": 10, "Upgrade_1_PriceAdd": 5, "Upgrade_1_StatOption": 1100010, "Upgrade_1_Base": 1, "Upgrade_1_Add": 1,
               "Upgrade_2_MaxLv": 3, "Upgrade_2_OpenEvolve": 2, "Upgrade_2_PriceBase": 10, "Upgrade_2_StatOption": 1100010, "Upgrade_2_Base": 1},
              {"Key": {{HERO_WATER}}, "Rank": 101, "Element": 3, "MaxLv": 50}
            ]
            """);
        Write("DaziEvolvePrice.json", """[{"Key": 1, "UnitCount": 2, "Grade_1_Soul": 5, "Grade_1_Gold": 100}, {"Key": 9, "UnitCount": 1}]""");
        Write("DaziUnitReward.json", """
            [{"Key": 101, "Conversion_Gold": 100, "Conversion_Reward_SoulStone": 2, "Conversion_Reward_Piece": 0, "Conversion_Reward_PieceShiny": 1,
              "EliteConversion_Reward_SoulStone": 20, "EliteConversion_Reward_Piece": 3, "EliteConversion_Reward_PieceShiny": 0}]
            """);
        Write("DaziTreasure.json", $$"""
            [
              {"Key": 1, "Group": 1001, "Weight": 1, "RewardType": 1, "RewardID": {{HERO_FIRE}}, "RewardCount": 1},
              {"Key": 2, "Group": 1002, "Weight": 1, "RewardType": 1, "RewardID": {{HERO_FIRE}}, "RewardCount": 3},
              {"Key": 3, "Group": 1003, "Weight": 1, "RewardType": 1, "RewardID": {{HERO_WATER}}, "RewardCount": 1}
            ]
            """);
        // the first tank gives the core nothing at level 1, so battle tests count their crew alone
        Write("DaziTank.json", $$"""
            [
              {"Key": 180001, "MaxLv": 3, "LvUp_Price_Base": 1000, "LvUp_Price_Add": 500, "HP_Base": 0, "HP_Add": 80, "HP_Add2": 8,
               "Option_1_Type": {{(int)TANK_OPTION}}, "Option_1_Base": 0.01, "Option_1_Add": 0.01},
              {"Key": {{TANK_SECOND}}, "MaxLv": 10, "UnlockPrice": 3000, "LvUp_Price_Base": 1000, "HP_Base": 1200,
               "Option_1_Type": {{(int)TANK_OPTION}}, "Option_1_Base": 0.05}
            ]
            """);
        Write("DaziOptionList.json", """[{"Key": 2000010, "BaseValue": 12}]""");
        Write("DaziLab.json", """
            [
              {"Key": 1, "LabTab": 1, "LabOption": 2000010, "MaxLv": 2, "LvUp_PriceType": 2, "UnlockPrice": 10, "LvUp_Price_Base": 20, "Value_Add": 1},
              {"Key": 2, "LabTab": 2, "LabOption": 1100010, "MaxLv": 5, "LvUp_PriceType": 1, "UnlockPrice": 100, "LvUp_Price_Base": 200, "Value_Add": 1}
            ]
            """);
        Write("DaziLvReward.json", """[{"Key": 2, "BaseReward_PriceType": 1, "BaseReward_PriceCount": 30}]""");
        Write("DaziShop.json", $$"""
            [
              {"Key": 1, "BuyType": 0, "Buy_PriceType": 1, "Buy_PriceCount": 50, "Reward_PriceType": 0, "Reward_PriceCount": 1000,
               "Reward_PriceType_2": 2, "Reward_PriceCount_2": 5, "Reward_UnitID_1": {{NORMAL + 1}}, "Reward_UnitCount_1": 2, "Android_ProductId": "plindorvax.package.newbie"},
              {"Key": 2, "BuyType": 1, "MaxBuy_Count": 1, "Buy_PriceType": 0, "Buy_PriceCount": 10},
              {"Key": 3, "BuyType": 2, "MaxBuy_Count": 3, "Buy_PriceType": 0, "Buy_PriceCount": 10},
              {"Key": 4, "PrevKey": 3, "BuyType": 0, "Buy_PriceType": 0, "Buy_PriceCount": 1},
              {"Key": 5, "BuyType": 2, "MaxBuy_Count": 1, "Buy_PriceType": 1, "Buy_PriceCount": 10, "BuyPeriod": 24, "OpenCondition_Value": {{HERO_FIRE}}},
              {"Key": 6, "BuyType": 0, "Buy_PriceType": 100, "Buy_PriceCount": 1, "Reward_PriceType": 1, "Reward_PriceCount": 550, "Android_ProductId": "{{CASH_PRODUCT_ID}}"},
              {"Key": 7, "BuyType": 0, "Buy_PriceType": 1, "Buy_PriceCount": 300, "Day": 30, "RepeatReward_PriceType": 1, "RepeatReward_PriceCount": 100}
            ]
            """);
        Write("DaziGameSettings.json", """
            {
              "m_rewardSetting": {
                "m_stage": { "m_lFirstClearGem": 7, "m_goldStage": {"m_lDefaultAmount": 100, "m_lIncreaseUnit": 1, "m_lIncreaseAmount": 10},
                             "m_fRPointRate": 1, "m_iRPointAmount": 3 },
                "m_return": { "m_goldReward": {"m_lDefaultAmount": 1000, "m_lIncreaseUnit": 1, "m_lIncreaseAmount": 0},
                              "m_coinMainElement": {"m_lDefaultAmount": 10, "m_lIncreaseUnit": 1, "m_lIncreaseAmount": 0},
                              "m_coinSubElement": {"m_lDefaultAmount": 5, "m_lIncreaseUnit": 1, "m_lIncreaseAmount": 0},
                              "m_priceDouble": {"m_lDefaultAmount": 50, "m_lIncreaseUnit": 1, "m_lIncreaseAmount": 0} }
              },
              "m_mergeSetting": { "m_fShinyBaseRate": 10, "m_fShinyIncreaseRate": 10 }
            }
            """);
        Write("GameSettings.json", """{ "PlayerMoveLimit": 30 }""");
        foreach (var empty in new[] { "DaziMonster", "DaziStage", "DaziStage_fire", "DaziStage_water", "DaziStage_wood", "DaziAttendance",
                     "DaziDailyMission", "DaziGuideMission", "DaziAchievement", "DaziInCoupon", "DaziRune", "DaziDungeonList" })
            Write(empty + ".json", "[]");
    }
}
