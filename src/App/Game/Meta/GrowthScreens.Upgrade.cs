/*
 * Assembles the upgrade screen's object tree in code and hands its widgets to the components that
 * drive them. BuildUpgrade is the entry: it makes the tabs, then two sibling containers, one for
 * the lists with the team bar and one for the conversion. BuildList pairs each scroll area with a
 * row template from BuildUnitRow, which stays on a separate shelf. UpgradePanels listens to the
 * static mode event and shows the list whose index matches the mode. Positions are fixed offsets
 * from the top left with y negative downwards, so sizes in one method limit those in another.
 */
using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

// The upgrade mode screen: the unit lists with their rows and the hero conversion.
public static partial class GrowthScreens
{
    /// <summary>A unit list row (520 × 96): portrait, name, level, stats with next values, lock, edit buttons, hold-to-level button.</summary>
    public static T BuildUnitRow<T>(Transform parent) where T : UIUnitListItem, new()
    {
        var bg = PanelImage(parent, typeof(T).Name, Spot.TopLeft(Vector2.Zero, new(520, 96)), RowTint);
        var t = bg.transform;
        // The component is added before its widgets exist, because the button listeners below bind
        // to this instance; the fields are then filled one by one.
        var row = bg.sceneObject.AddComponent<T>();
        bg.sceneObject.AddComponent<Button>().onClick.AddPersistentListener(row.OnClickUnit);
        // GuidePointers searches the hero row for the name "Portrait", and both row kinds for
        // "LevelUp". It skips a pointer whose target is not found, so renaming either object drops
        // a guide hand without an error.
        row.m_uiIcon = Loader(t, "Portrait", new Vector2(10, -12), new Vector2(72, 72));
        row.m_imgElement = Icon(t, "Element", new Vector2(6, -64), new Vector2(26, 26));
        row.m_txtName = Label(t, "Name", "", Spot.TopLeft(new(92, -6), new(220, 28)), Theme.Body);
        row.m_txtLevel = Label(t, "Level", "", Spot.TopLeft(new(312, -6), new(80, 28)), new TextStyle(18, Dim, TextAnchor.MiddleRight));
        LocLabel(t, "AtkLabel", "TXT_STAT_ATTACK", Spot.TopLeft(new(92, -38), new(70, 24)), new TextStyle(15, Dim, TextAnchor.MiddleLeft));
        LocLabel(t, "HpLabel", "TXT_STAT_HP", Spot.TopLeft(new(92, -64), new(70, 24)), new TextStyle(15, Dim, TextAnchor.MiddleLeft));
        // Current value and next value sit side by side, from x 160 and x 270. As .NET number
        // formats under an English culture, 12500 reads "12,500" in the first and "> 12,500" in
        // the second.
        row.m_uiAttack = new UIStat
        {
            m_txtValue = Label(t, "Atk", "", Spot.TopLeft(new(160, -38), new(110, 24)), new TextStyle(17, Paper, TextAnchor.MiddleLeft)), m_szValueFormat = "#,0",
            m_txtUpValue = Label(t, "AtkNext", "", Spot.TopLeft(new(270, -38), new(120, 24)), new TextStyle(17, Green, TextAnchor.MiddleLeft)), m_szUpValueFormat = "> #,0",
        };
        row.m_uiHitPoint = new UIStat
        {
            m_txtValue = Label(t, "Hp", "", Spot.TopLeft(new(160, -64), new(110, 24)), new TextStyle(17, Paper, TextAnchor.MiddleLeft)), m_szValueFormat = "#,0",
            m_txtUpValue = Label(t, "HpNext", "", Spot.TopLeft(new(270, -64), new(120, 24)), new TextStyle(17, Green, TextAnchor.MiddleLeft)), m_szUpValueFormat = "> #,0",
        };
        // No click action is passed: the button works through the press and release handlers that
        // Hold attaches below, so holding it can be told from letting go.
        var levelUp = Button(t, "LevelUp", Spot.TopLeft(new(398, -14), new(112, 68)), new ButtonStyle(Accent, 20, Ink), null);
        LocLabel(levelUp.transform, "Label", "TXT_LEVEL_UP", Spot.TopLeft(new(0, -6), new(112, 28)), new TextStyle(18, Ink, TextAnchor.MiddleCenter));
        row.m_txtLvUpPrice = Label(levelUp.transform, "Price", "", Spot.TopLeft(new(0, -36), new(112, 26)), new TextStyle(16, Ink, TextAnchor.MiddleCenter));
        Hold(levelUp, row.OnPointerDown, row.OnPointerUp);
        // Takes exactly the level-up button's rectangle and comes after it among the siblings, so
        // it hides the button when shown.
        row.m_objLvMax = PanelImage(t, "Max", Spot.TopLeft(new(398, -14), new(112, 68)), new Color(0.15f, 0.15f, 0.2f, 1f)).sceneObject;
        LocLabel(row.m_objLvMax.transform, "Label", "TXT_MAX", Spot.TopLeft(Vector2.Zero, new(112, 68)), new TextStyle(24, Gold, TextAnchor.MiddleCenter));
        row.m_objLvLimit = Child("Limit", t, false);
        row.m_objEditing = Child("Editing", t, false);
        // Sized to the whole row so that the offsets of the two buttons inside it are row
        // coordinates.
        Place((RectTransform)row.m_objEditing.transform, Spot.TopLeft(new Vector2(0, 0), new Vector2(520, 96)));
        row.m_objAddButton = Button(row.m_objEditing.transform, "Add", Spot.TopLeft(new(340, -30), new(44, 36)), new ButtonStyle(Green, 20, Ink), row.OnClickAddMember).sceneObject;
        Label(row.m_objAddButton.transform, "Plus", "+", Spot.TopLeft(Vector2.Zero, new(44, 36)), new TextStyle(24, Ink, TextAnchor.MiddleCenter));
        // Shares its rectangle with the add button, so the two are alternatives for one place;
        // they end at x 384, before the level-up button at 398.
        row.m_objDelButton = Button(row.m_objEditing.transform, "Del", Spot.TopLeft(new(340, -30), new(44, 36)), new ButtonStyle(new Color(0.8f, 0.3f, 0.3f, 1f), 20, Ink), row.OnClickDelMember).sceneObject;
        Label(row.m_objDelButton.transform, "Minus", "-", Spot.TopLeft(Vector2.Zero, new(44, 36)), new TextStyle(24, Ink, TextAnchor.MiddleCenter));
        if (row is UIUnitListItemHero hero)
        {
            hero.m_objRanks = RankMarks(t, new Vector2(58, -6), 28);
            // Nine stars of 12 make 108, so they run from x 200 to 308 and stop just short of the
            // level label at 312.
            hero.m_uiEvolveStar = Stars(t, new Vector2(200, -6), 9, 12);
            hero.m_txtAmount = Label(t, "Amount", "", Spot.TopLeft(new(40, -70), new(48, 22)), new TextStyle(16, Gold, TextAnchor.MiddleRight));
            hero.m_txtTotalOptLevel = Label(t, "TotalOpt", "", Spot.TopLeft(new(312, -64), new(80, 24)), new TextStyle(16, Gold, TextAnchor.MiddleRight));
            hero.m_uiUpgradeIndicator = HeroBadge(t, new Vector2(500, -2));
        }
        // over the whole row, the level-up button too: a unit not owned has nothing to raise
        var cover = PanelImage(t, "Lock", Spot.TopLeft(Vector2.Zero, new(520, 96)), Cover);
        // The cover dims without catching taps, so presses still reach the row's button and the
        // level-up button beneath it.
        cover.raycastTarget = false;
        row.m_objLock = cover.sceneObject;
        return row;
    }

