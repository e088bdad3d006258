/*
 * Lists paid rewards as rows under a title and opens itself when a payment is reported. Start
 * creates the row maker and subscribes to four static events; each handler then clears the old
 * rows, sets the title, adds money before units and opens the popup. The Add methods only append,
 * so a caller that fills the list itself must call ClearRewards first.
 */
using Zentho;

namespace Morvane;

/// <summary>The global list of what a coupon, a store purchase, a shop buy or a received mail has just paid.</summary>
public class UISystemReward : UIPopupGlobal<UISystemReward>
{
    public const string FORMAT_STORE_IAP_REWARDED = "TXT_STORE_IAP_REWARDED";
    public const string TXT_COUPON_REWARDED = "TXT_COUPON_REWARDED";

    public Text? m_txtTitle;
    public SceneObject? m_objItemRoot;
    public UIRewardItem? m_templateRewardItem;
    private ChildMaker? m_makerRewardItem;

    private EventEx.On<DaziShop>? m_onBuySuccess, m_onStorePurchased;
    private EventEx.On<DaziInCoupon>? m_onCoupon;
    private EventEx.On<FirebaseMailData>? m_onMail;

    public ChildMaker? rewardMaker => m_makerRewardItem;

    /// <summary>
    /// Makes the row maker once; further calls do nothing while it is alive. Without a template
    /// there is no maker, and the Add methods then add no rows.
    /// </summary>
    public void Initialize()
    {
        if (!m_makerRewardItem.IsAlive() && m_templateRewardItem.IsAlive())
            m_makerRewardItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateRewardItem!.sceneObject);
    }

    public void SetTitle(string argTitle) => m_txtTitle.SetLocalizedText(argTitle);

    public void SetTitleFormat(string argTitle, string argFormat) => m_txtTitle.SetLocalizedTextFormat(argTitle, argFormat);

    public void ClearRewards() => m_makerRewardItem?.ClearChildren();

    public void AddRewardMoney(CurrencyAmount[]? argAmounts)
    {
        if (argAmounts is null || !m_makerRewardItem.IsAlive()) return;
        // An empty amount gets no row, so the list can end up shorter than the array.
        for (int i = 0; i < argAmounts.Length; i++)
            if (!argAmounts[i].isEmpty) UIRewardItem.CreateShown(m_makerRewardItem)?.SetReward(argAmounts[i]);
    }

    public void AddRewardUnits(UnitAmount[]? argAmounts)
    {
        if (argAmounts is null || !m_makerRewardItem.IsAlive()) return;
        // Both the id and the amount must be non-zero: a unit with amount 0, or an amount with id
        // 0, is skipped.
        for (int i = 0; i < argAmounts.Length; i++)
            if (argAmounts[i].characterID != 0 && argAmounts[i].amount != 0) UIRewardItem.CreateShown(m_makerRewardItem)?.SetReward(argAmounts[i]);
    }

    /// <summary>The rewards of a shop row; the same row reported twice (shop and store) shows one list.</summary>
    public void OnShopRewarded(DaziShop argRow)
    {
        if (argRow is null) return;
        // Clearing first is what lets the same purchase arrive from both events: the second report
        // rebuilds the list instead of doubling it.
        ClearRewards();
        // The row's name is the text and the constant is the format around it.
        SetTitleFormat(argRow.Name, FORMAT_STORE_IAP_REWARDED);
        AddRewardMoney(argRow.moneyRewards);
        AddRewardUnits(argRow.rewardUnits);
        Open();
    }

    /// <summary>What a redeemed coupon paid: its money, then its units.</summary>
    public void OnCouponRewarded(DaziInCoupon argRow)
    {
        if (argRow is null) return;
        ClearRewards();
        SetTitle(TXT_COUPON_REWARDED);
        AddRewardMoney(argRow.moneyRewards);
        AddRewardUnits(argRow.unitRewards);
        Open();
    }

    /// <summary>What a received mail paid, under its title; a mail without attachments still says it arrived.</summary>
    public void OnMailReceived(FirebaseMailData argMail)
    {
        if (argMail is null) return;
        ClearRewards();
        SetTitle(argMail.title);
        // The mail's attachments are turned into the same two array types the shop and coupon rows
        // carry, so all three handlers share the Add methods.
        AddRewardMoney(MailManager.GetCurrencyAmounts(argMail));
        AddRewardUnits(MailManager.GetUnitAmounts(argMail));
        Open();
    }

    protected override void Start()
    {
        // Runs before the subscriptions, so the maker is ready when the first report comes in.
        Initialize();
        UserManager.onBuySuccess.Add(m_onBuySuccess = OnShopRewarded);
        DaziIAPManager.onStoreProductPurchased.Add(m_onStorePurchased = OnShopRewarded);
        CouponManager.onCouponRewarded.Add(m_onCoupon = OnCouponRewarded);
        FirebaseCloudMailBox.onReceivedMail.Add(m_onMail = OnMailReceived);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        // The events are static and outlive this popup; a handler left behind would be called on a
        // destroyed object.
        base.OnDestroy();
        UserManager.onBuySuccess.Delete(m_onBuySuccess);
        DaziIAPManager.onStoreProductPurchased.Delete(m_onStorePurchased);
        CouponManager.onCouponRewarded.Delete(m_onCoupon);
        FirebaseCloudMailBox.onReceivedMail.Delete(m_onMail);
    }
}
