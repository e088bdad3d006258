using Zentho;

namespace Morvane;

/// <summary>
/// The touch-chest manager as far as the battle screen reaches it: its ready flag, its ready and opened events
/// and the open request. The chest's timer and reward rules come with the progression features.
/// </summary>
public class TouchChest
{
    private static bool s_isReadyChest;

    public static EventEx.Type onReady;
    public static EventEx.Type<CurrencyAmount> onOpened;

    [StaticReset]
    private static void ResetStatics()
    {
        s_isReadyChest = false;
        onReady.DeleteAll();
        onOpened.DeleteAll();
    }

    public static bool isReadyChest => s_isReadyChest;

    /// <summary>The chest became ready.</summary>
    public static void SetReady()
    {
        s_isReadyChest = true;
        onReady.Call();
    }

    /// <summary>Opens a ready chest with its reward; refused while none is ready.</summary>
    public static bool ReqOpenChest()
    {
        if (!s_isReadyChest) return false;
        s_isReadyChest = false;
        return true;
    }
}
