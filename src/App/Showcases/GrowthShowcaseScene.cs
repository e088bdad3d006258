/*
 * Plays the growth screens as a scripted player, through a list of steps that a SceneStepRunner
 * works through. The first step builds the services, the test store and the screens, and once the
 * player data has loaded, GiveShowcasePlayer tops the player up. From then on the steps press the
 * screens' own handlers and check the outcome in UserManager. A Parts object, shared by the steps,
 * carries the screens and the values noted before an action. Each step relies on the ones before
 * it, so their order cannot be changed freely.
 */
using Morvane.App.Game;
using System.Numerics;
using Morvane.App.Game.Meta;
using static Morvane.App.Game.ScreenKit;
using static Morvane.App.Showcases.ShowcaseStage;
using static Morvane.App.Game.Theme;

namespace Morvane.App.Showcases;

/// <summary>
/// The growth screens over a player state: the upgrade mode levels a normal unit by its held button and evolves
/// a hero from its detail popup, then the shop sells a gold pack for gems through the confirmation and a gem
/// pack through the test store (approved by a scripted dialog), and at last the tank tab levels the first tank and
/// buys and uses the second. The player data lives in the data folder.
/// </summary>
public static class GrowthShowcaseScene
{
    public const string NAME = "growth";
    private const int GOLD_PACK = 1007;
    private const int GEM_PACK = 1001;
    private const int SECOND_TANK = 180002;

    /// <summary>
    /// The screens are null until BuildScreen has run, and the hero until GiveShowcasePlayer has.
    /// The numbers are readings taken just before an action, for the check after it to compare
    /// with.
    /// </summary>
    private sealed class Parts
    {
        public UIDashboardUpgrade upgrade = null!;
        public UIShop shop = null!;
        public UIUnitDetailInfo detail = null!;
        public UIShopBuyConfirm confirm = null!;
        public UILimitPeriodShopTooltip tooltip = null!;
        public UnitHero hero = null!;
        public int normalLevel;
        public long gems;
        public double gold;
        public int tankLevel;
    }

    public static void Build() => SceneStepRunner.Attach(Steps());

