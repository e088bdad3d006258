/*
 * Takes finished purchases from the store layer, holds them until player data is ready, and
 * confirms each one once it is granted. OnAwake hooks the store's events and adds a listener that
 * feeds ProcessPurchase, which either grants at once or queues. The queue is drained by
 * OnReadyToPurchase when the switch turns on, or by Update when the store is initialised later. A
 * derived class supplies SetUpCatalogue and ProcessPurchaseProduct; the base version of the latter
 * grants nothing and answers Pending.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The binding to the store layer: initialisation status and failure reason, the queue of purchases completed
/// before player data loaded, and grant-then-confirm: a purchase is confirmed to the store only when the grant
/// answered Complete, so a pending one is delivered again later.
/// </summary>
public class PlatformIAPManager : IAPManager<PlatformIAPManager>
{
    /// <summary>
    /// Below zero, because isInitializeFailed takes any value from 0 up as a real reason.
    /// </summary>
    public const InitializationFailureReason NO_FAILURE = (InitializationFailureReason)(-1);

    protected readonly Queue<Product> m_queueProducts = new();

    public static InitializationFailureReason s_eFailedReason = NO_FAILURE;
    public static EventEx.Type onInitializeComplete;
    public static EventEx.Type<InitializationFailureReason> onInitializeFailed;

    /// <summary>
    /// Delegates to static methods, so the store layer's events hold no reference to a manager
    /// instance.
    /// </summary>
    private static readonly Action s_onStoreInitialized = OnStoreInitialized;
    private static readonly Action<InitializationFailureReason> s_onStoreInitializeFailed = OnStoreInitializeFailed;

    private StorePurchaseListener? m_listener;

    public static bool isInitialized => StoreLayer.isInitialized;

    public static bool isInitializeStarted => IsInstantiated;

    public static bool isInitializeFailed => (int)s_eFailedReason >= 0;

    public static bool isNotInitialized => !isInitialized && !isInitializeFailed;

    public static InitializationFailureReason failureReason => s_eFailedReason;

    public static Product? GetProduct(string argID) => StoreLayer.GetProduct(argID);

    public static void RequestPurchaseProduct(string argID) => StoreLayer.InitiatePurchase(argID);

    /// <summary>Products queued before player data loaded.</summary>
    public int queuedCount => m_queueProducts.Count;

    protected override void OnAwake()
    {
        base.OnAwake();
        // Removed before being added, so a handler that is still attached does not end up
        // subscribed twice.
        StoreLayer.onInitialized -= s_onStoreInitialized;
        StoreLayer.onInitializeFailed -= s_onStoreInitializeFailed;
        StoreLayer.onInitialized += s_onStoreInitialized;
        StoreLayer.onInitializeFailed += s_onStoreInitializeFailed;
        SetUpCatalogue();
        m_listener = sceneObject.AddComponent<StorePurchaseListener>(l =>
        {
            l.consumePurchase = false;
            l.dontDestroyOnLoad = false;
            l.onPurchaseComplete = new UIEvent<Product>();
            l.onPurchaseComplete.AddListener(ProcessPurchase);
            l.onPurchaseFailed = new UIEvent<PurchaseFailure>();
        });
    }

    /// <summary>Gives the store layer its catalogue before it starts.</summary>
    protected virtual void SetUpCatalogue() { }

    private static void OnStoreInitialized() => onInitializeComplete.Call();

    private static void OnStoreInitializeFailed(InitializationFailureReason argReason)
    {
        // Kept before the event is raised, so handlers see isInitializeFailed as true, and later
        // subscribers can still be told the reason.
        s_eFailedReason = argReason;
        onInitializeFailed.Call(argReason);
    }

    public static void SubscribeInitStatus(EventEx.On? argComplete, EventEx.On<InitializationFailureReason>? argFailed, bool argCallbackNow)
    {
        onInitializeComplete.Add(argComplete);
        onInitializeFailed.Add(argFailed);
        // Without argCallbackNow, a caller that subscribes after the outcome is not told of it
        // here. With it, success is tested before failure, and if neither has happened the caller
        // just waits for the events.
        if (!argCallbackNow) return;
        if (isInitialized) argComplete?.Invoke();
        else if (isInitializeFailed) argFailed?.Invoke(s_eFailedReason);
    }

    public static void UnubscribeInitStatus(EventEx.On? argComplete, EventEx.On<InitializationFailureReason>? argFailed)
    {
        onInitializeComplete.Delete(argComplete);
        onInitializeFailed.Delete(argFailed);
    }

    public void ProcessPurchase(Product argProduct)
    {
        Log.Info($"PlatformIAPManager.ProcessPurchase({argProduct})");
        // Only the player-data switch decides here; whether the store is initialised is checked
        // later, when confirming.
        if (isReadyToPurchse) ConfirmPurchaseProduct(argProduct);
        else m_queueProducts.Enqueue(argProduct);
    }

    protected override void Update()
    {
        // Covers the switch turning on before the store is initialised: OnReadyToPurchase then
        // leaves the queue alone, and a later frame drains it here.
        if (m_queueProducts.Count > 0 && isInitialized && isReadyToPurchse) ProcessPurchaseQueue();
    }

    protected override void OnReadyToPurchase()
    {
        if (isInitialized) ProcessPurchaseQueue();
    }

    /// <summary>
    /// Each product leaves the queue before its grant is tried, so a Pending answer does not put it
    /// back and the loop ends.
    /// </summary>
    public override void ProcessPurchaseQueue()
    {
        while (m_queueProducts.Count > 0) ConfirmPurchaseProduct(m_queueProducts.Dequeue());
    }

    public void ConfirmPurchaseProduct(Product argProduct)
    {
        var result = ProcessPurchaseProduct(argProduct);
        if (result == PurchaseProcessingResult.Pending) return;
        Log.Info($"PlatformIAPManager.ConfirmPurchaseProduct({argProduct}) - complete");
        if (isInitialized) StoreLayer.ConfirmPendingPurchase(argProduct);
    }

    /// <summary>
    /// An override must answer something other than Pending only after the goods are granted, since
    /// ConfirmPurchaseProduct then confirms the purchase to the store.
    /// </summary>
    public virtual PurchaseProcessingResult ProcessPurchaseProduct(Product argProduct)
    {
        Log.Info($"PlatformIAPManager.ProcessPurchaseProduct({argProduct}) - pending");
        return PurchaseProcessingResult.Pending;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The handlers are static and would otherwise stay attached after this object is gone.
        StoreLayer.onInitialized -= s_onStoreInitialized;
        StoreLayer.onInitializeFailed -= s_onStoreInitializeFailed;
    }

    static PlatformIAPManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        ResetReadyToPurchase();
        s_eFailedReason = NO_FAILURE;
        onInitializeComplete.DeleteAll();
        onInitializeFailed.DeleteAll();
    }
}
