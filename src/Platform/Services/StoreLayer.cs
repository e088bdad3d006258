namespace Morvane.Platform;

/// <summary>
/// The in-app purchase store layer: it starts the store back end with the catalogue once a purchase listener or
/// button exists, hands products out by id, starts purchases, and routes every completed purchase to the buttons of
/// its product and to every listener. A purchase is confirmed at once only when one of them consumes purchases;
/// otherwise it stays pending until <see cref="ConfirmPendingPurchase"/>. Everything runs on the main thread.
/// </summary>
public static class StoreLayer
{
    private static IStore? s_backend;
    private static readonly List<ProductDefinition> s_catalogue = [];
    private static readonly Dictionary<string, Product> s_products = new(StringComparer.Ordinal);
    private static readonly List<StorePurchaseListener> s_listeners = [];
    private static readonly List<StorePurchaseButton> s_buttons = [];
    private static readonly Callbacks s_callbacks = new();
    private static bool s_started;

    /// <summary>The back end: the test store in a development build, the disabled store in a release build.</summary>
    public static IStore backend
    {
        get => s_backend ??= CreateDefault();
        set => s_backend = value;
    }

    public static bool isInitialized { get; private set; }

    /// <summary>The start-up failure, or null.</summary>
    public static InitializationFailureReason? failureReason { get; private set; }

    public static event Action? onInitialized;
    public static event Action<InitializationFailureReason>? onInitializeFailed;

    /// <summary>Sets the products to offer (before the store starts).</summary>
    public static void SetCatalogue(IEnumerable<ProductDefinition> products)
    {
        s_catalogue.Clear();
        foreach (var p in products)
            if (!s_catalogue.Exists(c => c.id == p.id)) s_catalogue.Add(p);
    }

    public static IReadOnlyList<ProductDefinition> catalogue => s_catalogue;

    public static Product? GetProduct(string? id) => id is not null && s_products.TryGetValue(id, out var p) ? p : null;

    public static IReadOnlyCollection<Product> products => s_products.Values;

    /// <summary>Starts the store once (a listener or a button does this).</summary>
    public static void EnsureStarted()
    {
        if (s_started) return;
        s_started = true;
        // the buttons' products join the catalogue
        foreach (var b in s_buttons)
            if (!string.IsNullOrEmpty(b.productId) && !s_catalogue.Exists(c => c.id == b.productId))
                s_catalogue.Add(new ProductDefinition(b.productId, ProductType.Consumable));
        Log.Info($"StoreLayer: starting with {s_catalogue.Count} products");
        backend.Initialize([.. s_catalogue], s_callbacks);
    }

    public static void InitiatePurchase(string? productId)
    {
        var p = GetProduct(productId);
        if (!isInitialized || p is null)
        {
            var reason = isInitialized ? PurchaseFailureReason.ProductUnavailable : PurchaseFailureReason.PurchasingUnavailable;
            Log.Warning($"StoreLayer.InitiatePurchase({productId}) is failed! - {reason}");
            s_callbacks.OnPurchaseFailed(productId ?? "", reason);
            return;
        }
        Log.Info($"StoreLayer.InitiatePurchase({productId})");
        backend.Purchase(p);
    }

    public static void ConfirmPendingPurchase(Product product)
    {
        Log.Info($"StoreLayer.ConfirmPendingPurchase({product})");
        backend.ConfirmPendingPurchase(product);
    }

    internal static void Register(StorePurchaseListener l)
    {
        if (!s_listeners.Contains(l)) s_listeners.Add(l);
        EnsureStarted();
    }

    internal static void Unregister(StorePurchaseListener l) => s_listeners.Remove(l);

    internal static void Register(StorePurchaseButton b)
    {
        if (!s_buttons.Contains(b)) s_buttons.Add(b);
        if (s_started && !string.IsNullOrEmpty(b.productId) && !s_products.ContainsKey(b.productId))
            Log.Warning($"StoreLayer: a button of '{b.productId}' came after the store started; the product is not in the catalogue");
        EnsureStarted();
    }

    internal static void Unregister(StorePurchaseButton b) => s_buttons.Remove(b);

    private static IStore CreateDefault()
    {
#if DEBUG
        return new TestStore(Application.persistentDataPath, Application.isBatchMode ? new ScriptedStoreDialog() : new TestStoreDialog());
#else
        return new DisabledStore();
#endif
    }

    static StoreLayer() => StaticState.Register(Reset);

    public static void Reset()
    {
        s_backend = null;
        s_catalogue.Clear();
        s_products.Clear();
        s_listeners.Clear();
        s_buttons.Clear();
        s_started = false;
        isInitialized = false;
        failureReason = null;
        onInitialized = null;
        onInitializeFailed = null;
    }

    private sealed class Callbacks : IStoreCallbacks
    {
        public void OnInitialized(IReadOnlyList<Product> list)
        {
            s_products.Clear();
            foreach (var p in list) s_products[p.definition.id] = p;
            isInitialized = true;
            Log.Info($"StoreLayer: initialised with {list.Count} products");
            onInitialized?.Invoke();
            foreach (var b in s_buttons.ToArray()) b.UpdateTexts();
        }

        public void OnInitializeFailed(InitializationFailureReason reason)
        {
            failureReason = reason;
            Log.Warning($"StoreLayer: initialisation failed - {reason}");
            onInitializeFailed?.Invoke(reason);
        }

        public void OnPurchaseSucceeded(string productId, string transactionId)
        {
            var catalogueEntry = GetProduct(productId)
                ?? new Product(new ProductDefinition(productId, ProductType.Consumable), new ProductMetadata("", 0m, "", "", ""));
            var product = catalogueEntry.WithTransaction(transactionId);
            bool consume = false;
            foreach (var b in s_buttons.ToArray())
            {
                if (b.productId != productId) continue;
                b.onPurchaseComplete.Invoke(product);
                consume |= b.consumePurchase;
            }
            foreach (var l in s_listeners.ToArray())
            {
                l.onPurchaseComplete.Invoke(product);
                consume |= l.consumePurchase;
            }
            if (consume) backend.ConfirmPendingPurchase(product);
        }

        public void OnPurchaseFailed(string productId, PurchaseFailureReason reason)
        {
            var failure = new PurchaseFailure(GetProduct(productId), reason);
            Log.Warning($"StoreLayer: purchase of {productId} failed - {reason}");
            foreach (var b in s_buttons.ToArray())
                if (b.productId == productId) b.onPurchaseFailed.Invoke(failure);
            foreach (var l in s_listeners.ToArray()) l.onPurchaseFailed.Invoke(failure);
        }
    }
}
