namespace Morvane.Platform;

/// <summary>A store back end: catalogue, purchases and confirmation of pending purchases.</summary>
public interface IStore
{
    void Initialize(IReadOnlyList<ProductDefinition> catalogue, IStoreCallbacks callbacks);

    void Purchase(Product product);

    /// <summary>Confirms a delivered purchase: the store forgets it and will not deliver it again.</summary>
    void ConfirmPendingPurchase(Product product);
}
