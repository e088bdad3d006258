/*
 * Drives the buttons that spend or pay currency in a running play scene and compares balances,
 * levels and popups before and after. The constructor brings the scene past its title, so a test
 * starts at the dashboard. A test then seeds the player through the static managers, opens a
 * screen, picks a row and passes the button found by Named to Click. Click checks by raycast that
 * the button is reachable and only then sends mouse input through the host. State set through the
 * managers has to be in place before the press that depends on it.
 */
using System.Numerics;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>
/// The rows that pay, pressed with the mouse in the real play scene: a shop product, a rune, a tank, a daily
/// mission and an achievement, each on a row copied from its template (not the first), and the refusal of a rune
/// level-up without its scroll.
/// </summary>
public sealed class GrowthRowsMouseTests : IDisposable
{
    // a consent already answered: its panel would lie over every screen
    private readonly ReadyPlayScene _scene = new(beforeLoad: () => AdServices.consent = new FakeAdConsent());
    /// <summary>
    /// Click and ScrollTo convert world positions to screen points through this one canvas, so a
    /// control pressed by mouse must be one whose position this canvas converts correctly.
    /// </summary>
    private readonly Canvas _canvas;

    public GrowthRowsMouseTests()
    {
        // The search includes inactive objects, so the menu is found whether or not it is showing
        // while the title is up.
        _canvas = EngineObject.FindObjectOfType<UIDashboardMenu>(true)!.GetComponentInParent<Canvas>()!;
        var title = Find<UITitle>();
        // Start is invoked directly rather than by mouse. The wait below then gives the title up
        // to 600 frames to close, because while it is open it could lie over the controls a test
        // wants to press.
        Named("Start", title).onClick.Invoke();
        Host.RunFramesUntil(() => !title.isOpend, "the title never closed", 600);
    }

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    /// <summary>
    /// Inactive objects are found too, so a result says nothing about being on screen; the tests
    /// check isOpend separately. A missing component comes back as null and fails at the caller's
    /// first use.
    /// </summary>
    private static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>(true)!;

