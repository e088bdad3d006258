/*
 * Lists the ranks below the top as UIShopListItem rows and keeps the record of the video buy that
 * they consult. The first Open registers observers that stay until OnDestroy: a change in gold or
 * gems refreshes the rows, while a new top rank only marks the list. Open then rebuilds a marked
 * list or refreshes the present one. The video record is static, so it is shared by all rows and
 * outlives the window.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The lobby's character shop: every rank below the top rank, priced by its distance from the top (gold, gems,
/// one video buy per top rank, or locked), bought straight onto the board.
/// </summary>
public class UIShopWindow : UIPopupBase
{
    private const int CONFLICT_LATEST = 0;

    private static CloudObEncInt s_iEnableBuyFreeRV = NewEnableBuyFreeRV();

    public ShopTabKind CurrentTabKind = ShopTabKind.Heroes;
    public SceneObject? HeroTabButtonObj;
    public SceneObject? ItemTabButtonObj;
    public SceneObject? ScrollViewObj_Daily;
    public SceneObject? ScrollViewObj_Item;
    public ChildMaker? Maker_Hero;
    public ChildMaker? Maker_Item;
    public List<UIShopListItem> m_listHeroListItem = [];
    public bool m_bInit;
    /// <summary>
    /// True when the top rank has moved since the rows were made, which changes both their number
    /// and their prices.
    /// </summary>
    public bool m_bNeedCreateList = true;

    private EventEx.On<ObEncDouble>? m_onGold;
    private EventEx.On<ObEncLong>? m_onGem;
    private EventEx.On<ObEncInt>? m_onTop;

    /// <summary>The top rank at which the video buy was last used.</summary>
    public static int EnableBuyFreeRVRank => s_iEnableBuyFreeRV.value;

    /// <summary>
    /// Opens again with each new top rank: used at 10, it is shut while the top is 10 and open at
    /// 11.
    /// </summary>
    public static bool IsEnableBuy_FreeRV() => s_iEnableBuyFreeRV.value < CharacterManager.TopCharacter.Value;

    public static void SetBuy_FreeRV()
    {
        s_iEnableBuyFreeRV.SetValue(CharacterManager.TopCharacter.Value);
        // Saves at once, so that the use is in the local data before anything else happens.
        CloudManager.SaveLocal();
    }

    protected override void Start() => CloseSilently();

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        if (!m_bInit)
        {
            m_bInit = true;
            // The lambdas are kept in fields because OnDestroy has to hand back the very delegates
            // that were added.
            UserManager.userGold.AddObserver(m_onGold ??= _ => RefreshRows(), true);
            UserManager.userGem.AddObserver(m_onGem ??= _ => RefreshRows(), true);
            CharacterManager.TopCharacter.AddObserver(m_onTop ??= _ => m_bNeedCreateList = true, true);
        }
        // Tested after the registration above, whose callback can set the flag.
        if (m_bNeedCreateList) CreateList();
        else RefreshRows();
    }

    private void CreateList()
    {
        m_bNeedCreateList = false;
        Maker_Hero?.ClearChildren();
        m_listHeroListItem.Clear();
        if (Maker_Hero is null) return;
        int top = CharacterManager.TopCharacter.Value;
        // The top rank itself gets no row: at 10 the rows run from 1 to 9, and at 1 there are
        // none. Ranks without data are left out.
        for (int rank = 1; rank < top; rank++)
        {
            if (DaziCharNormal.GetRankData(rank) is null) continue;
            var row = Maker_Hero.CreateChild<UIShopListItem>();
            row?.sceneObject.SetActive(true);
            if (row is null) continue;
            row.SetInfo(rank);
            m_listHeroListItem.Add(row);
        }
    }

    private void RefreshRows()
    {
        foreach (var row in m_listHeroListItem)
            if (row.IsAlive()) row.UpdateInfo();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.userGold.DelObserver(m_onGold);
        UserManager.userGem.DelObserver(m_onGem);
        CharacterManager.TopCharacter.DelObserver(m_onTop);
    }

    static UIShopWindow() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        // The old value is disposed before another is made under the same key, so two are never in
        // use at once.
        s_iEnableBuyFreeRV.Dispose();
        s_iEnableBuyFreeRV = NewEnableBuyFreeRV();
    }

    private static CloudObEncInt NewEnableBuyFreeRV() => new("SHOP_ENABLE_BUY_FREE_RV", CONFLICT_LATEST, 1, 1);

    public enum ShopTabKind
    {
        Heroes = 0,
        Item = 1,
    }
}