    private static TList BuildList<TList, TRow>(Transform parent, Transform shelf, string name, Vector2 topLeft, Vector2 size)
        where TList : Component, new() where TRow : UIUnitListItem, new()
    {
        // The list component goes on this holder, not on the scroll content, so switching the
        // component's object off hides the scroll view with it.
        var holder = Child(name, parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(topLeft, size));
        var content = ScrollList(holder.transform, "Scroll", Vector2.Zero, size, 6);
        // Built on the shelf and not in the content, where the vertical layout would give the
        // template a place among the real rows.
        var template = BuildUnitRow<TRow>(shelf);
        var list = holder.AddComponent<TList>();
        // The root and template fields are set per concrete type. A list type without a case here
        // would be returned with neither, so a new one needs its own case.
        switch (list)
        {
            case UIUnitListHero h:
                h.m_objUnitItemRoot = content;
                h.m_uiUnitListItem = template;
                break;
            case UIUnitListNormal n:
                n.m_objUnitItemRoot = content;
                n.m_uiUnitListItem = template;
                break;
        }
        return list;
    }

    /// <summary>Shows the panel of the chosen sub-mode (the unit, rune and tank lists); conversion has its own set.</summary>
    private sealed class UpgradePanels : Behaviour
    {
        /// <summary>
        /// Indexed by the numeric value of UPGRADE_MODE, with null for a mode that has no panel
        /// here. While it is still empty, Show does nothing.
        /// </summary>
        public SceneObject?[] panels = [];
        private EventEx.On<UIDashboardUpgrade.UPGRADE_MODE>? _onMode;

        private void Show(UIDashboardUpgrade.UPGRADE_MODE mode)
        {
            // At most one panel ends up active. With the array from BuildUpgrade, mode value 3
            // meets the null slot, so the four lists are all hidden.
            for (int i = 0; i < panels.Length; i++) panels[i].SafeSetActive(i == (int)mode);
        }

