/*
 * Checks a typed code against the used codes and used groups, pays the table row it finds, and
 * reports the outcome by return value and static event. ReqUseCoupon is the entry: it hands an
 * accepted row to RewardCoupon, which pays and saves the group, and then saves the code itself.
 * Both lists are static, so they belong to no component instance.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// Redeems a typed promotional code against the coupon table: one code per group and each code once per player,
/// paying the row's money and units at once. Codes are refused until the player data has loaded, so a code
/// redeemed on an earlier run is known before anything pays.
/// </summary>
public class CouponManager : CachedComponent
{
    public const string REASON_COUPON = "쿠폰보상";

    private const int CONFLICT_LATEST = 0;

    public enum ERROR
    {
        INVALID_COUPON = 0,
        ALREADY_USED_COUPON = 1,
        ALREADY_USED_GROUP = 2,
        NOT_LOADED = 3,
    }

    public static EventEx.Type<DaziInCoupon> onCouponRewarded;
    public static EventEx.Type<ERROR> onCouponFailed;

    private static CloudData<List<int>> s_usedClientGroups = NewGroups();
    private static CloudData<List<string>> s_usedClientCoupons = NewCoupons();

    /// <summary>
    /// A null stored value is replaced by an empty list that is kept, so callers can search and add
    /// without a null check.
    /// </summary>
    public static List<int> usedClientGroups => s_usedClientGroups.value ??= [];

    public static List<string> usedClientCoupons => s_usedClientCoupons.value ??= [];

    public static bool ReqUseCoupon(string? argCoupon)
    {
        if (!CloudManager.isDataLoaded)
        {
            Log.Warning("CouponManager.ReqUseCoupon() is refused: the player data has not loaded");
            onCouponFailed.Call(ERROR.NOT_LOADED);
            return false;
        }
        var code = argCoupon ?? "";
        if (usedClientCoupons.Contains(code))
        {
            onCouponFailed.Call(ERROR.ALREADY_USED_COUPON);
            return false;
        }
        var row = DaziInCoupon.GetValidCoupon(code, usedClientGroups);
        if (row is null)
        {
            // The second lookup passes no used groups: a row found now was held back by its group
            // alone, and no row means the code itself is invalid.
            onCouponFailed.Call(DaziInCoupon.GetValidCoupon(code, null) is not null ? ERROR.ALREADY_USED_GROUP : ERROR.INVALID_COUPON);
            return false;
        }
        RewardCoupon(row);
        usedClientCoupons.Add(code);
        s_usedClientCoupons.SaveLocal();
        return true;
    }

    /// <summary>
    /// Pays without consulting either used list, so a caller other than ReqUseCoupon must check
    /// first. A null row pays nothing and raises no event.
    /// </summary>
    public static bool RewardCoupon(DaziInCoupon? argRow)
    {
        if (argRow is null) return false;
        foreach (var money in argRow.moneyRewards) UserManager.AddMoney(money, REASON_COUPON);
        foreach (var unit in argRow.unitRewards)
            if (!unit.isEmpty) UserManager.AddUserUnit(unit);
        usedClientGroups.Add(argRow.Group);
        s_usedClientGroups.SaveLocal();
        // The group is already saved when this is raised; the code joins its own list only after
        // the return to ReqUseCoupon.
        onCouponRewarded.Call(argRow);
        return true;
    }

    static CouponManager() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        onCouponRewarded.DeleteAll();
        onCouponFailed.DeleteAll();
        s_usedClientGroups.Dispose();
        s_usedClientCoupons.Dispose();
        s_usedClientGroups = NewGroups();
        s_usedClientCoupons = NewCoupons();
    }

    private static CloudData<List<int>> NewGroups() => new("CLOUD_USED_CLIENT_GROUP", CONFLICT_LATEST, [], []);

    private static CloudData<List<string>> NewCoupons() => new("CLOUD_USED_CLIENT_COUPON", CONFLICT_LATEST, [], []);
}
