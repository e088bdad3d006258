using Zentho;

namespace Morvane;

/// <summary>The purchase manager as far as the cloud manager drives it: the switch that lets purchases be granted.</summary>
[ProcessWide("statics per type argument, which no reset reaches: the store reports readiness again at each initialisation")]
public partial class IAPManager<T> : CachedComponent where T : IAPManager<T>
{
    private static bool s_bReadyToPurchse;

    /// <summary>Whether purchases may be granted now (spelled so); false at start.</summary>
    public static bool isReadyToPurchse
    {
        get => s_bReadyToPurchse;
        set => s_bReadyToPurchse = value;
    }
}
