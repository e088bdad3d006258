using Zentho;

namespace Morvane;

/// <summary>The purchase-manager base: the switch that lets purchases be granted once player data has loaded.</summary>
[ProcessWide("statics per type argument, which no reset reaches: the store manager's own reset clears the switch of its type argument")]
public abstract class IAPManager<T> : MonoSingleton<T> where T : IAPManager<T>
{
    private static bool s_isReadyToPurchase;

    /// <summary>Whether purchases may be granted now (spelled so); false at start, set by the cloud manager when data has loaded.</summary>
    public static bool isReadyToPurchse
    {
        get => s_isReadyToPurchase;
        set
        {
            if (s_isReadyToPurchase == value) return;
            s_isReadyToPurchase = value;
            if (value && IsInstantiated) Instance?.OnReadyToPurchase();
        }
    }

    /// <summary>Puts the switch back to false (a new run).</summary>
    protected static void ResetReadyToPurchase() => s_isReadyToPurchase = false;

    /// <summary>The switch turned on.</summary>
    protected virtual void OnReadyToPurchase() { }

    public abstract void ProcessPurchaseQueue();

    protected override void OnDestroy() => base.OnDestroy();

    protected override void Start() { }
}

/// <summary>The base the game's purchase manager derives from.</summary>
public class IAPManager : PlatformIAPManager
{
}
