namespace Morvane.Platform;

/// <summary>What a store back end reports to the store layer (on the main thread).</summary>
public interface IStoreCallbacks
{
    void OnInitialized(IReadOnlyList<Product> products);

    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A purchase was paid (or an unconfirmed one is delivered again).</summary>
    void OnPurchaseSucceeded(string productId, string transactionId);

    void OnPurchaseFailed(string productId, PurchaseFailureReason reason);
}
