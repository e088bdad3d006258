using Zentho;

namespace Morvane;

/// <summary>The unit generator as far as the player state's first run calls it: the summon points start at 10.</summary>
public class UnitGenerator : CachedComponent
{
    public const int FIRST_SUMMON_POINT = 10;

    private static readonly ObEncInt s_summonPoint = new(0);

    public static ObEncInt summonPoint => s_summonPoint;

    public static void FirstStart() => s_summonPoint.Value = FIRST_SUMMON_POINT;

    /// <summary>Longest time each timed boost holds.</summary>
    public const int BOOST_MAX_SECONDS = 2400;
    public const int GEM_REFILL_SECONDS = 2400;
    public const int AD_REFILL_SECONDS = 600;
    public const long GEM_REFILL_PRICE = 100;
    public const int DAILY_AUTO_PLAY_VIDEOS = 3;

    private static readonly ObInt s_speedUpRemain = new(0);
    private static readonly ObInt s_autoPlayRemain = new(0);
    private static readonly ObInt s_dailyAutoPlayVideo = new(DAILY_AUTO_PLAY_VIDEOS);

    /// <summary>Seconds left of the summon speed-up.</summary>
    public static ObInt speedUpRemainSeconds => s_speedUpRemain;

    /// <summary>Seconds left of the automatic summon-and-merge.</summary>
    public static ObInt autoPlayRemainSeconds => s_autoPlayRemain;

    /// <summary>Video refills of the automatic summon-and-merge left today.</summary>
    public static ObInt dailyAutoPlayVideoCount => s_dailyAutoPlayVideo;

    public static bool isRefillableSpeedUp => s_speedUpRemain.Value < BOOST_MAX_SECONDS;

    /// <summary>Adds boost time, never past the maximum.</summary>
    public static void AddSpeedUp(int seconds) => s_speedUpRemain.Value = Math.Min(BOOST_MAX_SECONDS, s_speedUpRemain.Value + seconds);

    public static void AddAutoPlay(int seconds) => s_autoPlayRemain.Value = Math.Min(BOOST_MAX_SECONDS, s_autoPlayRemain.Value + seconds);

    /// <summary>A video refill of the auto play uses one of the day's refills; none is left below 0, so none is given then.</summary>
    public static bool RefillAutoPlayByVideo()
    {
        if (s_dailyAutoPlayVideo.Value <= 0) return false;
        s_dailyAutoPlayVideo.Value -= 1;
        AddAutoPlay(AD_REFILL_SECONDS);
        return true;
    }

    [StaticReset]
    private static void ResetStatics()
    {
        s_summonPoint.Value = 0;
        s_speedUpRemain.Value = 0;
        s_autoPlayRemain.Value = 0;
        s_dailyAutoPlayVideo.Value = DAILY_AUTO_PLAY_VIDEOS;
    }
}