    /// <summary>
    /// Only lists the steps; nothing is built yet. The lambdas must therefore read the members of p
    /// when they run, since reading them here would give null.
    /// </summary>
    public static SceneSteps Steps()
    {
        var p = new Parts();
        var steps = new SceneSteps(NAME);
        steps.AddStep("build the services and the screens", () => SceneManager.Batch(() => BuildScreen(p)));
        // The gifts in the next step are worked out from what the player already owns, so the
        // saved data has to be in first.
        steps.AddUntilStep("the player data has loaded", () => UserManager.isLoadCompleted);
        steps.AddStep("start the game and give the player gold, gems, soul stones and three copies of a hero", () =>
        {
            GameScene.isInitialized = true;
            GameScene.onStartGame.Call();
            GiveShowcasePlayer(p);
            UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;
        });
        steps.AddAssert("the hero's arrival announced its limited offer", () => p.tooltip.isOpend);
        steps.AddStep("dismiss the offer", () => p.tooltip.Close());
        // The list can hold its first rows while it is still being filled, so the count alone is
        // not enough.
        steps.AddUntilStep("the normal list is filled", () => p.upgrade.m_uiUnitNormalList!.itemCount > 0 && !p.upgrade.m_uiUnitNormalList.isListing);
        steps.AddStep("hold the first unit's level-up button", () =>
        {
            var row = p.upgrade.m_uiUnitNormalList!.GetItem(0)!;
            p.normalLevel = UserManager.GetUserUnit(row.characterID)?.level ?? 0;
            // The press is left down on purpose: the release comes in a later step, so the levels
            // in between come from holding.
            row.OnPointerDown();
        });
        // Two levels and not one, because a single press could account for the first. A unit noted
        // at level 1 has to reach 3.
        steps.AddUntilStep("the unit gained two levels", () => UserManager.GetUserUnit(p.upgrade.m_uiUnitNormalList!.GetItem(0)!.characterID)!.level >= p.normalLevel + 2);
        steps.AddStep("release it and open the hero tab", () =>
        {
            p.upgrade.m_uiUnitNormalList!.GetItem(0)!.OnPointerUp();
            p.upgrade.OnClickUnitHero();
        });
        // The list has a row for each hero in the table, owned or not, which is why the next check
        // looks at which one comes first.
        steps.AddUntilStep("the hero list is filled", () => p.upgrade.m_uiUnitHeroList!.itemCount == DaziCharHero.List.Count);
        steps.AddAssert("the owned hero heads the list", () => p.upgrade.m_uiUnitHeroList!.GetItem(0)!.characterID == p.hero.characterID);
        // Empty steps that change nothing and only keep the list on screen for a while.
        for (int i = 0; i < 15; i++) steps.AddStep("look at the hero list", () => { });
        steps.AddStep("open the hero's detail", () => p.upgrade.m_uiUnitHeroList!.GetItem(0)!.OnClickUnit());
        steps.AddUntilStep("the detail shows the hero", () => p.detail.isOpend && p.detail.characterID == p.hero.characterID);
        steps.AddStep("evolve the hero", () => p.detail.OnClickEvolve());
        steps.AddAssert("the hero evolved to grade 2", () => p.hero.evolveGrade == 2);
        for (int i = 0; i < 20; i++) steps.AddStep("look at the evolved hero", () => { });
        steps.AddStep("close the detail and open the shop", () =>
        {
            p.detail.Close();
            UIDashboardMode.selectedMode = DASHBOARD_MODE.SHOP;
        });
        steps.AddUntilStep("the test store is ready", () => PlatformIAPManager.isInitialized);
        steps.AddStep("list the gem tab again now that the store is ready", () =>
        {
            // Leaving the tab and coming back makes the shop list it afresh, this time with the
            // store ready.
            p.shop.OnClickTab(2);
            p.shop.OnClickTab(1);
        });
        steps.AddStep("buy the gold pack: the confirmation opens", () =>
        {
            p.gems = UserManager.userGem.Value;
            p.gold = UserManager.userGold.Value;
            FindItem(p.shop, GOLD_PACK)!.OnClickBuy();
        });
        steps.AddAssert("the confirmation shows the gold pack", () => p.confirm.isOpend && p.confirm.m_iShopID == GOLD_PACK);
        steps.AddStep("confirm", () => p.confirm.OnClickBuy());
        // Checked at once, without waiting, so the exchange must be finished when OnClickBuy
        // returns. Only the direction of both balances is compared, so a new price does not break
        // the check.
        steps.AddAssert("gems paid for gold", () => !p.confirm.isOpend && UserManager.userGem.Value < p.gems && UserManager.userGold.Value > p.gold);
        steps.AddStep("buy a gem pack from the test store", () =>
        {
            p.gems = UserManager.userGem.Value;
            // Goes through the button's event, so whatever listener the item has put on its button
            // is what runs.
            FindItem(p.shop, GEM_PACK)!.m_btnBuy!.onClick.Invoke();
        });
        // A wait and not a check, since the store may answer later. The sum must match exactly, so
        // gems arriving from elsewhere in the meantime would keep this step waiting.
        steps.AddUntilStep("the test store granted the gems", () => UserManager.userGem.Value == p.gems + DaziShop.GetData(GEM_PACK)!.Reward_PriceCount);
        steps.AddStep("back to the upgrade mode's tank tab", () =>
        {
            UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;
            p.upgrade.OnClickUnitTank();
            p.tankLevel = UserManager.GetTank(UserManager.DEFAULT_TANK_ID)!.level;
        });
        steps.AddStep("level the first tank", () => FindTank(p.upgrade, UserManager.DEFAULT_TANK_ID)!.OnClickLevelUp());
        steps.AddAssert("the first tank gained a level", () => UserManager.GetTank(UserManager.DEFAULT_TANK_ID)!.level == p.tankLevel + 1);
        steps.AddStep("buy the second tank and use it", () =>
        {
            var second = FindTank(p.upgrade, SECOND_TANK)!;
            second.OnClickBuy();
            second.OnClickSelect();
        });
        steps.AddAssert("the second tank is the core", () => UserManager.tankID.Value == SECOND_TANK);
        return steps;
    }

    /// <summary>
    /// Passing true also searches rows that are switched off. The result is null when no row has
    /// the id, and the steps that call this do not allow for that.
    /// </summary>
    private static UITankListItem? FindTank(UIDashboardUpgrade upgrade, int argTankID)
    {
        foreach (var row in upgrade.GetComponentsInChildren<UITankListItem>(true))
            if (row.tankID == argTankID) return row;
        return null;
    }

    /// <summary>
    /// Passing false skips inactive items, so a product is found only while the tab that lists it
    /// is open.
    /// </summary>
    private static UIShopProductItem? FindItem(UIShop shop, int argShopID)
    {
        foreach (var item in shop.m_objGroupRoot!.GetComponentsInChildren<UIShopProductItem>(false))
            if (item.shopID == argShopID) return item;
        return null;
    }

