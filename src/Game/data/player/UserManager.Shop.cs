namespace Morvane;

// Shop: purchase checks, buying with a game currency, granting a product, and the purchase records.
public partial class UserManager
{
    public static ShopRecord? GetShopRecord(int argShopID) => shopRecords.TryGetValue(argShopID, out var r) ? r : null;

    public static bool IsPurchasableExcludePrevID(DaziShop? argProduct, int argAmount)
    {
        if (argProduct is null) return false;
        var record = GetShopRecord(argProduct.Key);
        return argProduct.buyType switch
        {
            BUY_TYPE.DAILY => record is null || record.isDayPassed || record.IsPurchasable(argAmount),
            BUY_TYPE.ACCOUNT => record is null || record.IsPurchasable(argAmount),
            _ => true,
        };
    }

    public static bool IsPurchasable(DaziShop? argProduct, int argAmount)
    {
        if (argProduct is null) return false;
        if (argProduct.PrevKey >= 1 && (GetShopRecord(argProduct.PrevKey)?.buyCount ?? 0) < 1) return false;
        return IsPurchasableExcludePrevID(argProduct, argAmount);
    }

    public static bool ReqBuyProduct(int argShopID)
    {
        var product = DaziShop.GetData(argShopID);
        if (product is null)
        {
            onBuyFailed.Call(null);
            return false;
        }
        return ReqBuyProduct(product);
    }

    /// <summary>
    /// Buys a product priced in a game currency. A real-money product is refused here: only the store's
    /// confirmed purchase grants it (<see cref="RewardProduct"/>).
    /// </summary>
    public static bool ReqBuyProduct(DaziShop? argProduct)
    {
        if (argProduct is null || argProduct.isCashProduct || !IsPurchasable(argProduct, 1))
        {
            onBuyFailed.Call(argProduct);
            return false;
        }
        var price = argProduct.price;
        if (!HasEnoughPrice(price, true)) return false;
        ApplyPrice(price, "상점상품구매");
        RewardProduct(argProduct);
        onBuySuccess.Call(argProduct);
        return true;
    }

    /// <summary>Grants a product's contents and records the purchase (also the store layer's grant step).</summary>
    public static void RewardProduct(DaziShop? argProduct)
    {
        if (argProduct is null) return;
        foreach (var money in argProduct.moneyRewards) AddMoney(money, "상점상품구매");
        foreach (var unit in argProduct.rewardUnits)
        {
            var added = AddUserUnit(unit);
            if (added is null) continue;
            foreach (var instance in added) onBuyUnit.Call(instance);
        }
        AddSeasonTicketEnd(argProduct);
        RecordShopping(argProduct, 1);
    }

    public static void RecordShopping(DaziShop? argProduct, int argAmount)
    {
        if (argProduct is null) return;
        var record = GetShopRecord(argProduct.Key);
        if (record is null)
        {
            record = new ShopRecord(argProduct.Key, argProduct.MaxBuy_Count, argProduct.BuyPeriod);
            shopRecords[argProduct.Key] = record;
        }
        if (argProduct.buyType == BUY_TYPE.DAILY && record.isDayPassed) record.ClearBuyCount();
        record.IncBuyCount(argAmount);
        s_dicShopRecord.SaveLocal();
    }

    public static void InitShopRecords()
    {
        foreach (var record in shopRecords.Values) record.InitRecord();
    }

    public static void UpdateShopRecord()
    {
        // PERF: per frame; the dictionary's struct enumerator allocates nothing
        foreach (var record in shopRecords.Values) record.UpdateRecord();
    }

    /// <summary>The first arrival of a hero opens the purchase window of the products bound to it.</summary>
    public static void OnUnitHeroOpened(UnitHero? argHero)
    {
        if (argHero is null) return;
        foreach (var row in DaziShop.List)
            if (row.OpenCondition_Value == argHero.characterID) RecordShopping(row, 0);
    }
}
