namespace Morvane.Platform;

/// <summary>The release build's store: there is no store on this platform, so initialisation fails (purchasing unavailable).</summary>
public sealed class DisabledStore : IStore
{
    public void Initialize(IReadOnlyList<ProductDefinition> catalogue, IStoreCallbacks callbacks)
    {
        Log.Info("DisabledStore.Initialize() - purchasing is not available on this platform");
        MainThread.Post(() => callbacks.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable));
    }

    public void Purchase(Product product) => Log.Warning($"DisabledStore.Purchase({product.definition.id}) - purchasing is not available");

    public void ConfirmPendingPurchase(Product product) { }
}