        protected override void Awake()
        {
            // The delegate is kept in a field so that OnDestroy removes the same one that was
            // added.
            _onMode ??= Show;
            UIDashboardUpgrade.onMode.Add(_onMode);
            // The event reports later changes only, so the mode already selected has to be applied
            // by hand once.
            Show(UIDashboardUpgrade.selectedUpgradeMode);
        }

        /// <summary>
        /// The event is static and outlives the screen; without this it would keep calling a
        /// destroyed component and hold on to its panels.
        /// </summary>
        protected override void OnDestroy() => UIDashboardUpgrade.onMode.Delete(_onMode);
    }

    public static UIDashboardUpgrade BuildUpgrade(Transform parent)
    {
        // Assigned inside the callback, so the return below relies on Batch having run it by then.
        UIDashboardUpgrade screen = null!;
        SceneManager.Batch(() =>
        {
            var (holder, root) = ModeScreen("UpgradeScreen", parent);
            var shelf = Child("Templates", root, false).transform;
            screen = holder.AddComponent<UIDashboardUpgrade>();
            var s = screen;
            s.m_objRoot = root.sceneObject;

            // Captions and click handlers are paired by index and must stay in the same order and
            // number.
            string[] tabs = ["TXT_UPGRADE_TAB_NORMAL", "TXT_UPGRADE_TAB_HERO", "TXT_UPGRADE_TAB_RUNE", "TXT_UPGRADE_TAB_CONVERSION", "TXT_UPGRADE_TAB_TANK"];
            Action[] clicks = [s.OnClickUnitNormal, s.OnClickUnitHero, s.OnClickUnitRune, s.OnClickConversion, s.OnClickUnitTank];
            // A step of 106 puts the tabs at x 8, 114, 220, 326 and 432, the last ending at 532 of
            // the 540 wide layout. GuidePointers finds "Tab0" and "Tab1" by name as the normal and
            // hero tabs, so reordering them would misplace its hands.
            for (int i = 0; i < tabs.Length; i++) Button(root, "Tab" + i, Spot.TopLeft(new(8 + i * 106, -8), new(100, 44)), new ButtonStyle(Paper, 18, Ink), clicks[i], textId: tabs[i]);

            var outOfConversion = Child("Lists", root);
            Stretch((RectTransform)outOfConversion.transform);
            // The width is a row's 520 plus the scroll list's padding of 6 on each side. The four
            // lists share this one rectangle, which is why just one may show at a time.
            var area = new Vector2(532, UPGRADE_LIST_HEIGHT);
            s.m_uiUnitNormalList = BuildList<UIUnitListNormal, UIUnitListItemNormal>(outOfConversion.transform, shelf, "NormalList", new Vector2(4, -60), area);
            s.m_uiUnitHeroList = BuildList<UIUnitListHero, UIUnitListItemHero>(outOfConversion.transform, shelf, "HeroList", new Vector2(4, -60), area);
            var rune = BuildRuneList(outOfConversion.transform, shelf, s, new Vector2(4, -60), area);
            var tank = BuildTankList(outOfConversion.transform, shelf, new Vector2(4, -60), area);
            // Its subscription lasts from Awake to OnDestroy whatever the container's active flag,
            // so the panels follow the mode even while the container is hidden.
            var panels = outOfConversion.AddComponent<UpgradePanels>();
            // The order must follow the values of UPGRADE_MODE; the null keeps the conversion's
            // place so that the tank list stays at index 4.
            panels.panels = [s.m_uiUnitNormalList.sceneObject, s.m_uiUnitHeroList.sceneObject, rune, null, tank];
            // One entry is enough: the four lists and the team bar are children of this container
            // and go with it.
            s.m_objOutConversionList = [outOfConversion];
            s.m_uiTeam = UpgradeTeamBar(outOfConversion.transform);

            var conversion = Child("Conversion", root, false);
            Stretch((RectTransform)conversion.transform);
            BuildConversion(conversion.transform, shelf, s);
            s.m_objConversionList = [conversion];
        });
        return screen;
    }

    // the conversion fills the mode area down to the menu bar: titles, the two grids, the totals and the convert button
    private const float CONVERSION_GRID_TOP = 88f, CONVERSION_GRID_HEIGHT = 292f;

