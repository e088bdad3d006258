using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

/// <summary>
/// Builds the growth screens in code: the upgrade mode screen (unit lists, hero conversion), the unit detail
/// popup, the player info popup with its level widgets, and the shop mode screen with its popups. Each builder
/// fills the given parent (stretched to it) and returns the screen's component, so the dashboard can call it.
/// Layout reference: 540 wide; the mode screens are laid out for a parent about 600 high.
/// </summary>
public static class GrowthScreens
{
    private static readonly Color Ink = new(0.12f, 0.13f, 0.17f, 1f);
    private static readonly Color Paper = new(0.95f, 0.94f, 0.9f, 1f);
    private static readonly Color Dim = new(0.7f, 0.72f, 0.78f, 1f);
    private static readonly Color Panel = new(0.2f, 0.22f, 0.29f, 1f);
    private static readonly Color RowTint = new(0.27f, 0.3f, 0.38f, 1f);
    private static readonly Color ExtraTint = new(0.36f, 0.27f, 0.38f, 1f);
    private static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);
    private static readonly Color Green = new(0.3f, 0.68f, 0.4f, 1f);
    private static readonly Color Cover = new(0.05f, 0.05f, 0.08f, 0.72f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);

    // ---- small pieces ----

    private static Image Icon(Transform parent, string name, Vector2 topLeft, Vector2 size, string? path = null)
    {
        var img = Add<Image>(name, parent);
        img.preserveAspect = true;
        img.raycastTarget = false;
        if (path is not null) img.sprite = Resources.Load<Sprite>(path);
        Place(img.rectTransform, topLeft, size);
        return img;
    }

    /// <summary>A button with a centred label (a text id, or none) and a click.</summary>
    private static Button Btn(Transform parent, string name, string? textID, Vector2 topLeft, Vector2 size, Color color, Action? onClick, int fontSize = 20)
    {
        var b = PanelButton(parent, name, color);
        Place(b.rectTransform(), topLeft, size);
        if (textID is not null) LocLabel(b.transform, "Label", textID, fontSize, Ink, TextAnchor.MiddleCenter, Vector2.Zero, size);
        if (onClick is not null) b.onClick.AddPersistentListener(onClick);
        return b;
    }

    private static UICurrency Currency(Transform parent, string name, Vector2 topLeft, Vector2 size, Color? color = null, int fontSize = 0)
    {
        var holder = Child(name, parent);
        Place((RectTransform)holder.transform, topLeft, size);
        var c = CurrencyWidget(holder, Vector2.Zero, new Vector2(size.Y, size.Y), new Vector2(size.Y + 4, 0), new Vector2(size.X - size.Y - 4, size.Y), fontSize > 0 ? fontSize : (int)(size.Y * 0.7f), color ?? Paper);
        // the growth screens' icons keep their shape and let taps through, as Icon makes them
        c.m_imgIcon!.preserveAspect = true;
        c.m_imgIcon.raycastTarget = false;
        return c;
    }

    private static UISpriteLoader Loader(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var img = Icon(parent, name, topLeft, size);
        var loader = img.sceneObject.AddComponent<UISpriteLoader>();
        loader.m_image = img;
        return loader;
    }

    private static UIPointerEvent Hold(Button button, Action down, Action up)
    {
        var e = button.sceneObject.AddComponent<UIPointerEvent>();
        e.onPointerDown.AddPersistentListener(down);
        e.onPointerUp.AddPersistentListener(up);
        return e;
    }

    /// <summary>A vertical scroll view; its content grows with a vertical layout of its children.</summary>
    private static SceneObject ScrollList(Transform parent, string name, Vector2 topLeft, Vector2 size, float spacing)
    {
        var view = PanelImage(parent, name, new Color(0, 0, 0, 0.18f), topLeft, size);
        view.sceneObject.AddComponent<Mask>().showMaskGraphic = true;
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = Child("Content", view.transform);
        var rt = (RectTransform)content.transform;
        Anchor(rt, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        VerticalList(content, spacing).padding = new RectOffset { left = 6, right = 6, top = 6, bottom = 6 };
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = rt;
        scroll.viewport = view.rectTransform;
        return content;
    }

    private static SceneObject?[] RankMarks(Transform parent, Vector2 topLeft, float size)
    {
        string[] paths = ["Sprite/Rank/Rank1", "Sprite/Rank/Rank101", "Sprite/Rank/Rank102", "Sprite/Rank/Rank103"];
        var marks = new SceneObject?[paths.Length];
        for (int i = 0; i < paths.Length; i++) marks[i] = Icon(parent, "Rank" + i, topLeft, new Vector2(size, size), paths[i]).sceneObject;
        return marks;
    }

    private static UIEvolveStars Stars(Transform parent, Vector2 topLeft, int count, float size)
    {
        var holder = Child("Stars", parent);
        Place((RectTransform)holder.transform, topLeft, new Vector2(count * size, size));
        var stars = holder.AddComponent<UIEvolveStars>();
        stars.m_objStars = new SceneObject?[count];
        for (int i = 0; i < count; i++)
        {
            // hidden until a grade is shown: rows of heroes not owned show none
            stars.m_objStars[i] = Label(holder.transform, "Star" + i, "*", (int)size, Gold, TextAnchor.MiddleCenter, new Vector2(i * size, 0), new Vector2(size, size)).sceneObject;
            stars.m_objStars[i]!.SetActive(false);
        }
        return stars;
    }

    private static UIHeroUpIndicator HeroBadge(Transform parent, Vector2 topLeft)
    {
        var holder = Child("UpBadge", parent);
        Place((RectTransform)holder.transform, topLeft, new Vector2(20, 20));
        var badge = holder.AddComponent<UIHeroUpIndicator>();
        badge.m_objIndicator = Icon(holder.transform, "Dot", Vector2.Zero, new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;
        return badge;
    }

    /// <summary>
    /// A mode screen's holder (always active, it carries the screen and hears the mode) and its panel, the root
    /// whose active flag is the open state: hidden until the mode opens it.
    /// </summary>
    private static (SceneObject holder, Transform panel) ModeScreen(string name, Transform parent)
    {
        var holder = Child(name, parent);
        Stretch((RectTransform)holder.transform);
        var bg = Add<Image>("Panel", holder.transform);
        Stretch(bg.rectTransform);
        bg.color = Panel;
        bg.sceneObject.SetActive(false);
        return (holder, bg.transform);
    }

    /// <summary>A popup of type <typeparamref name="T"/> on a dimmed cover over the parent, with its panel placed by its top-left corner.</summary>
    private static (T popup, Transform panel) Popup<T>(Transform parent, string name, Vector2 topLeft, Vector2 size) where T : Component, new()
    {
        var dimmer = Add<Image>(name, parent);
        Stretch(dimmer.rectTransform);
        dimmer.color = new Color(0, 0, 0, 0.6f);
        var popup = dimmer.sceneObject.AddComponent<T>();
        return (popup, PanelImage(dimmer.transform, "Panel", Panel, topLeft, size).transform);
    }

    // ---- unit list rows ----

    /// <summary>A unit list row (520 × 96): portrait, name, level, stats with next values, lock, edit buttons, hold-to-level button.</summary>
    public static T BuildUnitRow<T>(Transform parent) where T : UIUnitListItem, new()
    {
        var bg = PanelImage(parent, typeof(T).Name, RowTint, Vector2.Zero, new Vector2(520, 96));
        var t = bg.transform;
        var row = bg.sceneObject.AddComponent<T>();
        bg.sceneObject.AddComponent<Button>().onClick.AddPersistentListener(row.OnClickUnit);
        row.m_uiIcon = Loader(t, "Portrait", new Vector2(10, -12), new Vector2(72, 72));
        row.m_imgElement = Icon(t, "Element", new Vector2(6, -64), new Vector2(26, 26));
        row.m_txtName = Label(t, "Name", "", 20, Paper, TextAnchor.MiddleLeft, new Vector2(92, -6), new Vector2(220, 28));
        row.m_txtLevel = Label(t, "Level", "", 18, Dim, TextAnchor.MiddleRight, new Vector2(312, -6), new Vector2(80, 28));
        LocLabel(t, "AtkLabel", "TXT_STAT_ATTACK", 15, Dim, TextAnchor.MiddleLeft, new Vector2(92, -38), new Vector2(70, 24));
        LocLabel(t, "HpLabel", "TXT_STAT_HP", 15, Dim, TextAnchor.MiddleLeft, new Vector2(92, -64), new Vector2(70, 24));
        row.m_uiAttack = new UIStat
        {
            m_txtValue = Label(t, "Atk", "", 17, Paper, TextAnchor.MiddleLeft, new Vector2(160, -38), new Vector2(110, 24)), m_szValueFormat = "#,0",
            m_txtUpValue = Label(t, "AtkNext", "", 17, Green, TextAnchor.MiddleLeft, new Vector2(270, -38), new Vector2(120, 24)), m_szUpValueFormat = "> #,0",
        };
        row.m_uiHitPoint = new UIStat
        {
            m_txtValue = Label(t, "Hp", "", 17, Paper, TextAnchor.MiddleLeft, new Vector2(160, -64), new Vector2(110, 24)), m_szValueFormat = "#,0",
            m_txtUpValue = Label(t, "HpNext", "", 17, Green, TextAnchor.MiddleLeft, new Vector2(270, -64), new Vector2(120, 24)), m_szUpValueFormat = "> #,0",
        };
        var levelUp = Btn(t, "LevelUp", null, new Vector2(398, -14), new Vector2(112, 68), Accent, null);
        LocLabel(levelUp.transform, "Label", "TXT_LEVEL_UP", 18, Ink, TextAnchor.MiddleCenter, new Vector2(0, -6), new Vector2(112, 28));
        row.m_txtLvUpPrice = Label(levelUp.transform, "Price", "", 16, Ink, TextAnchor.MiddleCenter, new Vector2(0, -36), new Vector2(112, 26));
        Hold(levelUp, row.OnPointerDown, row.OnPointerUp);
        row.m_objLvMax = PanelImage(t, "Max", new Color(0.15f, 0.15f, 0.2f, 1f), new Vector2(398, -14), new Vector2(112, 68)).sceneObject;
        LocLabel(row.m_objLvMax.transform, "Label", "TXT_MAX", 24, Gold, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(112, 68));
        row.m_objLvLimit = Child("Limit", t, false);
        row.m_objEditing = Child("Editing", t, false);
        Place((RectTransform)row.m_objEditing.transform, new Vector2(0, 0), new Vector2(520, 96));
        row.m_objAddButton = Btn(row.m_objEditing.transform, "Add", null, new Vector2(340, -30), new Vector2(44, 36), Green, row.OnClickAddMember).sceneObject;
        Label(row.m_objAddButton.transform, "Plus", "+", 24, Ink, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(44, 36));
        row.m_objDelButton = Btn(row.m_objEditing.transform, "Del", null, new Vector2(340, -30), new Vector2(44, 36), new Color(0.8f, 0.3f, 0.3f, 1f), row.OnClickDelMember).sceneObject;
        Label(row.m_objDelButton.transform, "Minus", "-", 24, Ink, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(44, 36));
        if (row is UIUnitListItemHero hero)
        {
            hero.m_objRanks = RankMarks(t, new Vector2(58, -6), 28);
            hero.m_uiEvolveStar = Stars(t, new Vector2(200, -6), 9, 12);
            hero.m_txtAmount = Label(t, "Amount", "", 16, Gold, TextAnchor.MiddleRight, new Vector2(40, -70), new Vector2(48, 22));
            hero.m_txtTotalOptLevel = Label(t, "TotalOpt", "", 16, Gold, TextAnchor.MiddleRight, new Vector2(312, -64), new Vector2(80, 24));
            hero.m_uiUpgradeIndicator = HeroBadge(t, new Vector2(500, -2));
        }
        var cover = PanelImage(t, "Lock", Cover, Vector2.Zero, new Vector2(390, 96));
        cover.raycastTarget = false;
        row.m_objLock = cover.sceneObject;
        return row;
    }

    private static TList BuildList<TList, TRow>(Transform parent, Transform shelf, string name, Vector2 topLeft, Vector2 size)
        where TList : Component, new() where TRow : UIUnitListItem, new()
    {
        var holder = Child(name, parent);
        Place((RectTransform)holder.transform, topLeft, size);
        var content = ScrollList(holder.transform, "Scroll", Vector2.Zero, size, 6);
        var template = BuildUnitRow<TRow>(shelf);
        var list = holder.AddComponent<TList>();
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

    // ---- the upgrade mode screen ----

    /// <summary>Shows the panel of the chosen sub-mode (the lists, the rune and tank notes); conversion has its own set.</summary>
    private sealed class UpgradePanels : Behaviour
    {
        public SceneObject?[] panels = [];
        private EventEx.On<UIDashboardUpgrade.UPGRADE_MODE>? _onMode;

        private void Show(UIDashboardUpgrade.UPGRADE_MODE mode)
        {
            for (int i = 0; i < panels.Length; i++) panels[i].SafeSetActive(i == (int)mode);
        }

        protected override void Awake()
        {
            _onMode ??= Show;
            UIDashboardUpgrade.onMode.Add(_onMode);
            Show(UIDashboardUpgrade.selectedUpgradeMode);
        }

        protected override void OnDestroy() => UIDashboardUpgrade.onMode.Delete(_onMode);
    }

    public static UIDashboardUpgrade BuildUpgrade(Transform parent)
    {
        UIDashboardUpgrade screen = null!;
        SceneManager.Batch(() =>
        {
            var (holder, root) = ModeScreen("UpgradeScreen", parent);
            var shelf = Child("Templates", root, false).transform;
            screen = holder.AddComponent<UIDashboardUpgrade>();
            var s = screen;
            s.m_objRoot = root.sceneObject;

            string[] tabs = ["TXT_UPGRADE_TAB_NORMAL", "TXT_UPGRADE_TAB_HERO", "TXT_UPGRADE_TAB_RUNE", "TXT_UPGRADE_TAB_CONVERSION", "TXT_UPGRADE_TAB_TANK"];
            Action[] clicks = [s.OnClickUnitNormal, s.OnClickUnitHero, s.OnClickUnitRune, s.OnClickConversion, s.OnClickUnitTank];
            for (int i = 0; i < tabs.Length; i++) Btn(root, "Tab" + i, tabs[i], new Vector2(8 + i * 106, -8), new Vector2(100, 44), Paper, clicks[i], 18);

            var outOfConversion = Child("Lists", root);
            Stretch((RectTransform)outOfConversion.transform);
            var area = new Vector2(532, 530);
            s.m_uiUnitNormalList = BuildList<UIUnitListNormal, UIUnitListItemNormal>(outOfConversion.transform, shelf, "NormalList", new Vector2(4, -60), area);
            s.m_uiUnitHeroList = BuildList<UIUnitListHero, UIUnitListItemHero>(outOfConversion.transform, shelf, "HeroList", new Vector2(4, -60), area);
            var rune = LocLabel(outOfConversion.transform, "RuneNote", "TXT_UPGRADE_RUNE_EMPTY", 22, Dim, TextAnchor.MiddleCenter, new Vector2(4, -60), area).sceneObject;
            var tank = LocLabel(outOfConversion.transform, "TankNote", "TXT_UPGRADE_TANK_EMPTY", 22, Dim, TextAnchor.MiddleCenter, new Vector2(4, -60), area).sceneObject;
            var panels = outOfConversion.AddComponent<UpgradePanels>();
            panels.panels = [s.m_uiUnitNormalList.sceneObject, s.m_uiUnitHeroList.sceneObject, rune, null, tank];
            s.m_objOutConversionList = [outOfConversion];

            var conversion = Child("Conversion", root, false);
            Stretch((RectTransform)conversion.transform);
            BuildConversion(conversion.transform, shelf, s);
            s.m_objConversionList = [conversion];
        });
        return screen;
    }

    private static void BuildConversion(Transform parent, Transform shelf, UIDashboardUpgrade s)
    {
        LocLabel(parent, "InventoryTitle", "TXT_CONVERSION_INVENTORY", 18, Dim, TextAnchor.MiddleCenter, new Vector2(8, -58), new Vector2(258, 28));
        LocLabel(parent, "ReserveTitle", "TXT_CONVERSION_RESERVE", 18, Dim, TextAnchor.MiddleCenter, new Vector2(274, -58), new Vector2(258, 28));
        s.m_objConversionInvenRoot = Grid(parent, "Inventory", new Vector2(8, -88));
        s.m_objConversionReserveRoot = Grid(parent, "Reserve", new Vector2(274, -88));
        s.m_templateConversionItem = BuildConversionRow(shelf);
        var totals = PanelImage(parent, "Totals", RowTint, new Vector2(8, -480), new Vector2(524, 50));
        s.m_uiConversionPrice = Currency(totals.transform, "Gold", new Vector2(8, -9), new Vector2(120, 32), Gold);
        s.m_uiConversionSoulStone = Currency(totals.transform, "Soul", new Vector2(138, -9), new Vector2(120, 32));
        s.m_uiConversionPiece = Currency(totals.transform, "Piece", new Vector2(268, -9), new Vector2(120, 32));
        s.m_uiConversionPieceShiny = Currency(totals.transform, "Shiny", new Vector2(398, -9), new Vector2(120, 32));
        Btn(parent, "Convert", "TXT_CONVERT_RESERVES", new Vector2(170, -538), new Vector2(200, 52), Accent, s.OnClickConversionReserves, 22);
    }

    private static SceneObject Grid(Transform parent, string name, Vector2 topLeft)
    {
        var box = PanelImage(parent, name, new Color(0, 0, 0, 0.18f), topLeft, new Vector2(258, 384));
        var grid = box.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(80, 92);
        grid.spacing = new Vector2(4, 4);
        grid.padding = new RectOffset { left = 4, right = 4, top = 4, bottom = 4 };
        return box.sceneObject;
    }

    /// <summary>A conversion cell: the hero's portrait and count, rank and stars; a tap moves one copy across.</summary>
    public static UIConversionListItem BuildConversionRow(Transform parent)
    {
        var bg = PanelImage(parent, "ConversionRow", RowTint, Vector2.Zero, new Vector2(80, 92));
        var t = bg.transform;
        var row = bg.sceneObject.AddComponent<UIConversionListItem>();
        var icon = Child("Icon", t).AddComponent<UIUnitIcon>();
        Place((RectTransform)icon.transform, Vector2.Zero, new Vector2(80, 92));
        icon.m_uiIcon = Loader(icon.transform, "Portrait", new Vector2(12, -4), new Vector2(56, 56));
        icon.m_imgElement = Icon(icon.transform, "Element", new Vector2(2, -44), new Vector2(20, 20));
        icon.m_txtAmount = Label(icon.transform, "Amount", "", 17, Gold, TextAnchor.MiddleCenter, new Vector2(4, -60), new Vector2(72, 20));
        row.m_uiIcon = icon;
        row.m_objRanks = RankMarks(t, new Vector2(56, -2), 22);
        row.m_uiStars = Stars(t, new Vector2(4, -80), 9, 8);
        var add = Btn(t, "Add", null, new Vector2(0, 0), new Vector2(80, 92), new Color(1, 1, 1, 0.01f), row.OnClickAddConversion);
        var del = Btn(t, "Del", null, new Vector2(0, 0), new Vector2(80, 92), new Color(1, 1, 1, 0.01f), row.OnClickDelConversion);
        row.m_objInventory = [add.sceneObject];
        row.m_objRererve = [del.sceneObject];
        return row;
    }

    // ---- the unit detail popup ----

    public static UIUnitDetailInfo BuildUnitDetail(Transform parent)
    {
        UIUnitDetailInfo popup = null!;
        SceneManager.Batch(() =>
        {
            var (p, panel) = Popup<UIUnitDetailInfo>(parent, "UnitDetail", new Vector2(10, -150), new Vector2(520, 800));
            popup = p;
            Btn(panel, "Close", "TXT_CLOSE", new Vector2(410, -10), new Vector2(100, 40), Paper, p.Close, 18);

            p.m_spineChar = Child("Figure", panel).AddComponent<UICharacterSpine>();
            p.m_uiEvolveIcon = Loader(panel, "Portrait", new Vector2(14, -14), new Vector2(112, 112));
            p.m_imgElement = Icon(panel, "Element", new Vector2(14, -98), new Vector2(30, 30));
            p.m_objRanks = RankMarks(panel, new Vector2(140, -14), 36);
            p.m_txtRankName = Label(panel, "RankName", "", 20, Gold, TextAnchor.MiddleLeft, new Vector2(182, -16), new Vector2(200, 32));
            p.m_txtLevel = Label(panel, "Level", "", 22, Paper, TextAnchor.MiddleLeft, new Vector2(140, -54), new Vector2(200, 30));
            p.m_uiEvolveStar = [Stars(panel, new Vector2(140, -88), 9, 16)];
            string[] statIDs = ["TXT_STAT_ATTACK", "TXT_STAT_HP", "TXT_STAT_CRIT_RATE", "TXT_STAT_CRIT_DMG"];
            var stats = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                var at = new Vector2(14 + (i % 2) * 254, -136 - (i / 2) * 30);
                LocLabel(panel, "StatLabel" + i, statIDs[i], 17, Dim, TextAnchor.MiddleLeft, at, new Vector2(120, 28));
                stats[i] = Label(panel, "Stat" + i, "", 18, Paper, TextAnchor.MiddleLeft, at + new Vector2(120, 0), new Vector2(130, 28));
            }
            (p.m_txtAttack, p.m_txtHP, p.m_txtCritRate, p.m_txtCritDmg) = (stats[0], stats[1], stats[2], stats[3]);

            var line = BuildUnitRow<UIUnitListItem>(panel);
            Place(line.rectTransform(), new Vector2(0, -200), new Vector2(520, 96));
            p.m_uiLevelUp = line;

            var evolve = PanelImage(panel, "Evolve", RowTint, new Vector2(0, -304), new Vector2(520, 150));
            p.m_objEvolve = evolve.sceneObject;
            var e = evolve.transform;
            p.m_txtEvolveOptionName = Label(e, "StatName", "", 18, Dim, TextAnchor.MiddleLeft, new Vector2(12, -8), new Vector2(200, 28));
            p.m_txtEvolveOptionValue = Label(e, "StatNow", "", 18, Paper, TextAnchor.MiddleLeft, new Vector2(212, -8), new Vector2(90, 28));
            p.m_txtEvolveOptionValueNext = Label(e, "StatNext", "", 18, Green, TextAnchor.MiddleLeft, new Vector2(302, -8), new Vector2(90, 28));
            var evolvable = Child("Evolvable", e);
            Place((RectTransform)evolvable.transform, Vector2.Zero, new Vector2(520, 150));
            LocLabel(evolvable.transform, "CopiesLabel", "TXT_EVOLVE_COPIES", 16, Dim, TextAnchor.MiddleLeft, new Vector2(12, -44), new Vector2(110, 26));
            p.m_txtEvolveUnitPrice = Label(evolvable.transform, "Copies", "", 18, Paper, TextAnchor.MiddleLeft, new Vector2(122, -44), new Vector2(80, 26));
            LocLabel(evolvable.transform, "SoulLabel", "TXT_EVOLVE_SOUL", 16, Dim, TextAnchor.MiddleLeft, new Vector2(12, -72), new Vector2(110, 26));
            p.m_txtEvolveSoulPrice = Label(evolvable.transform, "Souls", "", 18, Paper, TextAnchor.MiddleLeft, new Vector2(122, -72), new Vector2(120, 26));
            Icon(evolvable.transform, "GoldIcon", new Vector2(12, -102), new Vector2(26, 26), "Sprite/Currency/Gold");
            p.m_txtEvolveGoldPrice = Label(evolvable.transform, "Gold", "", 18, Gold, TextAnchor.MiddleLeft, new Vector2(44, -102), new Vector2(160, 26));
            var evolveButton = Btn(evolvable.transform, "EvolveButton", "TXT_EVOLVE", new Vector2(380, -60), new Vector2(128, 60), Accent, p.OnClickEvolve, 22);
            p.m_uiEvolveIndicator = HeroBadge(evolveButton.transform, new Vector2(110, 0));
            var max = LocLabel(e, "MaxEvolve", "TXT_EVOLVE_MAX", 26, Gold, TextAnchor.MiddleCenter, new Vector2(12, -60), new Vector2(496, 60)).sceneObject;
            p.m_objEvolvable = [evolvable];
            p.m_objMaxEvolve = [max];

            var upgrade = Child("Upgrade", panel);
            Place((RectTransform)upgrade.transform, new Vector2(0, -460), new Vector2(520, 330));
            p.m_objUpgrade = upgrade;
            p.m_uiOption = new UIUnitDetailOptionUp?[5];
            for (int k = 0; k < 5; k++) p.m_uiOption[k] = BuildOptionRow(upgrade.transform, new Vector2(0, -k * 64));
        });
        return popup;
    }

    private static UIUnitDetailOptionUp BuildOptionRow(Transform parent, Vector2 topLeft)
    {
        var bg = PanelImage(parent, "Option", RowTint, topLeft, new Vector2(520, 58));
        var t = bg.transform;
        var row = bg.sceneObject.AddComponent<UIUnitDetailOptionUp>();
        row.m_txtOptionLevel = Label(t, "Level", "", 22, Gold, TextAnchor.MiddleCenter, new Vector2(8, -6), new Vector2(40, 46));
        row.m_txtOptionName = Label(t, "Name", "", 17, Paper, TextAnchor.MiddleLeft, new Vector2(52, -4), new Vector2(200, 26));
        row.m_txtOptionValue = Label(t, "Value", "", 16, Paper, TextAnchor.MiddleLeft, new Vector2(52, -30), new Vector2(90, 24));
        row.m_txtOptionValueNext = Label(t, "Next", "", 16, Green, TextAnchor.MiddleLeft, new Vector2(142, -30), new Vector2(120, 24));
        var button = Btn(t, "UpgradeButton", null, new Vector2(300, -5), new Vector2(210, 48), Accent, null);
        row.m_uiPrice = Currency(button.transform, "Price", new Vector2(10, -8), new Vector2(110, 32), Ink);
        LocLabel(button.transform, "Label", "TXT_UPGRADE", 18, Ink, TextAnchor.MiddleCenter, new Vector2(120, 0), new Vector2(86, 48));
        Hold(button, row.OnPointerDown, row.OnPointerUp);
        row.m_uiUpgradeIndicator = HeroBadge(button.transform, new Vector2(192, 0));
        row.m_objMaxLevel = PanelImage(t, "Max", new Color(0.15f, 0.15f, 0.2f, 1f), new Vector2(300, -5), new Vector2(210, 48)).sceneObject;
        LocLabel(row.m_objMaxLevel.transform, "Label", "TXT_MAX", 22, Gold, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(210, 48));
        var cover = PanelImage(t, "Closed", new Color(0.05f, 0.05f, 0.08f, 0.88f), Vector2.Zero, new Vector2(520, 58));
        row.m_txtOpenEvolve = Label(cover.transform, "OpenAt", "", 22, Gold, TextAnchor.MiddleCenter, new Vector2(300, 0), new Vector2(210, 58));
        row.m_objOpenEvolve = cover.sceneObject;
        return row;
    }

    // ---- player info ----

    public static UIPlayerInfo BuildPlayerInfo(Transform parent)
    {
        UIPlayerInfo popup = null!;
        SceneManager.Batch(() =>
        {
            var (p, panel) = Popup<UIPlayerInfo>(parent, "PlayerInfo", new Vector2(30, -250), new Vector2(480, 460));
            popup = p;
            LocLabel(panel, "Title", "TXT_PLAYER_INFO", 24, Paper, TextAnchor.MiddleCenter, new Vector2(0, -10), new Vector2(480, 34));
            Btn(panel, "Close", "TXT_CLOSE", new Vector2(370, -10), new Vector2(100, 36), Paper, p.Close, 18);
            p.m_txtPlayerLevel = Label(panel, "Level", "", 34, Gold, TextAnchor.MiddleCenter, new Vector2(20, -56), new Vector2(440, 44));
            p.m_txtDescription = Label(panel, "Goal", "", 18, Dim, TextAnchor.MiddleCenter, new Vector2(20, -102), new Vector2(440, 28));
            var reward = PanelImage(panel, "Reward", RowTint, new Vector2(20, -140), new Vector2(440, 70));
            p.m_txtNextReward = Label(reward.transform, "Title", "", 18, Paper, TextAnchor.MiddleLeft, new Vector2(12, -4), new Vector2(200, 30));
            p.m_uiReward = Currency(reward.transform, "Currency", new Vector2(12, -34), new Vector2(200, 30), Gold);
            var claim = Btn(reward.transform, "Claim", "TXT_CLAIM", new Vector2(300, -11), new Vector2(128, 48), Accent, p.OnClickReward, 20);
            p.m_objRewardReady = Icon(claim.transform, "Ready", new Vector2(110, 0), new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;
            string[] formats = ["TXT_RECORD_NEUTRAL", "TXT_RECORD_FIRE", "TXT_RECORD_WATER", "TXT_RECORD_WOOD"];
            string[] elements = ["Neutral", "Fire", "Water", "Wood"];
            p.m_uiRecords = new UIPlayerInfo.UIElementRecord?[4];
            for (int i = 0; i < 4; i++)
            {
                var at = new Vector2(20, -222 - i * 44);
                Icon(panel, "Element" + i, at, new Vector2(32, 32), "Sprite/Element/" + elements[i]);
                p.m_uiRecords[i] = new UIPlayerInfo.UIElementRecord
                {
                    m_szFormat = formats[i],
                    m_txtRecord = Label(panel, "Record" + i, "", 18, Paper, TextAnchor.MiddleLeft, at + new Vector2(40, 0), new Vector2(300, 32)),
                    m_txtRank = Label(panel, "Rank" + i, "", 18, Gold, TextAnchor.MiddleRight, at + new Vector2(340, 0), new Vector2(100, 32)),
                };
            }
            p.m_uiTotalRecord = new UIPlayerInfo.UIElementRecord
            {
                m_szFormat = "TXT_RECORD_TOTAL",
                m_txtRecord = Label(panel, "Total", "", 19, Gold, TextAnchor.MiddleLeft, new Vector2(20, -402), new Vector2(340, 32)),
                m_txtRank = Label(panel, "TotalRank", "", 18, Gold, TextAnchor.MiddleRight, new Vector2(360, -402), new Vector2(100, 32)),
            };
        });
        return popup;
    }

    /// <summary>The top bar's level chip: the level, the level-reward badge (it opens the player info) and the level-up toast.</summary>
    public static UIPlayerLevel BuildPlayerLevel(Transform parent, Vector2 topLeft)
    {
        UIPlayerLevel level = null!;
        SceneManager.Batch(() =>
        {
            var chip = Btn(parent, "PlayerLevel", null, topLeft, new Vector2(92, 44), Gold, () => UIPlayerInfo.RequestOpen(null));
            Label(chip.transform, "Lv", "LV", 16, Ink, TextAnchor.MiddleLeft, new Vector2(6, 0), new Vector2(34, 44));
            level = chip.sceneObject.AddComponent<UIPlayerLevel>();
            level.m_txtLevel = Label(chip.transform, "Level", "", 24, Ink, TextAnchor.MiddleCenter, new Vector2(36, 0), new Vector2(50, 44));
            var badge = Child("RewardBadge", chip.transform).AddComponent<UIPlayerLvRewardIndicator>();
            Place(badge.rectTransform(), new Vector2(76, 4), new Vector2(20, 20));
            badge.m_objIndicator = Icon(badge.transform, "Dot", Vector2.Zero, new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;

            var toast = PanelImage(parent, "LevelUpToast", new Color(0.1f, 0.1f, 0.14f, 0.92f), new Vector2(150, -420), new Vector2(240, 90));
            LocLabel(toast.transform, "Title", "TXT_LEVEL_UP_NOTI", 24, Gold, TextAnchor.MiddleCenter, new Vector2(0, -6), new Vector2(240, 34));
            var noti = toast.sceneObject.AddComponent<UIPlayerLevelUpNoti>();
            noti.m_txtLevel = Label(toast.transform, "Level", "", 30, Paper, TextAnchor.MiddleCenter, new Vector2(0, -42), new Vector2(240, 40));
        });
        return level;
    }

    // ---- the shop ----

    public static UIShop BuildShop(Transform parent)
    {
        UIShop shop = null!;
        SceneManager.Batch(() =>
        {
            var (holder, root) = ModeScreen("ShopScreen", parent);
            var shelf = Child("Templates", root, false).transform;
            var s = holder.AddComponent<UIShop>();
            s.m_objRoot = root.sceneObject;
            shop = s;

            string[] tabs = ["TXT_SHOP_TAB_GEM", "TXT_SHOP_TAB_BUNDLE", "TXT_SHOP_TAB_LIMITED"];
            for (int i = 0; i < tabs.Length; i++)
                Btn(root, "Tab" + (i + 1), tabs[i], new Vector2(8 + i * 132, -8), new Vector2(126, 44), Paper, null, 18).onClick.AddPersistentListener(s.OnClickTab, i + 1);
            var seasonTab = Btn(root, "TabSeason", "TXT_SHOP_TAB_SEASON", new Vector2(404, -8), new Vector2(128, 44), Gold, s.OnClickSeasonTicket, 18);
            var seasonBadge = Child("SeasonBadge", seasonTab.transform).AddComponent<UISeasonRewardIndicator>();
            Place(seasonBadge.rectTransform(), new Vector2(110, 0), new Vector2(20, 20));
            seasonBadge.m_objIndicator = Icon(seasonBadge.transform, "Dot", Vector2.Zero, new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;
            var limitedBadge = Child("LimitedBadge", root.Find("Tab3")!).AddComponent<UILimitPeriodIndicator>();
            Place(limitedBadge.rectTransform(), new Vector2(108, 0), new Vector2(20, 20));
            limitedBadge.m_objIndicator = Icon(limitedBadge.transform, "Dot", Vector2.Zero, new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;

            s.m_objGroupRoot = ScrollList(root, "Products", new Vector2(4, -60), new Vector2(532, 536), 8);
            s.m_templateGroup = BuildShopGroup(shelf, RowTint);
            s.m_templateExtraGroup = BuildShopGroup(shelf, ExtraTint);
            s.m_templateIapInitFailed = BuildIapInitFailed(shelf);
            BuildSeasonPanel(root, shelf, s);
        });
        return shop;
    }

    private static UIShopProductGroup BuildShopGroup(Transform parent, Color tint)
    {
        var holder = Child("ShopGroup", parent);
        Place((RectTransform)holder.transform, Vector2.Zero, new Vector2(520, 44));
        var group = holder.AddComponent<UIShopProductGroup>();
        group.m_txtGroupName = Label(holder.transform, "Name", "", 20, Gold, TextAnchor.MiddleLeft, new Vector2(8, -6), new Vector2(500, 32));
        var items = Child("Items", holder.transform);
        var rt = (RectTransform)items.transform;
        Anchor(rt, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -44), new Vector2(520, 0));
        VerticalList(items, 6);
        items.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        group.m_objItemRoot = items;
        group.m_templateItem = BuildProductItem(Child("ItemShelf", holder.transform, false).transform, tint);
        return group;
    }

    /// <summary>A product row (520 × 86): icon, name, short text, reward icon, remaining time and the price on the buy button.</summary>
    public static UIShopProductItem BuildProductItem(Transform parent, Color tint)
    {
        var bg = PanelImage(parent, "Product", tint, Vector2.Zero, new Vector2(520, 86));
        var t = bg.transform;
        var item = bg.sceneObject.AddComponent<UIShopProductItem>();
        item.m_imgIcon = Icon(t, "Icon", new Vector2(10, -10), new Vector2(66, 66));
        item.m_imgReward = Icon(t, "Reward", new Vector2(54, -54), new Vector2(28, 28));
        item.m_txtProductName = Label(t, "Name", "", 20, Paper, TextAnchor.MiddleLeft, new Vector2(88, -8), new Vector2(260, 30));
        item.m_txtDescShort = Label(t, "Desc", "", 16, Dim, TextAnchor.MiddleLeft, new Vector2(88, -40), new Vector2(260, 24));
        item.m_txtRemainTime = Label(t, "Remain", "", 15, Gold, TextAnchor.MiddleLeft, new Vector2(88, -62), new Vector2(260, 22));
        item.m_btnBuy = Btn(t, "Buy", null, new Vector2(358, -14), new Vector2(152, 58), Accent, null);
        // store prices read "USD 19.99": the smaller font keeps them on the button
        item.m_uiPrice = Currency(item.m_btnBuy.transform, "Price", new Vector2(8, -13), new Vector2(140, 32), Ink, 18);
        return item;
    }

    private static SceneObject BuildIapInitFailed(Transform parent)
    {
        var bg = PanelImage(parent, "IapInitFailed", new Color(0.45f, 0.22f, 0.22f, 1f), Vector2.Zero, new Vector2(520, 56));
        var reason = bg.sceneObject.AddComponent<UIIapInitFailedReason>();
        reason.m_objPurchasingUnavailable = LocLabel(bg.transform, "Unavailable", "TXT_IAP_UNAVAILABLE", 18, Paper, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(520, 56)).sceneObject;
        reason.m_objNoProductsAvailable = LocLabel(bg.transform, "NoProducts", "TXT_IAP_NO_PRODUCTS", 18, Paper, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(520, 56)).sceneObject;
        reason.m_objAppNotKnown = LocLabel(bg.transform, "AppNotKnown", "TXT_IAP_APP_NOT_KNOWN", 18, Paper, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(520, 56)).sceneObject;
        return bg.sceneObject;
    }

    private static void BuildSeasonPanel(Transform root, Transform shelf, UIShop s)
    {
        var panel = PanelImage(root, "SeasonTicket", Panel, new Vector2(4, -60), new Vector2(532, 536));
        s.m_objSeasonTicket = panel.sceneObject;
        var t = panel.transform;
        Btn(t, "Close", "TXT_CLOSE", new Vector2(424, -8), new Vector2(100, 36), Paper, () => s.ShowSeasonTicketTab(false), 18);
        s.m_txtSeasonEndTime = Label(t, "EndTime", "", 18, Paper, TextAnchor.MiddleLeft, new Vector2(12, -8), new Vector2(400, 28));
        s.m_txtSeasonRemainTime = Label(t, "RemainTime", "", 18, Gold, TextAnchor.MiddleLeft, new Vector2(12, -38), new Vector2(400, 28));
        s.m_objSeasonInactive = LocLabel(t, "Inactive", "TXT_SEASON_INACTIVE", 20, Dim, TextAnchor.MiddleCenter, new Vector2(12, -8), new Vector2(400, 58)).sceneObject;
        s.m_objSeasonTicketExpiredTime = LocLabel(t, "ExpiredTime", "TXT_SEASON_EXPIRED_TIME", 16, new Color(1f, 0.5f, 0.5f, 1f), TextAnchor.MiddleCenter, new Vector2(12, -66), new Vector2(508, 24)).sceneObject;
        var daily = PanelImage(t, "Daily", RowTint, new Vector2(8, -94), new Vector2(516, 64));
        LocLabel(daily.transform, "DailyLabel", "TXT_SEASON_DAILY_REWARD", 17, Dim, TextAnchor.MiddleLeft, new Vector2(10, -4), new Vector2(120, 56));
        s.m_uiSeasonDailyReward = Currency(daily.transform, "DailyReward", new Vector2(130, -16), new Vector2(110, 32), Gold);
        var past = Currency(daily.transform, "PastReward", new Vector2(250, -16), new Vector2(110, 32), Paper);
        s.m_uiSeasonPastReward = past;
        var claim = Btn(daily.transform, "Claim", "TXT_CLAIM", new Vector2(380, -8), new Vector2(126, 48), Accent, s.OnClickSeasonTicketReward, 20);
        s.m_objSeasonDailyReward = claim.sceneObject;
        var list = Child("Tickets", t);
        var rt = (RectTransform)list.transform;
        Place(rt, new Vector2(6, -166), new Vector2(520, 360));
        VerticalList(list, 8);
        s.m_objSeasonTicketRoot = list;
        s.m_templateSeasonTicketItem = BuildTicketItem(shelf);
    }

    private static UIShopSeasonTicketItem BuildTicketItem(Transform parent)
    {
        var bg = PanelImage(parent, "Ticket", ExtraTint, Vector2.Zero, new Vector2(520, 110));
        var t = bg.transform;
        var item = bg.sceneObject.AddComponent<UIShopSeasonTicketItem>();
        item.m_txtName = Label(t, "Name", "", 21, Gold, TextAnchor.MiddleLeft, new Vector2(12, -8), new Vector2(330, 30));
        item.m_txtDescSub = Label(t, "Sub", "", 17, Paper, TextAnchor.MiddleLeft, new Vector2(12, -42), new Vector2(330, 26));
        item.m_txtDescMain = Label(t, "Main", "", 16, Dim, TextAnchor.MiddleLeft, new Vector2(12, -72), new Vector2(330, 26));
        item.m_btnBuy = Btn(t, "Buy", null, new Vector2(356, -24), new Vector2(152, 62), Accent, null);
        item.m_uiPrice = Currency(item.m_btnBuy.transform, "Price", new Vector2(8, -15), new Vector2(140, 32), Ink, 18);
        var cover = PanelImage(t, "Lock", Cover, Vector2.Zero, new Vector2(520, 110));
        LocLabel(cover.transform, "Note", "TXT_SEASON_LOCKED", 15, Paper, TextAnchor.MiddleCenter, new Vector2(300, 0), new Vector2(216, 110));
        item.m_objLock = cover.sceneObject;
        return item;
    }

    /// <summary>The shop's popups over the whole screen: the purchase confirmation and the limited-offer tooltip.</summary>
    public static UIShopBuyConfirm BuildShopPopups(Transform parent)
    {
        UIShopBuyConfirm confirm = null!;
        SceneManager.Batch(() =>
        {
            var (c, panel) = Popup<UIShopBuyConfirm>(parent, "ShopBuyConfirm", new Vector2(50, -300), new Vector2(440, 320));
            confirm = c;
            LocLabel(panel, "Question", "TXT_BUY_CONFIRM", 20, Dim, TextAnchor.MiddleCenter, new Vector2(0, -10), new Vector2(440, 32));
            c.m_imgIcon = Icon(panel, "Icon", new Vector2(20, -52), new Vector2(96, 96));
            c.m_txtProductName = Label(panel, "Name", "", 22, Paper, TextAnchor.MiddleLeft, new Vector2(130, -56), new Vector2(290, 34));
            c.m_txtDescription = Label(panel, "Desc", "", 17, Dim, TextAnchor.MiddleLeft, new Vector2(130, -94), new Vector2(290, 60));
            c.m_txtDescription.horizontalOverflow = HorizontalWrapMode.Wrap;
            c.m_uiPrice = Currency(panel, "Price", new Vector2(150, -170), new Vector2(160, 36), Gold);
            Btn(panel, "Cancel", "TXT_CANCEL", new Vector2(40, -240), new Vector2(160, 56), Paper, c.Close, 20);
            Btn(panel, "Buy", "TXT_BUY", new Vector2(240, -240), new Vector2(160, 56), Accent, c.OnClickBuy, 20);

            var tooltipBox = PanelImage(parent, "LimitPeriodTooltip", new Color(0.1f, 0.1f, 0.14f, 0.95f), new Vector2(6, -110), new Vector2(528, 150));
            var tooltip = tooltipBox.sceneObject.AddComponent<UILimitPeriodShopTooltip>();
            LocLabel(tooltipBox.transform, "Title", "TXT_LIMITED_OFFER", 20, Gold, TextAnchor.MiddleLeft, new Vector2(44, -4), new Vector2(360, 30));
            tooltip.m_imgElement = Icon(tooltipBox.transform, "Element", new Vector2(8, -4), new Vector2(30, 30));
            Btn(tooltipBox.transform, "Close", "TXT_CLOSE", new Vector2(420, -4), new Vector2(100, 32), Paper, tooltip.Close, 16);
            var item = BuildProductItem(tooltipBox.transform, ExtraTint);
            Place(item.rectTransform(), new Vector2(4, -40), new Vector2(520, 86));
            tooltip.m_uiShopItem = item;
        });
        return confirm;
    }
}
