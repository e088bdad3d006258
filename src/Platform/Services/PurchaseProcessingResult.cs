namespace Morvane.Platform;

/// <summary>What the game did with a purchase: Complete confirms it to the store, Pending leaves it to be delivered again.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}