    private static void BuildConversion(Transform parent, Transform shelf, UIDashboardUpgrade s)
    {
        LocLabel(parent, "InventoryTitle", "TXT_CONVERSION_INVENTORY", Spot.TopLeft(new(8, -58), new(258, 28)), new TextStyle(18, Dim, TextAnchor.MiddleCenter));
        LocLabel(parent, "ReserveTitle", "TXT_CONVERSION_RESERVE", Spot.TopLeft(new(274, -58), new(258, 28)), new TextStyle(18, Dim, TextAnchor.MiddleCenter));
        s.m_objConversionInvenRoot = Grid(parent, "Inventory", new Vector2(8, -CONVERSION_GRID_TOP));
        s.m_objConversionReserveRoot = Grid(parent, "Reserve", new Vector2(274, -CONVERSION_GRID_TOP));
        // One template serves both grids, since each cell carries a button for either direction.
        s.m_templateConversionItem = BuildConversionRow(shelf);
        // 88 + 292 + 6 gives 386. The totals panel then ends at 436, and the convert button runs
        // from 442 to 490, inside the mode area's 496. A taller grid pushes both down.
        float totalsTop = CONVERSION_GRID_TOP + CONVERSION_GRID_HEIGHT + 6;
        var totals = PanelImage(parent, "Totals", Spot.TopLeft(new(8, -totalsTop), new(524, 50)), RowTint);
        s.m_uiConversionPrice = Currency(totals.transform, "Gold", new Vector2(8, -9), new Vector2(120, 32), Gold);
        s.m_uiConversionSoulStone = Currency(totals.transform, "Soul", new Vector2(138, -9), new Vector2(120, 32));
        s.m_uiConversionPiece = Currency(totals.transform, "Piece", new Vector2(268, -9), new Vector2(120, 32));
        s.m_uiConversionPieceShiny = Currency(totals.transform, "Shiny", new Vector2(398, -9), new Vector2(120, 32));
        Button(parent, "Convert", Spot.TopLeft(new(170, -(totalsTop + 56)), new(200, 48)), new ButtonStyle(Accent, 22, Ink), s.OnClickConversionReserves, textId: "TXT_CONVERT_RESERVES");
    }

    // a scrolling grid of three columns: every hero fits, however many the table holds
    private static SceneObject Grid(Transform parent, string name, Vector2 topLeft)
    {
        var content = ScrollContent(parent, name, topLeft, new Vector2(258, CONVERSION_GRID_HEIGHT), "Cells");
        var grid = content.AddComponent<GridLayoutGroup>();
        // Three columns take 3 × 80 + 2 × 4 + 8 of padding = 256 of the 258 width; a fourth would
        // need 340. Three rows take 3 × 92 + 2 × 4 + 8 = 292, exactly the visible height, and
        // further rows scroll.
        grid.cellSize = new Vector2(80, 92);
        grid.spacing = new Vector2(4, 4);
        grid.padding = new RectOffset { left = 4, right = 4, top = 4, bottom = 4 };
        return content;
    }

    /// <summary>A conversion cell: the hero's portrait and count, rank and stars; a tap moves one copy across.</summary>
    public static UIConversionListItem BuildConversionRow(Transform parent)
    {
        var bg = PanelImage(parent, "ConversionRow", Spot.TopLeft(Vector2.Zero, new(80, 92)), RowTint);
        var t = bg.transform;
        var row = bg.sceneObject.AddComponent<UIConversionListItem>();
        var icon = Child("Icon", t).AddComponent<UIUnitIcon>();
        Place((RectTransform)icon.transform, Spot.TopLeft(Vector2.Zero, new Vector2(80, 92)));
        icon.m_uiIcon = Loader(icon.transform, "Portrait", new Vector2(12, -4), new Vector2(56, 56));
        icon.m_imgElement = Icon(icon.transform, "Element", new Vector2(2, -44), new Vector2(20, 20));
        icon.m_txtAmount = Label(icon.transform, "Amount", "", Spot.TopLeft(new(4, -60), new(72, 20)), new TextStyle(17, Gold, TextAnchor.MiddleCenter));
        row.m_uiIcon = icon;
        row.m_objRanks = RankMarks(t, new Vector2(56, -2), 22);
        // Nine stars of 8 span 72, from x 4 to 76 of the 80 wide cell.
        row.m_uiStars = Stars(t, new Vector2(4, -80), 9, 8);
        // Both buttons fill the cell with an almost clear tint, so the portrait shows through
        // while the whole cell takes the tap. The second lies over the first, so adding works only
        // while the other is inactive; each goes into its own array for the row to switch.
        var add = Button(t, "Add", Spot.TopLeft(new(0, 0), new(80, 92)), new ButtonStyle(new Color(1, 1, 1, 0.01f), 20, Ink), row.OnClickAddConversion);
        var del = Button(t, "Del", Spot.TopLeft(new(0, 0), new(80, 92)), new ButtonStyle(new Color(1, 1, 1, 0.01f), 20, Ink), row.OnClickDelConversion);
        row.m_objInventory = [add.sceneObject];
        row.m_objRererve = [del.sceneObject];
        return row;
    }
}
