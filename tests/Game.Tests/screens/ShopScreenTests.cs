/*
 * Drives the shop screen over a small product table written before the fixture starts, and checks
 * what its tabs, groups, items, confirmation popup, limited-offer tooltip and season tickets show.
 * Tests call Open first, which builds the screens and fills _shop and _confirm; Groups and Item
 * read _shop, so they work only after it. StartStore is a separate step, since one test needs the
 * shop without a ready store. Tests then step frames with RunFrames and the clock with Advance,
 * and read labels and active flags.
 */
using Morvane.App.Game.Meta;
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Screens;

/// <summary>
/// xUnit makes a new instance for each test, so no purchase or clock change made through one
/// fixture is carried in these fields to the next test.
/// </summary>
public sealed class ShopScreenTests : IDisposable
{
    /// <summary>
    /// These repeat the Key values of the JSON below; change both together.
    /// </summary>
    private const int GOLD_PACK = 11, CASH_GEMS = 12, ONCE = 13, OFFER = 21, SINGLE = 22, TICKET_30 = 41, TICKET_7 = 42;

    private readonly PlayerFixture _f = new(beforeStart: f =>
    {
        // The $$ prefix keeps single braces as JSON and fills in only the doubled ones. Price type
        // 1 is paid in gems and 0 in gold: key 11 takes 10 gems and gives 1000 gold. Keys 21 and
        // 22 can be bought once, but only 21 has a period, counted in hours, and an opening
        // condition, the fire hero.
        f.Write("DaziShop.json", $$"""
            [
              {"Key": 11, "Name": "GOLD_PACK", "MainDesc": "GOLD_PACK_DESC", "MainTab": 1, "SubCategory": "A", "Buy_PriceType": 1, "Buy_PriceCount": 10, "Reward_PriceType": 0, "Reward_PriceCount": 1000},
              {"Key": 12, "MainTab": 1, "SubCategory": "B", "Buy_PriceType": 100, "Buy_PriceCount": 1, "Reward_PriceType": 1, "Reward_PriceCount": 550, "Android_ProductId": "{{PlayerFixture.CASH_PRODUCT_ID}}"},
              {"Key": 13, "MainTab": 1, "SubCategory": "A", "BuyType": 2, "MaxBuy_Count": 1, "Buy_PriceType": 0, "Buy_PriceCount": 10, "Reward_PriceType": 1, "Reward_PriceCount": 5},
              {"Key": 21, "MainTab": 2, "SubCategory": "L", "BuyType": 2, "MaxBuy_Count": 1, "Buy_PriceType": 1, "Buy_PriceCount": 10, "BuyPeriod": 24,
               "OpenCondition_Value": {{PlayerFixture.HERO_FIRE}}, "Reward_UnitID_1": {{PlayerFixture.HERO_FIRE}}, "Reward_UnitCount_1": 1},
              {"Key": 22, "MainTab": 2, "SubCategory": "P", "BuyType": 2, "MaxBuy_Count": 1, "Buy_PriceType": 0, "Buy_PriceCount": 10},
              {"Key": 41, "MainTab": 4, "SubCategory": "S", "Buy_PriceType": 1, "Buy_PriceCount": 300, "Day": 30, "RepeatReward_PriceType": 1, "RepeatReward_PriceCount": 100},
              {"Key": 42, "MainTab": 4, "SubCategory": "S", "Buy_PriceType": 1, "Buy_PriceCount": 100, "Day": 7, "RepeatReward_PriceType": 1, "RepeatReward_PriceCount": 100}
            ]
            """);
        Resources.UnloadUnusedAssets();
        DaziShop.Load(DaziShop.TABLE_NAME);
        DaziShop.PostProcess();
    });

    /// <summary>
    /// Both stay null until Open assigns them.
    /// </summary>
    private UIShop _shop = null!;
    private UIShopBuyConfirm _confirm = null!;

    public void Dispose() => _f.Dispose();

