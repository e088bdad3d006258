using Zentho;

namespace Morvane;

/// <summary>The board's buy control: the price and picture of the buy rank, and now and then the offer of the next rank for a video.</summary>
public class UICharacterBuyButton : UILobbyComponent
{
    public const int UPGRADE_OFFER_MIN_TOP = 5;

    public Image? CharacterThumbnailImage;
    public Text? BuyCostText;
    public float RateUpgrade = 0.03f;
    public SceneObject? ButtonObj;
    public SceneObject? BlockObj;

    private EventEx.On<ObEncDouble>? m_onGold;
    private EventEx.On? m_onBuyCount;
    private EventEx.On<ObEncInt>? m_onBuyRank;

    protected override void OnDataLoaded()
    {
        UserManager.userGold.AddObserver(m_onGold ??= _ => UpdateInfo(), true);
        GoldManager.onChangeBuyCount.Add(m_onBuyCount ??= UpdateInfo);
        CharacterManager.BuyCharacterID.AddObserver(m_onBuyRank ??= _ => UpdateInfo(), true);
    }

    public void UpdateInfo()
    {
        var row = CharacterManager.GetBuyCharacterInfo();
        var gold = GoldManager.instance;
        if (row is null || gold is null) return;
        if (BuyCostText.IsAlive()) BuyCostText!.text = BigNumber.ToCurrencyString(gold.ComputeCost(row.Rank));
        if (CharacterThumbnailImage.IsAlive()) CharacterThumbnailImage!.sprite = ResourceManager.GetCharacterIcon(row.Key);
        bool enough = gold.IsEnoughGoldBuyCharacter(row.Rank);
        ButtonObj.SafeSetActive(enough);
        BlockObj.SafeSetActive(!enough);
    }

    /// <summary>From top rank 5 on, a small share of presses offers the next rank instead of the normal buy.</summary>
    public void OnClickBuy()
    {
        float draw = Random.Range(0f, 1f);
        var lobby = LobbyScene.instance;
        if (CharacterManager.TopCharacter.Value >= UPGRADE_OFFER_MIN_TOP && draw <= RateUpgrade && lobby?.UIFreeUpgradeWindow_ is { } offer)
        {
            offer.Open();
            return;
        }
        lobby?.OnClickBuyCharacter();
    }

    public void OnClickNotEnoughGold() => LobbyScene.instance?.UIFreeRewardWindow_?.Open();

    protected override void OnDestroy()
    {
        UserManager.userGold.DelObserver(m_onGold);
        GoldManager.onChangeBuyCount.Delete(m_onBuyCount);
        CharacterManager.BuyCharacterID.DelObserver(m_onBuyRank);
    }
}
