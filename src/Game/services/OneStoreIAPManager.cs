namespace Morvane;

/// <summary>A placeholder for a second Android store; nothing uses it.</summary>
public class OneStoreIAPManager
{
    public void RequestPurchaseProduct(string argID) { }
}
