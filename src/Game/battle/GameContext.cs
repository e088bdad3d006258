namespace Morvane;

/// <summary>
/// The one record of the current battle and of the last finished game, kept for the whole run: nothing resets
/// it between stages or games.
/// </summary>
public class GameContext
{
    public static GameContext s_instance = new();

    static GameContext() => StaticState.Register(ResetStatics);

    // a new engine run is a new game session
    private static void ResetStatics() => s_instance = new GameContext();

    /// <summary>The stage row of the battle, set through <see cref="StageId"/>.</summary>
    public Stage? StageDesc;

    public int UserLevel;
    public int EndlessMaxDistance;
    public int PartyOption;
    public int DailyElementIndex;
    public int DailyElementSubIndex;

    /// <summary>The result of the last finished game.</summary>
    public GameResult Result;

    /// <summary>Fixed-step seconds added while a wave plays; never reset.</summary>
    public float PlayTime;

    /// <summary>Fixed-step lengths added on every frame the game stood paused; never reset.</summary>
    public float PauseTime;

    public List<float>? WavePlayTimes;

    /// <summary>The wave index reached when the last game finished.</summary>
    public byte WaveProgress;

    public short ManualMoveCount;

    public List<GameStatisticsData> GameStatisticsDatas = [];

    /// <summary>On endless stages, the distance reached when the last game finished.</summary>
    public int Distance;

    /// <summary>Developer switches: nothing sets them, so the paths they guard never run.</summary>
    public DevTestSetting? DevTestMode;
    public bool DevCharacterToolMode;
    public int DevCharacterToolMonsterOverrideId;

    /// <summary>Developer test settings.</summary>
    public class DevTestSetting
    {
        /// <summary>A fixed life of every monster, in seconds.</summary>
        public float MonsterLifeTime;
    }

    /// <summary>The id of <see cref="StageDesc"/>; writing looks the row up, and an unknown id keeps the row there was.</summary>
    public int StageId
    {
        get => StageDesc?.Id ?? 0;
        set
        {
            var row = Stage.GetData(value);
            if (row is null)
            {
                Log.Error($"해당 StageId의 Stage Data가 존재하지 않습니다, {value}");
                return;
            }
            StageDesc = row;
        }
    }

    /// <summary>
    /// On a horde stage, the monster id with its tens digit set to the daily element (<see cref="DailyElementIndex"/> + 2);
    /// on every other stage the id itself.
    /// </summary>
    public int GetOverrideCid(int cid)
    {
        if (StageDesc is null || StageDesc.Type != RegionType.Horde) return cid;
        int d = cid % 100 / 10;
        int t = DailyElementIndex + 2;
        return d == t ? cid : cid + (t - d) * 10;
    }
}