    private UIShop Open()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        _shop = GrowthScreens.BuildShop(canvas.transform);
        _confirm = GrowthScreens.BuildShopPopups(canvas.transform);
        // Selecting the mode is what opens the shop, so both screens are built first; the two
        // frames let them start before a test reads them.
        UIDashboardMode.selectedMode = DASHBOARD_MODE.SHOP;
        _f.Host.RunFrames(2);
        return _shop;
    }

    /// <summary>
    /// The search covers the whole subtree, hidden objects included, so the parent check keeps just
    /// the direct children. They come in sibling order, which the order assertions rely on.
    /// </summary>
    private UIShopProductGroup[] Groups() =>
        [.. _shop.m_objGroupRoot!.GetComponentsInChildren<UIShopProductGroup>(true).Where(g => g.transform.parent == _shop.m_objGroupRoot.transform)];

    /// <summary>
    /// Tests each item's own flag, so an item left on inside a hidden group still counts as shown.
    /// </summary>
    private static int[] Shown(UIShopProductGroup group) =>
        [.. Enumerable.Range(0, group.itemCount).Select(group.GetItem).Where(i => i!.sceneObject.activeSelf).Select(i => i!.shopID)];

    /// <summary>
    /// Finds hidden items too, but throws when no group of the current tab holds the id, so the
    /// right tab must be chosen first.
    /// </summary>
    private UIShopProductItem Item(int id) => Groups().SelectMany(g => Enumerable.Range(0, g.itemCount).Select(g.GetItem)).First(i => i!.shopID == id)!;

    private void StartStore()
    {
        const string prices = """{ "plindorvax.gem.550": { "price": 4.99, "isoCurrencyCode": "USD" } }""";
        var dialog = new ScriptedStoreDialog();
        // One queued answer covers one store prompt; a test that buys twice needs a second.
        dialog.answers.Enqueue(TestStoreAnswer.Approve);
        // The backend is set before DaziIAPManager is added, so the manager has it from its first
        // frame.
        StoreLayer.backend = new TestStore(Application.persistentDataPath, dialog, prices);
        new SceneObject("IAP").AddComponent<DaziIAPManager>();
        _f.Host.RunFrames(2);
    }

    [Fact]
    public void A_tab_lists_one_group_per_sub_category_in_first_appearance_order_and_a_second_open_keeps_the_list()
    {
        Open();
        var groups = Groups();
        // Tab 1 holds keys 11, 12 and 13 with sub-categories A, B, A. Group A therefore comes
        // first and gathers 11 and 13, although 12 stands between them in the table.
        Assert.Equal(["A", "B"], groups.Select(g => g.m_txtGroupName!.text));
        Assert.Equal([GOLD_PACK, ONCE], Shown(groups[0]));
        // the store is not ready: its product is left out, the failure item heads the list, the empty group hides
        Assert.Equal(0, groups[1].itemCount);
        Assert.False(groups[1].sceneObject.activeSelf);
        Assert.NotNull(_shop.m_objGroupRoot!.transform.GetChild(0).sceneObject.GetComponent<UIIapInitFailedReason>());

        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        UIDashboardMode.selectedMode = DASHBOARD_MODE.SHOP;
        // Compares the group components themselves, so a list rebuilt with the same contents would
        // fail here.
        Assert.Equal(groups, Groups());
        Assert.Equal(1, _shop.tabNo);
    }

    [Fact]
    public void A_real_money_product_shows_once_the_store_is_ready_and_the_tab_is_chosen_again_and_buys_from_the_store()
    {
        Open();
        StartStore();
        // Tab 1 is already the current one, so choosing it again does not rebuild the list, and
        // the product stays out even though the store is now ready.
        _shop.OnClickTab(1);
        Assert.Equal(0, Groups()[1].itemCount);

        // Going to another tab and back forces the rebuild that picks up the store product.
        _shop.OnClickTab(2);
        _shop.OnClickTab(1);
        Assert.Equal([CASH_GEMS], Shown(Groups()[1]));
        Assert.Null(_shop.m_objGroupRoot!.GetComponentInChildren<UIIapInitFailedReason>(true));

        long gems = UserManager.userGem.Value;
        _f.Host.RunFrames(1);
        Assert.Equal("USD 4.99", Item(CASH_GEMS).m_uiPrice!.txtAmount!.text);
        // A real-money item goes straight to the store: the frames after the click let the
        // purchase complete, and the confirmation popup must stay closed.
        Item(CASH_GEMS).m_btnBuy!.onClick.Invoke();
        _f.Host.RunFrames(3);
        Assert.Equal(gems + 550, UserManager.userGem.Value);
        Assert.False(_confirm.isOpend);
    }

    [Fact]
    public void The_confirmation_stays_open_on_a_refusal_and_closes_after_a_purchase()
    {
        Open();
        // Id 999 is not in the table, so no popup comes back.
        Assert.Null(UIShopBuyConfirm.RequestOpen(999, null));
        Item(GOLD_PACK).OnClickBuy();
        Assert.True(_confirm.isOpend);
        Assert.Equal(("GOLD_PACK", "GOLD_PACK_DESC"), (_confirm.m_txtProductName!.text, _confirm.m_txtDescription!.text));
        double gold = UserManager.userGold.Value;

        // Brings the balance to exactly 5 gems, half the price of 10, so the purchase must be
        // refused.
        UserManager.AddUserGem(-UserManager.userGem.Value + 5);
        _confirm.OnClickBuy();
        Assert.True(_confirm.isOpend);
        Assert.Equal(gold, UserManager.userGold.Value);

        // Now 10 gems, exactly the price: a balance equal to the price is enough, and 0 is left.
        UserManager.AddUserGem(5);
        _confirm.OnClickBuy();
        Assert.False(_confirm.isOpend);
        Assert.Equal(gold + 1000, UserManager.userGold.Value);
        Assert.Equal(0, UserManager.userGem.Value);
    }

    [Fact]
    public void A_group_hides_when_its_last_product_is_bought_out_and_products_without_a_period_never_vanish()
    {
        Open();
        _shop.OnClickTab(2);
        _f.Host.RunFrames(1);
        var single = Groups().First(g => g.m_txtGroupName!.text == "P");
        Assert.True(single.sceneObject.activeSelf);
        // Key 22 has no BuyPeriod, so there is no remaining time to show.
        Assert.False(Item(SINGLE).m_txtRemainTime!.sceneObject.activeSelf);

        _f.Advance(3 * 86400);
        Assert.True(Item(SINGLE).sceneObject.activeSelf);

        // One purchase reaches MaxBuy_Count 1. Key 22 is the only product of group P, so the group
        // has nothing left to show and hides with it.
        Item(SINGLE).OnClickBuy();
        _confirm.OnClickBuy();
        Assert.False(Item(SINGLE).sceneObject.activeSelf);
        Assert.False(single.sceneObject.activeSelf);
    }

    [Fact]
    public void A_limited_offer_opens_with_its_hero_is_announced_counts_down_and_hides_with_its_group_when_its_period_ends()
    {
        Open();
        // The tooltip starts closed, so the search has to include inactive objects.
        var tooltip = EngineObject.FindObjectOfType<UILimitPeriodShopTooltip>(true)!;
        var badge = _shop.GetComponentInChildren<UILimitPeriodIndicator>(true)!;
        _shop.OnClickTab(2);
        _f.Host.RunFrames(1);
        var offers = Groups().First(g => g.m_txtGroupName!.text == "L");
        Assert.False(offers.sceneObject.activeSelf);
        Assert.False(tooltip.isOpend);

        // The offer's OpenCondition_Value is this hero's id; gaining the hero opens the offer and
        // starts its 24 hours.
        UserManager.AddHero(PlayerFixture.HERO_FIRE, Vector2.Zero);
        _f.Host.RunFrames(1);
        Assert.True(Item(OFFER).sceneObject.activeSelf);
        Assert.True(offers.sceneObject.activeSelf);
        Assert.True(tooltip.isOpend);
        Assert.Equal(OFFER, tooltip.m_uiShopItem!.shopID);
        Assert.Equal(1, badge.counter);
        // A frame has passed since the opening, so slightly less than 24 hours is left and the
        // text starts with 23.
        Assert.StartsWith("23", Item(OFFER).m_txtRemainTime!.text);

        // 86390 of the 86400 seconds pass here, and the next 11 take the clock just beyond the
        // end.
        _f.Advance(24 * 3600 - 10);
        Assert.True(Item(OFFER).sceneObject.activeSelf);
        _f.Advance(11);
        Assert.False(Item(OFFER).sceneObject.activeSelf);
        Assert.False(offers.sceneObject.activeSelf);
    }

    [Fact]
    public void The_season_ticket_pays_missed_days_at_once_and_a_ticket_is_locked_while_more_than_half_of_its_length_remains()
    {
        Open();
        _shop.InitSeasonTicket(true);
        _f.Host.RunFrames(1);
        var tickets = _shop.m_objSeasonTicketRoot!.GetComponentsInChildren<UIShopSeasonTicketItem>(true);
        Assert.Equal([TICKET_30, TICKET_7], tickets.Select(t => t.shopID));
        Assert.True(_shop.m_objSeasonInactive!.activeSelf);
        // Half of 30 days is 1,296,000 seconds, the limit above which the ticket stays locked.
        Assert.Equal(30 * 0.5f * 86400, tickets[0].m_fInactiveRemainSec);

        // Sets the balance to exactly the 300 gems the 30-day ticket costs.
        UserManager.AddUserGem(300 - UserManager.userGem.Value);
        Assert.True(UserManager.ReqBuyProduct(TICKET_30));
        _f.Host.RunFrames(1);
        Assert.False(_shop.m_objSeasonInactive.activeSelf);
        Assert.True(tickets[0].m_objLock!.activeSelf);
        // The 7-day ticket locks as well: 30 days remain, far above its own half of 3.5 days.
        Assert.True(tickets[1].m_objLock!.activeSelf);
        Assert.True(_shop.m_objSeasonDailyReward!.activeSelf);
        Assert.False(_shop.m_uiSeasonPastReward!.sceneObject.activeSelf);

        _f.Advance(2 * 86400);
        // The day of purchase counts, so two days later three rewards are due. The past-reward
        // label leaves out today's: it shows 2 x 100 = 200, while the claim pays all 300.
        Assert.Equal(3, UserManager.seasonTicketRewardPastDays.Value);
        Assert.True(_shop.m_uiSeasonPastReward.sceneObject.activeSelf);
        Assert.Equal("200", _shop.m_uiSeasonPastReward.txtAmount!.text);
        long gems = UserManager.userGem.Value;
        _shop.OnClickSeasonTicketReward();
        Assert.Equal(gems + 300, UserManager.userGem.Value);
        Assert.False(_shop.m_objSeasonDailyReward.activeSelf);

        // 30 days bought, 2 gone: more than half left until day 15 has passed
        _f.Advance(13 * 86400 - 60);
        Assert.True(tickets[0].m_objLock!.activeSelf);
        // So far 15 days less 60 seconds have gone, leaving 60 seconds more than half. Another 120
        // seconds puts the rest 60 seconds below half, and the lock opens.
        _f.Advance(120);
        Assert.False(tickets[0].m_objLock!.activeSelf);
    }
}
