using Zentho;

namespace Morvane;

/// <summary>The board's buy control: the price and picture of the buy rank, and now and then the offer of the next rank for a video.</summary>
public class UICharacterBuyButton : CachedComponent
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

    private bool m_bWaitStarted;
    private bool m_bWaitDone;

    // the lobby may close while the cloud data is still loading, which ends the wait: it starts again at the next opening
    protected override void OnEnable()
    {
        if (m_bWaitDone || m_bWaitStarted) return;
        m_bWaitStarted = true;
        StartRoutine(CoStart());
    }

    protected override void OnDisable()
    {
        if (!m_bWaitDone) m_bWaitStarted = false;
    }

    private IEnumerator CoStart()
    {
        while (!CloudManager.isDataLoaded) yield return null;
        m_bWaitDone = true;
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