    private static void GiveShowcasePlayer(Parts p)
    {
        (CURRENCY currency, long amount)[] pay = [(CURRENCY.GOLD, 3_000_000), (CURRENCY.GEM, 2_400), (CURRENCY.SOUL_STONE, 600)];
        foreach (var (currency, amount) in pay)
        {
            // Tops up to the amount instead of adding it: a player with 1,000 gems gets 1,400
            // more, and one with 3,000 gets none. Gold is read from userGold and cut to a whole
            // number.
            long have = currency == CURRENCY.GOLD ? (long)UserManager.userGold.Value : UserManager.GetMoney(currency);
            if (have < amount) UserManager.AddMoney(currency, amount - have, "");
        }
        var row = DaziCharHero.List[0];
        var hero = UserManager.GetHero(row.Id);
        // One copy more than the evolve price asks for. With a price of 2 copies, need is 3, and a
        // player holding 1 is given 2. A missing hero counts as grade 1 with no copies, and a
        // missing price row as 1 copy.
        int need = (DaziEvolvePrice.GetData(hero?.evolveGrade ?? 1)?.UnitCount ?? 1) + 1;
        if (hero is null || hero.amount < need) UserManager.AddHero(row.Id, need - (hero?.amount ?? 0));
        // Read again, because for a new player the hero did not exist before AddHero.
        p.hero = UserManager.GetHero(row.Id)!;
        // a fresh showcase hero: grade 1 so that the evolve shows
        if (p.hero.evolveGrade != 1) p.hero.m_iEvolve = 1;
    }

    private static void BuildScreen(Parts p)
    {
        ShowcaseServices();
        // the development store, every purchase approved
        var dialog = new ScriptedStoreDialog();
        for (int i = 0; i < 8; i++) dialog.answers.Enqueue(TestStoreAnswer.Approve);
        // The backend is set before the purchase manager is added below, so the manager starts
        // with the test store in place.
        StoreLayer.backend = new TestStore(Application.persistentDataPath, dialog);
        new SceneObject("IAP").AddComponent<DaziIAPManager>();

        var root = ScreenCanvas();

        Backdrop(root);
        // the scene's own stand-ins lie with the dashboard, under the windows and popups the builders raise
        var board = UiLayers.Of(root)[UiLayer.Dashboard];
        BuildTopBar(board);

        var dashboard = Child("Dashboard", board);
        Anchor((RectTransform)dashboard.transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 610));
        // Both screens share the dashboard's area, and the steps switch between them through
        // UIDashboardMode.selectedMode.
        p.upgrade = GrowthScreens.BuildUpgrade(dashboard.transform);
        p.shop = GrowthScreens.BuildShop(dashboard.transform);
        GrowthScreens.BuildPlayerLevel(root, new Vector2(12, -70));
        p.detail = GrowthScreens.BuildUnitDetail(root);
        GrowthScreens.BuildPlayerInfo(root);
        p.confirm = GrowthScreens.BuildShopPopups(root);
        // The offer tooltip is not returned by the builders, so it is searched for once they are
        // done, with inactive objects included because it may still be closed.
        p.tooltip = root.GetComponentInChildren<UILimitPeriodShopTooltip>(true)!;
    }

    private static void BuildTopBar(Transform root)
    {
        var kinds = new (string name, CURRENCY currency)[] { ("Gold", CURRENCY.GOLD), ("Gem", CURRENCY.GEM), ("Soul", CURRENCY.SOUL_STONE) };
        for (int i = 0; i < kinds.Length; i++)
        {
            var box = Add<Image>(kinds[i].name, root);
            box.color = Panel;
            // Boxes 164 wide at a step of 172, which leaves gaps of 8. The third starts at 12 +
            // 344 = 356 and ends at 520.
            Place(box.rectTransform, Spot.TopLeft(new Vector2(12 + i * 172, -12), new Vector2(164, 44)));
            var display = box.sceneObject.AddComponent<UICurrency>();
            var icon = Add<Image>("Icon", box.transform);
            Place(icon.rectTransform, Spot.TopLeft(new Vector2(6, -6), new Vector2(32, 32)));
            display.m_imgIcon = icon;
            var amount = Label(box.transform, "Amount", "", Spot.TopLeft(new Vector2(44, -4), new Vector2(116, 36)), new TextStyle(22, Paper, TextAnchor.MiddleLeft));
            display.m_txtAmount = amount;
            // Each currency has its own component that feeds the shared display. The default case
            // stands for soul stones, so a fourth currency in the table above needs a case of its
            // own.
            switch (kinds[i].currency)
            {
                case CURRENCY.GOLD: box.sceneObject.AddComponent<UIUserGold>().m_uiGold = display; break;
                case CURRENCY.GEM: box.sceneObject.AddComponent<UIUserGem>().m_uiGem = display; break;
                default: box.sceneObject.AddComponent<UIUserSoul>().m_uiSoul = display; break;
            }
        }
    }
}
