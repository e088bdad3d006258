/*
 * Sells one rank, with the way of paying worked out from its distance to the top rank. UpdateInfo
 * stores that way in priceKind and shows the one matching button, and each buy handler checks
 * priceKind before it acts. Buying goes through LobbyScene.BuyCharacter and needs an empty board
 * slot. The video path has two halves: the click opens the video, and OnRewardComplete_RV makes
 * the purchase.
 */
using Zentho;

namespace Morvane;

/// <summary>One rank of the character shop and its price: gold four or more below the top, gems two and three below, a video once per top rank, locked right below.</summary>
public class UIShopListItem : CachedComponent
{
    public const string MESSAGE_NO_SLOT = "No slots avaiable";
    public const string MESSAGE_SUCCEEDED = "Purchase succeeded!";
    public const float MESSAGE_SECONDS = 1f;

    public Text? LevelText;
    public Text? NameText;
    public Text? GoldCostText;
    public Text? GemCostText;
    public Image? ThumbnailImage;
    public SceneObject? GoldCostButton;
    public SceneObject? GoldCostButtonDisableObj;
    public SceneObject? GemCostButton;
    public SceneObject? GemCostButtonDisableObj;
    public UIButtonRV? RVButton;
    public SceneObject? LockedButtonObj;
    public double m_dGoldCost;
    /// <summary>
    /// Written only while the rank sells for gems, so it is to be read only after priceKind has
    /// been checked.
    /// </summary>
    public long m_lGemCost;
    public int Rank;

    public PriceKind priceKind { get; private set; } = PriceKind.None;

    public void SetInfo(int argRank)
    {
        Rank = argRank;
        UpdateInfo();
    }

    /// <summary>The way a rank is sold at a top rank.</summary>
    public static PriceKind GetPriceKind(int argRank, int argTop)
    {
        // The tests run from the top down, each relying on the ones before. At top rank 10, rank 9
        // is locked, 8 and 7 cost gems, 6 is the video while it is unused, and 5 and below cost
        // gold. Once the video is used, 6 falls through to gold.
        if (argRank >= argTop - 1) return PriceKind.Locked;
        if (argRank >= argTop - 3) return PriceKind.Gem;
        if (argRank == argTop - 4 && UIShopWindow.IsEnableBuy_FreeRV()) return PriceKind.Video;
        return PriceKind.Gold;
    }

    public void UpdateInfo()
    {
        var row = DaziCharNormal.GetRankData(Rank);
        if (row is null) return;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        NameText?.SetLocalizedText(row.Name);
        if (LevelText.IsAlive()) LevelText!.text = "Lv." + Rank.ToString(ci);
        if (ThumbnailImage.IsAlive()) ThumbnailImage!.sprite = ResourceManager.GetCharacterIcon(row.Key);
        priceKind = GetPriceKind(Rank, CharacterManager.TopCharacter.Value);
        LockedButtonObj.SafeSetActive(priceKind == PriceKind.Locked);
        GemCostButton.SafeSetActive(priceKind == PriceKind.Gem);
        GoldCostButton.SafeSetActive(priceKind == PriceKind.Gold);
        if (RVButton.IsAlive()) RVButton!.sceneObject.SetActive(priceKind == PriceKind.Video);
        // Both covers are cleared first, as only the branch of the current price sets its own
        // again.
        GemCostButtonDisableObj.SafeSetActive(false);
        GoldCostButtonDisableObj.SafeSetActive(false);
        if (priceKind == PriceKind.Gem)
        {
            m_lGemCost = row.Scout_GemCount;
            if (GemCostText.IsAlive()) GemCostText!.text = m_lGemCost.ToString("n0", ci);
            GemCostButtonDisableObj.SafeSetActive(UserManager.userGem.Value < m_lGemCost);
        }
        else if (priceKind == PriceKind.Gold)
        {
            var gold = GoldManager.instance;
            m_dGoldCost = gold?.ComputeCost(Rank) ?? 0;
            if (GoldCostText.IsAlive()) GoldCostText!.text = BigNumber.ToCurrencyString(m_dGoldCost);
            // Without a gold manager the cost reads as 0, so the cover stays on to show that it
            // cannot be bought.
            GoldCostButtonDisableObj.SafeSetActive(gold is null || !gold.IsEnoughGoldBuyCharacter(Rank));
        }
    }

    private static bool HasSlot()
    {
        // Not a mere test: a full board also raises the notice. That is why callers check
        // priceKind first and let the short circuit skip this.
        if (UICharacterSlots.GetEmptyCharacterSlotInfo() is not null) return true;
        Notice(MESSAGE_NO_SLOT);
        return false;
    }

    private static void Notice(string argMessage) => LobbyScene.instance?.UINoticeSimple_?.Open(argMessage, MESSAGE_SECONDS);

    /// <summary>A press on the locked price says which top rank sells this one: two above it.</summary>
    public void OnClickLocked()
    {
        if (priceKind == PriceKind.Locked) UILobbyUnlockButton.ShowLockedNotice(Rank + 2);
    }

    public void OnClickBuy_Gold()
    {
        if (priceKind != PriceKind.Gold || !HasSlot()) return;
        // No gold is taken in this handler, while the gem one deducts its price itself.
        if (LobbyScene.instance?.BuyCharacter(Rank, false) == true) Notice(MESSAGE_SUCCEEDED);
    }

    public void OnClickBuy_Gem()
    {
        if (priceKind != PriceKind.Gem || !HasSlot()) return;
        // Tested against the balance of the moment; the cover only shows how things stood at the
        // last refresh.
        if (UserManager.userGem.Value < m_lGemCost) return;
        if (LobbyScene.instance?.BuyCharacter(Rank, true) != true) return;
        Notice(MESSAGE_SUCCEEDED);
        // Charged only after BuyCharacter has succeeded, so a refused purchase costs nothing.
        UserManager.AddUserGem(-m_lGemCost);
    }

    public void OnClickBuy_RV()
    {
        if (priceKind != PriceKind.Video || !HasSlot()) return;
        RVButton?.OnClickOpenVideo();
    }

    public void OnRewardComplete_RV()
    {
        // Asked again, because the board may have filled up since the click that opened the video.
        if (!HasSlot()) return;
        if (LobbyScene.instance?.BuyCharacter(Rank, true) != true) return;
        // Recorded before UpdateInfo, which then finds the video used and turns this row to its
        // gold price.
        UIShopWindow.SetBuy_FreeRV();
        UpdateInfo();
        Notice(MESSAGE_SUCCEEDED);
    }

    public enum PriceKind
    {
        None,
        Locked,
        Gem,
        Video,
        Gold,
    }
}
