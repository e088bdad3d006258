using Zentho;

namespace Morvane;

/// <summary>The offline-reward manager as far as the player state's first run calls it: the last-online time becomes now.</summary>
public class OfflineManager : CachedComponent
{
    public static DateTime s_dateLastOnline = DateTime.MinValue;

    public static void FirstPlay() => s_dateLastOnline = TimeManager.Now;

    /// <summary>The reward of an absence long enough to count; none until the offline rules are built.</summary>
    public virtual OfflineReward? UpdateOnline() => null;

    [StaticReset]
    private static void ResetStatics() => s_dateLastOnline = DateTime.MinValue;
}
