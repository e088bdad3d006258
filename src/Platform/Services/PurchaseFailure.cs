namespace Morvane.Platform;

/// <summary>A failed purchase: the product (when known) and the reason.</summary>
public readonly record struct PurchaseFailure(Product? product, PurchaseFailureReason reason);
