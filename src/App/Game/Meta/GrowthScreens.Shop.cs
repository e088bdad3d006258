/*
 * Builds the scene objects of the shop: the mode screen with its tabs, product groups and season
 * pass panel, and separately the purchase popup with the limited-offer tooltip. BuildShop makes
 * the screen root and a template shelf, then hands the UIShop component the roots and row
 * templates it fills lists from; BuildShopGroup, BuildIapInitFailed, BuildSeasonPanel and
 * BuildTicketItem each supply one piece of it. BuildProductItem is shared, giving the same row to
 * the group templates and to the tooltip. Nothing here puts product data into the rows: texts
 * start empty and the components receive references to fill. Positions are fixed offsets from the
 * parent's top left, with y going negative downwards.
 */
using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

// The shop mode screen: product groups, the season pass and the shop's popups.
public static partial class GrowthScreens
{
    /// <summary>
    /// Builds the whole shop screen under the parent and returns its UIShop with the roots,
    /// templates and season fields assigned. The popups are not part of it; BuildShopPopups makes
    /// those.
    /// </summary>
    public static UIShop BuildShop(Transform parent)
    {
        // Assigned inside the callback below, so the return value relies on Batch having run the
        // callback by the time it returns.
        UIShop shop = null!;
        SceneManager.Batch(() =>
        {
            var (holder, root) = ModeScreen("ShopScreen", parent);
            // Row templates are parented to this shelf and not to the lists, so that they do not
            // count as rows of the lists they serve.
            var shelf = Child("Templates", root, false).transform;
            var s = holder.AddComponent<UIShop>();
            s.m_objRoot = root.sceneObject;
            shop = s;

            // The order matters twice: the position plus one is the number passed to OnClickTab,
            // and the limited badge below looks its tab up as "Tab3".
            string[] tabs = ["TXT_SHOP_TAB_GEM", "TXT_SHOP_TAB_BUNDLE", "TXT_SHOP_TAB_LIMITED"];
            // Tabs are 126 wide at a step of 132, so they start at x 8, 140 and 272. The third
            // ends at 398, which leaves the same gap of 6 before the season tab at 404. A fourth
            // entry would land on the season tab.
            for (int i = 0; i < tabs.Length; i++)
                Button(root, "Tab" + (i + 1), Spot.TopLeft(new(8 + i * 132, -8), new(126, 44)), new ButtonStyle(Paper, 18, Ink), null, textId: tabs[i]).onClick.AddPersistentListener(s.OnClickTab, i + 1);
            // The season tab stands outside the loop because it opens through its own handler and
            // not through a tab number.
            var seasonTab = Button(root, "TabSeason", Spot.TopLeft(new(404, -8), new(128, 44)), new ButtonStyle(Gold, 18, Ink), s.OnClickSeasonTicket, textId: "TXT_SHOP_TAB_SEASON");
            var seasonBadge = Child("SeasonBadge", seasonTab.transform).AddComponent<UISeasonRewardIndicator>();
            Place(seasonBadge.rectTransform(), Spot.TopLeft(new Vector2(110, 0), new Vector2(20, 20)));
            seasonBadge.m_objIndicator = Icon(seasonBadge.transform, "Dot", Vector2.Zero, new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;
            // Found by the name the loop gave it, so renaming or reordering the tabs must be
            // matched here, or the badge lands on another tab or finds none.
            var limitedBadge = Child("LimitedBadge", root.Find("Tab3")!).AddComponent<UILimitPeriodIndicator>();
            Place(limitedBadge.rectTransform(), Spot.TopLeft(new Vector2(108, 0), new Vector2(20, 20)));
            limitedBadge.m_objIndicator = Icon(limitedBadge.transform, "Dot", Vector2.Zero, new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;

            // The product list takes the same rectangle as the season panel, (4, -60) and 532 by
            // MODE_BODY_HEIGHT, so the two are alternative views of one area.
            s.m_objGroupRoot = ScrollList(root, "Products", new Vector2(4, -60), new Vector2(532, MODE_BODY_HEIGHT), 8);
            // a tab whose every group is hidden (the limited offers before a hero opens one) says why it is empty
            var empty = LocLabel(root, "Empty", "TXT_SHOP_EMPTY", Spot.TopLeft(new(24, -90), new(492, 120)), new TextStyle(20, Dim, TextAnchor.MiddleCenter));
            var products = s.m_objGroupRoot;
            // The hint component gets the list's own transform as the area to watch and the label
            // above as the object to show. The label is a sibling of the list, so it is not itself
            // one of the list's children.
            products.AddComponent<EmptyHint>(h =>
            {
                h.Area = (RectTransform)products.transform;
                h.Hint = empty.sceneObject;
            });
            // Both group templates have the same layout and differ just in the tint of their
            // product rows, so a layout change in BuildShopGroup reaches both.
            s.m_templateGroup = BuildShopGroup(shelf, RowTint);
            s.m_templateExtraGroup = BuildShopGroup(shelf, ExtraTint);
            s.m_templateIapInitFailed = BuildIapInitFailed(shelf);
            // Built after the products and the empty hint, so the panel lies over them where they
            // share the area.
            BuildSeasonPanel(root, shelf, s);
        });
        return shop;
    }

    /// <summary>
    /// Builds one group template: a 44 high title line, and under it a column of items that grows
    /// with its content. The tint goes to the group's own item template.
    /// </summary>
    private static UIShopProductGroup BuildShopGroup(Transform parent, Color tint)
    {
        var holder = Child("ShopGroup", parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(Vector2.Zero, new Vector2(520, 44)));
        var group = holder.AddComponent<UIShopProductGroup>();
        group.m_txtGroupName = Label(holder.transform, "Name", "", Spot.TopLeft(new(8, -6), new(500, 32)), new TextStyle(20, Gold, TextAnchor.MiddleLeft));
        var items = Child("Items", holder.transform);
        var rt = (RectTransform)items.transform;
        // Anchors and pivot are all at the top left and the height starts at 0, so the column
        // begins right under the 44 high header and extends downwards while its width stays 520.
        Anchor(rt, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -44), new Vector2(520, 0));
        VerticalList(items, 6);
        // Sets the height from the rows the column holds. Two product rows of 86 with the spacing
        // of 6 need 178, plus any padding the list adds.
        items.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        group.m_objItemRoot = items;
        // The item template sits on a shelf beside the Items column. Placed inside the column, it
        // could be taken for a product row and add to the height.
        group.m_templateItem = BuildProductItem(Child("ItemShelf", holder.transform, false).transform, tint);
        return group;
    }

    /// <summary>A product row (520 × 86): icon, name, short text, reward icon, remaining time and the price on the buy button.</summary>
    public static UIShopProductItem BuildProductItem(Transform parent, Color tint)
    {
        var bg = PanelImage(parent, "Product", Spot.TopLeft(Vector2.Zero, new(520, 86)), tint);
        var t = bg.transform;
        var item = bg.sceneObject.AddComponent<UIShopProductItem>();
        item.m_imgIcon = Icon(t, "Icon", new Vector2(10, -10), new Vector2(66, 66));
        // Overlaps the lower right corner of the main icon, which ends at x 76 and y -76, and
        // sticks out 6 beyond it. It has to be built after the icon to lie on top.
        item.m_imgReward = Icon(t, "Reward", new Vector2(54, -54), new Vector2(28, 28));
        item.m_txtProductName = Label(t, "Name", "", Spot.TopLeft(new(88, -8), new(260, 30)), Theme.Body);
        item.m_txtDescShort = Label(t, "Desc", "", Spot.TopLeft(new(88, -40), new(260, 24)), Theme.Caption);
        item.m_txtRemainTime = Label(t, "Remain", "", Spot.TopLeft(new(88, -62), new(260, 22)), new TextStyle(15, Gold, TextAnchor.MiddleLeft));
        // No click handler is attached here; the item component is given the button itself, unlike
        // the rows that bind their handler while being built.
        item.m_btnBuy = Button(t, "Buy", Spot.TopLeft(new(358, -14), new(152, 58)), new ButtonStyle(Accent, 20, Ink), null);
        // store prices read "USD 19.99": the smaller font keeps them on the button
        item.m_uiPrice = Currency(item.m_btnBuy.transform, "Price", new Vector2(8, -13), new Vector2(140, 32), Ink, 18);
        return item;
    }

    /// <summary>
    /// Builds the banner for a failed store start. Three messages fill the same 520 by 56
    /// rectangle, and the reason component holds each one's object separately so that a single
    /// message can be shown.
    /// </summary>
    private static SceneObject BuildIapInitFailed(Transform parent)
    {
        var bg = PanelImage(parent, "IapInitFailed", Spot.TopLeft(Vector2.Zero, new(520, 56)), new Color(0.45f, 0.22f, 0.22f, 1f));
        var reason = bg.sceneObject.AddComponent<UIIapInitFailedReason>();
        reason.m_objPurchasingUnavailable = LocLabel(bg.transform, "Unavailable", "TXT_IAP_UNAVAILABLE", Spot.TopLeft(Vector2.Zero, new(520, 56)), new TextStyle(18, Paper, TextAnchor.MiddleCenter)).sceneObject;
        reason.m_objNoProductsAvailable = LocLabel(bg.transform, "NoProducts", "TXT_IAP_NO_PRODUCTS", Spot.TopLeft(Vector2.Zero, new(520, 56)), new TextStyle(18, Paper, TextAnchor.MiddleCenter)).sceneObject;
        reason.m_objAppNotKnown = LocLabel(bg.transform, "AppNotKnown", "TXT_IAP_APP_NOT_KNOWN", Spot.TopLeft(Vector2.Zero, new(520, 56)), new TextStyle(18, Paper, TextAnchor.MiddleCenter)).sceneObject;
        return bg.sceneObject;
    }

    /// <summary>
    /// Fills the season fields of the given UIShop. From the top down the panel holds the time
    /// lines, the daily reward strip and the ticket column; the ticket template goes to the shared
    /// shelf.
    /// </summary>
    private static void BuildSeasonPanel(Transform root, Transform shelf, UIShop s)
    {
        var panel = PanelImage(root, "SeasonTicket", Spot.TopLeft(new(4, -60), new(532, MODE_BODY_HEIGHT)), Panel);
        s.m_objSeasonTicket = panel.sceneObject;
        var t = panel.transform;
        // Closing passes false to the same method that shows the season view, so leaving the panel
        // stays within the shop screen.
        Button(t, "Close", Spot.TopLeft(new(424, -8), new(100, 36)), new ButtonStyle(Paper, 18, Ink), null, textId: "TXT_CLOSE").onClick.AddPersistentListener(s.ShowSeasonTicketTab, false);
        s.m_txtSeasonEndTime = Label(t, "EndTime", "", Spot.TopLeft(new(12, -8), new(400, 28)), new TextStyle(18, Paper, TextAnchor.MiddleLeft));
        s.m_txtSeasonRemainTime = Label(t, "RemainTime", "", Spot.TopLeft(new(12, -38), new(400, 28)), new TextStyle(18, Gold, TextAnchor.MiddleLeft));
        // Covers exactly the two time lines above, from y -8 to -66 (28 + 2 + 28 = 58), so it is
        // meant to replace them and not to stand beside them.
        s.m_objSeasonInactive = LocLabel(t, "Inactive", "TXT_SEASON_INACTIVE", Spot.TopLeft(new(12, -8), new(400, 58)), new TextStyle(20, Dim, TextAnchor.MiddleCenter)).sceneObject;
        s.m_objSeasonTicketExpiredTime = LocLabel(t, "ExpiredTime", "TXT_SEASON_EXPIRED_TIME", Spot.TopLeft(new(12, -66), new(508, 24)), new TextStyle(16, new Color(1f, 0.5f, 0.5f, 1f), TextAnchor.MiddleCenter)).sceneObject;
        var daily = PanelImage(t, "Daily", Spot.TopLeft(new(8, -94), new(516, 64)), RowTint);
        LocLabel(daily.transform, "DailyLabel", "TXT_SEASON_DAILY_REWARD", Spot.TopLeft(new(10, -4), new(120, 56)), new TextStyle(17, Dim, TextAnchor.MiddleLeft));
        s.m_uiSeasonDailyReward = Currency(daily.transform, "DailyReward", new Vector2(130, -16), new Vector2(110, 32), Gold);
        var past = Currency(daily.transform, "PastReward", new Vector2(250, -16), new Vector2(110, 32), Paper);
        s.m_uiSeasonPastReward = past;
        var claim = Button(daily.transform, "Claim", Spot.TopLeft(new(380, -8), new(126, 48)), new ButtonStyle(Accent, 20, Ink), s.OnClickSeasonTicketReward, textId: "TXT_CLAIM");
        // Despite its name this field holds the claim button's object; the daily amount itself is
        // in m_uiSeasonDailyReward.
        s.m_objSeasonDailyReward = claim.sceneObject;
        var list = Child("Tickets", t);
        var rt = (RectTransform)list.transform;
        // The column starts 166 below the panel's top and is 170 shorter than the panel, which
        // leaves a margin of 4 at the bottom. It is a fixed-height list and not a ScrollList, so
        // tickets have to fit in that height.
        Place(rt, Spot.TopLeft(new Vector2(6, -166), new Vector2(520, MODE_BODY_HEIGHT - 170)));
        VerticalList(list, 8);
        s.m_objSeasonTicketRoot = list;
        s.m_templateSeasonTicketItem = BuildTicketItem(shelf);
    }

    /// <summary>
    /// Builds the template row of one season ticket: texts on the left, the buy button with its
    /// price on the right, and a lock cover over both.
    /// </summary>
    private static UIShopSeasonTicketItem BuildTicketItem(Transform parent)
    {
        var bg = PanelImage(parent, "Ticket", Spot.TopLeft(Vector2.Zero, new(520, 110)), ExtraTint);
        var t = bg.transform;
        var item = bg.sceneObject.AddComponent<UIShopSeasonTicketItem>();
        item.m_txtName = Label(t, "Name", "", Spot.TopLeft(new(12, -8), new(330, 30)), new TextStyle(21, Gold, TextAnchor.MiddleLeft));
        item.m_txtDescSub = Label(t, "Sub", "", Spot.TopLeft(new(12, -42), new(330, 26)), new TextStyle(17, Paper, TextAnchor.MiddleLeft));
        item.m_txtDescMain = Label(t, "Main", "", Spot.TopLeft(new(12, -72), new(330, 26)), Theme.Caption);
        item.m_btnBuy = Button(t, "Buy", Spot.TopLeft(new(356, -24), new(152, 62)), new ButtonStyle(Accent, 20, Ink), null);
        item.m_uiPrice = Currency(item.m_btnBuy.transform, "Price", new Vector2(8, -15), new Vector2(140, 32), Ink, 18);
        // Built last so that it covers the whole row, buy button included. Its note spans x 300 to
        // 516 and so lies across the button at 356 to 508. Unlike the tank row's cover, its
        // raycastTarget is not turned off here.
        var cover = PanelImage(t, "Lock", Spot.TopLeft(Vector2.Zero, new(520, 110)), Cover);
        LocLabel(cover.transform, "Note", "TXT_SEASON_LOCKED", Spot.TopLeft(new(300, 0), new(216, 110)), new TextStyle(15, Paper, TextAnchor.MiddleCenter));
        item.m_objLock = cover.sceneObject;
        return item;
    }

    /// <summary>
    /// The shop's popups over the whole screen: the purchase confirmation and the limited-offer tooltip, in the
    /// offers slot at its place when the screen has one (the battle's, under its guide) and else in the toasts' layer.
    /// </summary>
    public static UIShopBuyConfirm BuildShopPopups(Transform parent, Transform? offers = null, (Vector2 topLeft, Vector2 size)? offerPlace = null)
    {
        UIShopBuyConfirm confirm = null!;
        SceneManager.Batch(() =>
        {
            var frame = Frame(parent, UiLayer.Popups, "ShopBuyConfirm", Spot.TopLeft(new Vector2(50, -300), new Vector2(440, 320)), Panel, boxName: "Panel");
            var (c, panel) = (frame.Popup<UIShopBuyConfirm>(defaultSound: true, rootOnWake: true), (Transform)frame.Box);
            confirm = c;
            LocLabel(panel, "Question", "TXT_BUY_CONFIRM", Spot.TopLeft(new(0, -10), new(440, 32)), new TextStyle(20, Dim, TextAnchor.MiddleCenter));
            c.m_imgIcon = Icon(panel, "Icon", new Vector2(20, -52), new Vector2(96, 96));
            c.m_txtProductName = Label(panel, "Name", "", Spot.TopLeft(new(130, -56), new(290, 34)), new TextStyle(22, Paper, TextAnchor.MiddleLeft));
            c.m_txtDescription = Label(panel, "Desc", "", Spot.TopLeft(new(130, -94), new(290, 60)), new TextStyle(17, Dim, TextAnchor.MiddleLeft));
            // Lets a long description break into lines within its 290 width instead of running out
            // of the panel.
            c.m_txtDescription.horizontalOverflow = HorizontalWrapMode.Wrap;
            c.m_uiPrice = Currency(panel, "Price", new Vector2(150, -170), new Vector2(160, 36), Gold);
            Button(panel, "Cancel", Spot.TopLeft(new(40, -240), new(160, 56)), new ButtonStyle(Paper, 20, Ink), c.Close, textId: "TXT_CANCEL");
            Button(panel, "Buy", Spot.TopLeft(new(240, -240), new(160, 56)), new ButtonStyle(Accent, 20, Ink), c.OnClickBuy, textId: "TXT_BUY");

            // a notice of a new offer: over the windows, and taking no tap beside its own box
            var tooltipBox = PanelImage(offers ?? UiLayers.Of(parent)[UiLayer.Toasts], "LimitPeriodTooltip", offerPlace is { } place ? Spot.TopLeft(place.topLeft, place.size) : Spot.TopLeft(new(6, -110), new(528, 150)), new Color(0.1f, 0.1f, 0.14f, 0.95f));
            // The parent and the place fall back independently: a caller giving an offers slot
            // without a place gets the default rectangle inside that slot.
            var tooltip = tooltipBox.sceneObject.AddComponent<UILimitPeriodShopTooltip>();
            LocLabel(tooltipBox.transform, "Title", "TXT_LIMITED_OFFER", Spot.TopLeft(new(44, -4), new(360, 30)), new TextStyle(20, Gold, TextAnchor.MiddleLeft));
            tooltip.m_imgElement = Icon(tooltipBox.transform, "Element", new Vector2(8, -4), new Vector2(30, 30));
            Button(tooltipBox.transform, "Close", Spot.TopLeft(new(420, -4), new(100, 32)), new ButtonStyle(Paper, 16, Ink), tooltip.Close, textId: "TXT_CLOSE");
            var item = BuildProductItem(tooltipBox.transform, ExtraTint);
            // BuildProductItem places its row at the parent's top left, so it is moved here to
            // below the title line. At 520 wide it leaves 4 on each side of the default 528 box.
            Place(item.rectTransform(), Spot.TopLeft(new Vector2(4, -40), new Vector2(520, 86)));
            tooltip.m_uiShopItem = item;
        });
        // Hands back the confirmation alone; the tooltip stays reachable through its component on
        // the box built above.
        return confirm;
    }
}
