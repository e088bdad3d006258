using Zentho;

namespace Morvane;

/// <summary>
/// The game's purchase manager: grants a store purchase from the shop row of its product id, exactly once per
/// transaction. The granted transaction ids are kept in the local store beside the player data and written in the
/// same save, and a purchase is confirmed to the store only when that save succeeded; a transaction delivered again
/// after its grant is confirmed without a second grant.
/// </summary>
public class DaziIAPManager : IAPManager
{
    public const string PREFS_KEY_GRANTED = "IAP_GRANTED_TRANSACTIONS";
    private const int MAX_GRANTED_KEPT = 500;

    public static EventEx.Type<DaziShop> onStoreProductPurchased;

    private static readonly string[] s_declaredProducts =
    [
        Constants.Store.Product.ID.PACKAGE_NEWBIE,
        Constants.Store.Product.ID.PACKAGE_SPECIAL_1,
        Constants.Store.Product.ID.PACKAGE_SPECIAL_2,
        Constants.Store.Product.ID.PACKAGE_DAILY_SALES_1,
        Constants.Store.Product.ID.PACKAGE_DAILY_SALES_2,
        Constants.Store.Product.ID.GEM_550,
        Constants.Store.Product.ID.GEM_1045,
        Constants.Store.Product.ID.GEM_2310,
        Constants.Store.Product.ID.GEM_7370,
        Constants.Store.Product.ID.GEM_12650,
        Constants.Store.Product.ID.GEM_26400,
        Constants.Store.Product.ID.SUBSCRIPTION_MONTHLY,
    ];

    protected override void SetUpCatalogue()
    {
        var list = new List<ProductDefinition>();
        foreach (var id in s_declaredProducts) list.Add(Definition(id));
        // real-money rows of the shop table that are already loaded join the declared ones
        foreach (var row in DaziShop.List)
            if (row.isCashProduct && !string.IsNullOrEmpty(row.Android_ProductId)) list.Add(Definition(row.Android_ProductId));
        StoreLayer.SetCatalogue(list);
    }

    private static ProductDefinition Definition(string id) =>
        new(id, id.Contains(".subscription.", StringComparison.Ordinal) ? ProductType.Subscription : ProductType.Consumable);

    public override PurchaseProcessingResult ProcessPurchaseProduct(Product argProduct)
    {
        if (argProduct?.definition is null) return PurchaseProcessingResult.Pending;
        var transaction = argProduct.transactionID;
        if (transaction is not null && IsGranted(transaction))
        {
            Log.Warning($"DaziIAPManager.ProcessPurchaseProduct({argProduct}) - already granted; confirmed without a second grant");
            return PurchaseProcessingResult.Complete;
        }
        if (!ProcessPurchaseDazi(argProduct.definition.id)) return PurchaseProcessingResult.Pending;
        if (transaction is not null) AddGranted(transaction);
        // the grant and its transaction id reach the disk together, before the store forgets the purchase
        bool saved = CloudManager.SaveLocal() == CloudManager.RESULT_CODE.SUCCESS && DevicePrefs.TrySave();
        if (!saved)
        {
            Log.Error($"DaziIAPManager.ProcessPurchaseProduct({argProduct}) is failed! - the local save failed; the purchase stays unconfirmed");
            return PurchaseProcessingResult.Pending;
        }
        return PurchaseProcessingResult.Complete;
    }

    public bool ProcessPurchaseDazi(string szProductID)
    {
        Log.Info($"DaziIAPManager.ProcessPurchaseDazi({szProductID})");
        var row = DaziShop.GetStoreProducts(szProductID);
        if (row is null) return false;
        // a limited product is not granted past its limit (the store keeps the purchase unconfirmed)
        if (!UserManager.IsPurchasable(row, 1))
        {
            Log.Error($"DaziIAPManager.ProcessPurchaseDazi({szProductID}) is failed! - the purchase limit of shop row {row.Key} is reached");
            return false;
        }
        UserManager.RewardProduct(row);
        onStoreProductPurchased.Call(row);
        CloudManager.SaveCloud(null);
        return true;
    }

    public static bool IsGranted(string argTransactionID)
    {
        var all = EncryptPrefs.GetString(PREFS_KEY_GRANTED, "");
        foreach (var line in all.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (line == argTransactionID) return true;
        return false;
    }

    private static void AddGranted(string argTransactionID)
    {
        var ids = new List<string>(EncryptPrefs.GetString(PREFS_KEY_GRANTED, "").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        ids.Add(argTransactionID);
        if (ids.Count > MAX_GRANTED_KEPT) ids.RemoveRange(0, ids.Count - MAX_GRANTED_KEPT);
        EncryptPrefs.SetString(PREFS_KEY_GRANTED, string.Join('\n', ids));
    }

    static DaziIAPManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onStoreProductPurchased.DeleteAll();
}