    /// <summary>
    /// The first match in the subtree wins, so pass the narrowest parent: "LevelUp" under a row is
    /// that row's button, while under the whole screen it could be another row's. Inactive buttons
    /// are skipped, so the screen must already be showing, and a miss throws with both names
    /// instead of returning null.
    /// </summary>
    private static Button Named(string name, Component under) =>
        under.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.sceneObject.name == name && b.sceneObject.activeInHierarchy)
        ?? throw new InvalidOperationException("no button " + name + " in sight under " + under.sceneObject.name);

    // a press and release of the mouse over the control's middle, as the desktop sends them
    private void Click(Component control)
    {
        var at = _canvas.WorldToScreenPoint(new Vector3(RectExtensions.GetWorldRect((RectTransform)control.transform).center, 0f));
        // the pointer lands on the control itself, not on something lying over it
        var hit = EventSystem.Raycast(new Vector2(at.X, at.Y)).sceneObject;
        // A hit on a child, such as the button's label, counts as a hit on the control. The check
        // runs before any input, so a covered button fails here with the path of what covers it,
        // not later with a puzzling balance.
        Assert.True(hit is not null && hit.transform.IsChildOf(control.transform), $"{control.sceneObject.name} lies under {Path(hit)}");
        Host.MoveMouse(at);
        // Move, press and release get frames of their own; set within one frame, the press would
        // be overwritten by the release before the game could see it. The two frames after the
        // release let the click's effects appear before the caller asserts.
        Host.RunFrames(1);
        Host.SetMouseButton(0, true);
        Host.RunFrames(1);
        Host.SetMouseButton(0, false);
        Host.RunFrames(2);
    }

    private static string Path(SceneObject? o)
    {
        // Null means the raycast hit nothing. Otherwise parents are prepended up to the root, so
        // Buy under Row under Shop reads "Shop/Row/Buy".
        if (o is null) return "nothing";
        var path = o.name;
        for (var p = o.transform.parent; p is not null; p = p.parent) path = p.sceneObject.name + "/" + path;
        return path;
    }

    // the mouse wheel over the list until the row lies wholly in its view
    private void ScrollTo(Component row)
    {
        var scroll = row.GetComponentInParent<ScrollRect>()!;
        // The viewport stays put while its content moves, so it is measured once; the row is
        // measured again on each pass below.
        var view = RectExtensions.GetWorldRect(scroll.viewport!);
        var centre = _canvas.WorldToScreenPoint(new Vector3(view.center, 0f));
        Host.MoveMouse(new Vector2(centre.X, centre.Y));
        for (int i = 0; i < 60; i++)
        {
            var r = RectExtensions.GetWorldRect((RectTransform)row.transform);
            // Both edges must be inside, so a row taller than the viewport never passes and ends
            // in the exception after 60 tries. A row below the view scrolls down, one above it
            // scrolls up.
            if (r.yMin >= view.yMin && r.yMax <= view.yMax) return;
            // a wheel notch moves the list one unit
            Host.Scroll(new Vector2(0, r.yMin < view.yMin ? -30 : 30));
            Host.RunFrames(1);
        }
        throw new InvalidOperationException(row.sceneObject.name + " never scrolled into view");
    }

    private void OpenMode(DASHBOARD_MODE mode)
    {
        // The mode is set directly, without the menu. The frames that follow let the screen switch
        // and lay out, since Named sees only active buttons and Click needs final positions.
        UIDashboardMode.selectedMode = mode;
        Host.RunFrames(3);
    }

    // the rows of a list in their order, the hidden template left out
    private static List<T> Rows<T>(Transform root) where T : Component =>
        [.. root.GetComponentsInChildren<T>(false).Where(r => r.transform.parent == root)];

    private UIRuneListItem OpenRunes()
    {
        OpenMode(DASHBOARD_MODE.UPGRADE);
        var upgrade = Find<UIDashboardUpgrade>();
        Click(Named("Tab2", upgrade));
        Host.RunFrames(3);
        var rows = Rows<UIRuneListItem>(upgrade.m_objRuneItemRoot!.transform);
        Assert.True(rows.Count > 1);
        // Index 1 is the second row, hence a copied one; the count check above keeps a one-row
        // list from failing with a bare index error.
        return rows[1];
    }

    [Fact]
    public void A_copied_rune_row_levels_up_for_its_scroll_and_gold()
    {
        var row = OpenRunes();
        var rune = DaziRune.GetData(row.m_iRuneID)!;
        // The price is asked for level 0, where a new player's rune stands. Each price is then
        // added in full, so the scroll balance ends at exactly 0 only if the player began with
        // none.
        var prices = rune.GetPrices(0);
        foreach (var p in prices) UserManager.AddMoney(p.type, p.amount, "");
        var scroll = prices.First(p => p.type != CURRENCY.GOLD);
        Host.RunFrames(2);

        Click(Named("LevelUp", row));
        Assert.Equal(1, RuneManager.GetRecord(row.m_iRuneID).level);
        Assert.Equal(0, UserManager.GetMoney(scroll.type));
        Assert.StartsWith("1/", row.m_txtLevel!.text);
    }

    [Fact]
    public void A_rune_level_up_without_its_scroll_says_which_scroll_is_short_over_the_screen_and_pays_nothing()
    {
        // No money is added here: the refusal rests on the new player holding none of the scroll.
        // Gold is compared as well, to show that no part of the price was taken.
        var row = OpenRunes();
        long gold = UserManager.GetMoney(CURRENCY.GOLD);
        Click(Named("LevelUp", row));
        Assert.Equal(0, RuneManager.GetRecord(row.m_iRuneID).level);
        Assert.Equal(gold, UserManager.GetMoney(CURRENCY.GOLD));
        var message = Find<UISystemPopup>();
        Assert.True(message.isOpend);
        Assert.Contains(message.GetComponentsInChildren<Text>(false), t => t.text.Contains("scroll", StringComparison.OrdinalIgnoreCase));
        Click(Named("Ok", message));
        Assert.False(message.isOpend);
    }

    [Fact]
    public void A_copied_tank_row_buys_its_tank_and_then_levels_it_up_for_gold()
    {
        OpenMode(DASHBOARD_MODE.UPGRADE);
        var upgrade = Find<UIDashboardUpgrade>();
        Click(Named("Tab4", upgrade));
        var rows = Rows<UITankListItem>(Find<UITankList>().m_objItemRoot!.transform);
        Assert.True(rows.Count > 1);
        var row = rows[1];
        var tank = DaziTank.GetData(row.tankID)!;
        Assert.Null(UserManager.GetTank(row.tankID));
        // a tank not owned is dimmed to the row's edge, its buy button bright over the dim
        var cover = (RectTransform)row.m_objLock!.transform;
        Assert.True(row.m_objLock.activeSelf);
        Assert.Equal(((RectTransform)row.transform).sizeDelta, cover.sizeDelta);
        // Later siblings draw over earlier ones, so a higher index than the cover puts the button
        // on top of the dim.
        Assert.True(Named("Buy", row).transform.GetSiblingIndex() > cover.GetSiblingIndex());
        // The extra 10,000 is what pays for the level-up after the purchase. With an unlock price
        // of 5,000 and no gold at first, 15,000 is added and 10,000 remains after buying.
        UserManager.AddMoney(CURRENCY.GOLD, tank.UnlockPrice + 10_000, "");
        long gold = UserManager.GetMoney(CURRENCY.GOLD);

        Click(Named("Buy", row));
        Assert.NotNull(UserManager.GetTank(row.tankID));
        Assert.Equal(gold - tank.UnlockPrice, UserManager.GetMoney(CURRENCY.GOLD));

        // Read before the press, because the level-up changes the level this price is worked out
        // from. A bought tank starts at level 1, so one press makes it 2.
        long price = UserManager.GetTankLevelUpPrice(UserManager.GetTank(row.tankID))!.Value;
        Click(Named("LevelUp", row));
        Assert.Equal(2, UserManager.GetTank(row.tankID)!.level);
        Assert.Equal(gold - tank.UnlockPrice - price, UserManager.GetMoney(CURRENCY.GOLD));
    }

    [Fact]
    public void A_copied_shop_product_buys_through_its_confirmation_for_gems()
    {
        var product = DaziShop.GetData(1008)!;
        // The 50 spare gems keep the final balance above zero, so the check shows that just the
        // price was taken and the balance not merely emptied. Both balances are read after this
        // top-up.
        UserManager.AddMoney(CURRENCY.GEM, product.Buy_PriceCount + 50, "");
        long gems = UserManager.GetMoney(CURRENCY.GEM), gold = UserManager.GetMoney(CURRENCY.GOLD);
        OpenMode(DASHBOARD_MODE.SHOP);
        var item = Find<UIShop>().m_objGroupRoot!.GetComponentsInChildren<UIShopProductItem>(false).Single(i => i.shopID == product.Key);
        Assert.NotEqual(0, item.transform.GetSiblingIndex());
        ScrollTo(item);

        Click(Named("Buy", item));
        var confirm = Find<UIShopBuyConfirm>();
        Assert.True(confirm.isOpend);
        // The row and the confirmation both have a button named Buy; the parent passed to Named
        // tells them apart. The first press only opens the confirmation, and payment follows this
        // one.
        Click(Named("Buy", confirm));
        Assert.False(confirm.isOpend);
        Assert.Equal(gems - product.Buy_PriceCount, UserManager.GetMoney(CURRENCY.GEM));
        Assert.Equal(gold + product.Reward_PriceCount, UserManager.GetMoney(CURRENCY.GOLD));
    }

    [Fact]
    public void The_limited_tab_without_an_offer_says_what_opens_one_and_the_word_goes_with_the_offer()
    {
        OpenMode(DASHBOARD_MODE.SHOP);
        var shop = Find<UIShop>();
        // The label is searched among inactive objects because it is hidden on the tab that opens
        // first.
        var empty = shop.transform.GetComponentsInChildren<Text>(true).Single(t => t.sceneObject.name == "Empty");
        Assert.False(empty.sceneObject.activeInHierarchy, "the gems tab is not empty");

        Click(Named("Tab3", shop));
        Host.RunFrames(1);
        Assert.True(empty.sceneObject.activeInHierarchy, "the empty limited tab says nothing");
        Assert.Equal(StringLocalizer.GetLocalizedString("TXT_SHOP_EMPTY"), empty.text);

        // the hero that opens the first limited offer
        UserManager.AddHero(DaziShop.GetData(3001)!.OpenCondition_Value, Vector2.Zero);
        Host.RunFrames(3);
        // Leaving for another tab and returning selects the limited tab anew, so its contents are
        // judged with the hero already owned.
        Click(Named("Tab1", shop));
        Click(Named("Tab3", shop));
        Host.RunFrames(1);
        Assert.NotEmpty(shop.m_objGroupRoot!.GetComponentsInChildren<UIShopProductItem>(false));
        Assert.False(empty.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_copied_daily_mission_row_pays_its_reward_once()
    {
        var mission = DaziDailyMission.GetData(401002)!;
        // Progress is set to the full quest count before the popup opens, so the row offers Claim
        // when it is first shown.
        MissionManager.GetDailyMissionSave(mission, true)!.SetProgress(mission.QuestCount);
        long gems = UserManager.GetMoney(CURRENCY.GEM);
        // The Daily button is looked up from the parent of the dungeon button, which narrows the
        // search to that group of the dashboard.
        Click(Named("Daily", Find<UIButtonDungeon>().transform.parent!));
        var popup = Find<UIDailyMission>();
        Assert.True(popup.isOpend);
        var row = popup.GetComponentsInChildren<UIDailyMissionItem>(false).Single(r => r.missionID == mission.Key);
        Assert.NotEqual(0, row.transform.GetSiblingIndex());

        Click(Named("Claim", row));
        Assert.Equal(gems + mission.BaseReward_PriceCount, UserManager.GetMoney(CURRENCY.GEM));
        Assert.True(MissionManager.GetDailyMissionSave(mission.Key, false)!.m_bRewarded);
        Assert.False(row.m_objBaseReadyReward[0]!.activeSelf);
    }

    [Fact]
    public void A_copied_achievement_row_pays_its_step_and_moves_to_the_next_goal()
    {
        var achievement = DaziAchievement.GetData(403002)!;
        var save = MissionManager.GetAchievementSave(achievement, true)!;
        save.SetProgress(save.goalCount);
        long gems = UserManager.GetMoney(CURRENCY.GEM);
        // Kept before the claim, because claiming moves goalCount on to the next step; the last
        // assertion compares the two.
        int goal = save.goalCount;
        OpenMode(DASHBOARD_MODE.ACHIEVEMENT);
        var row = Find<UIAchievement>().GetComponentsInChildren<UIAchievementItem>(false).Single(r => r.m_iAchievementID == achievement.Key);
        Assert.NotEqual(0, row.transform.GetSiblingIndex());

        Click(Named("Claim", row));
        Assert.Equal(gems + achievement.Reward_PriceCount, UserManager.GetMoney(CURRENCY.GEM));
        Assert.True(MissionManager.GetAchievementSave(achievement.Key, false)!.goalCount > goal);
    }

    [Fact]
    public void A_copied_conversion_cell_moves_a_spare_copy_across_and_Convert_above_the_menu_bar_pays_for_it()
    {
        int first = DaziCharHero.List[0].Key, second = DaziCharHero.List[1].Key;
        UserManager.AddHero(first, 2);
        // Three copies leave spares to convert: one press of Add reserves 1, and after Convert 3 -
        // 1 = 2 remain.
        UserManager.AddHero(second, 3);
        UserManager.AddMoney(CURRENCY.GOLD, 1_000_000, "");
        OpenMode(DASHBOARD_MODE.UPGRADE);
        var upgrade = Find<UIDashboardUpgrade>();
        Click(Named("Tab3", upgrade));
        var cells = Rows<UIConversionListItem>(upgrade.m_objConversionInvenRoot!.transform);
        Assert.True(cells.Count > 1);
        var cell = cells.Single(c => c.m_iCharcterID == second);
        Assert.NotEqual(0, cell.transform.GetSiblingIndex());

        Click(Named("Add", cell));
        Assert.Equal(1, UIConversionListItem.GetConversionReserveCount(second));
        long gold = UserManager.GetMoney(CURRENCY.GOLD), souls = UserManager.GetMoney(CURRENCY.SOUL_STONE);
        // The expected price and souls come from the shared reserve list, so they must be read
        // after Add fills it and before Convert empties it.
        long price = UserManager.GetHeroConversionPrice(UIConversionListItem.converionReserves, out int soul, out _, out _);
        // the totals and the button lie wholly above the menu bar, in sight
        float bar = RectExtensions.GetWorldRect((RectTransform)Find<UIDashboardMenu>().transform).yMax;
        Assert.True(RectExtensions.GetWorldRect((RectTransform)upgrade.m_uiConversionPrice!.transform.parent!).yMin >= bar);
        Assert.True(RectExtensions.GetWorldRect((RectTransform)Named("Convert", upgrade).transform).yMin >= bar);
        Click(Named("Convert", upgrade));
        Assert.Equal(2, UserManager.GetHero(second)!.amount);
        Assert.Equal(gold - price, UserManager.GetMoney(CURRENCY.GOLD));
        Assert.Equal(souls + soul, UserManager.GetMoney(CURRENCY.SOUL_STONE));
        Assert.Equal(0, UIConversionListItem.GetConversionReserveCount(second));
    }

    [Fact]
    public void The_offer_notice_buys_its_offer_through_the_confirmation_for_gems()
    {
        var product = DaziShop.GetData(3001)!;
        // Exactly the price is added, so the final balance of 0 also relies on the player starting
        // without gems.
        UserManager.AddMoney(CURRENCY.GEM, product.Buy_PriceCount, "");
        long souls = UserManager.GetMoney(CURRENCY.SOUL_STONE);
        // Owning this hero is the offer's opening condition; the next two frames give the notice
        // time to open.
        UserManager.AddHero(product.OpenCondition_Value, Vector2.Zero);
        Host.RunFrames(2);
        var offer = Find<UILimitPeriodShopTooltip>();
        Assert.True(offer.isOpend);

        Click(Named("Buy", offer));
        var confirm = Find<UIShopBuyConfirm>();
        Assert.True(confirm.isOpend);
        Click(Named("Buy", confirm));
        Assert.Equal(0, UserManager.GetMoney(CURRENCY.GEM));
        Assert.Equal(souls + product.Reward_PriceCount, UserManager.GetMoney(CURRENCY.SOUL_STONE));
        // bought out: the notice closes
        Assert.False(offer.isOpend);
    }
}
