/*
 * Builds the popup that shows one unit in detail: figure, portrait, four stats, a level-up row,
 * the evolve section and five upgradable option rows. BuildUnitDetail lays out the panel and
 * assigns its parts to UIUnitDetailInfo, calling BuildOptionRow for each option. The portrait is
 * the one part driven from here at run time: DetailPortrait sits on the popup's object, reads its
 * characterID each late update and passes it to the sprite loader. Evolve and option states
 * overlap in place, so the components must choose which to show.
 */
using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

// The unit detail popup with its option rows.
public static partial class GrowthScreens
{
    /// <summary>
    /// Builds the popup in the popups layer and returns its component. The sections are stacked by
    /// fixed offsets: the level-up row spans y -200 to -296, evolve -304 to -454 and options -460
    /// to -790, inside a panel 800 high. Making one taller means moving those below it.
    /// </summary>
    public static UIUnitDetailInfo BuildUnitDetail(Transform parent)
    {
        // Set inside the Batch callback, which must have run before the return below.
        UIUnitDetailInfo popup = null!;
        SceneManager.Batch(() =>
        {
            var frame = Frame(parent, UiLayer.Popups, "UnitDetail", Spot.TopLeft(new Vector2(10, -150), new Vector2(520, 800)), Panel, boxName: "Panel");
            var (p, panel) = (frame.Popup<UIUnitDetailInfo>(defaultSound: true, rootOnWake: true), (Transform)frame.Box);
            popup = p;
            Button(panel, "Close", Spot.TopLeft(new(410, -10), new(100, 40)), new ButtonStyle(Paper, 18, Ink), p.Close, textId: "TXT_CLOSE");

            p.m_spineChar = Child("Figure", panel).AddComponent<UICharacterSpine>();
            // the portrait is every character's; the evolve section keeps its own hero icon
            var portrait = Loader(panel, "Portrait", new Vector2(14, -14), new Vector2(112, 112));
            // Has to go on the popup's own object, because DetailPortrait finds UIUnitDetailInfo
            // with GetComponent on the object it sits on.
            p.sceneObject.AddComponent<DetailPortrait>(d => d.loader = portrait);
            p.m_imgElement = Icon(panel, "Element", new Vector2(14, -98), new Vector2(30, 30));
            p.m_objRanks = RankMarks(panel, new Vector2(140, -14), 36);
            p.m_txtRankName = Label(panel, "RankName", "", Spot.TopLeft(new(182, -16), new(200, 32)), new TextStyle(20, Gold, TextAnchor.MiddleLeft));
            p.m_txtLevel = Label(panel, "Level", "", Spot.TopLeft(new(140, -54), new(200, 30)), new TextStyle(22, Paper, TextAnchor.MiddleLeft));
            p.m_uiEvolveStar = [Stars(panel, new Vector2(140, -88), 9, 16)];
            // The order must match the assignment after the loop, which takes attack, HP, crit
            // rate and crit damage from stats 0 to 3 by position.
            string[] statIDs = ["TXT_STAT_ATTACK", "TXT_STAT_HP", "TXT_STAT_CRIT_RATE", "TXT_STAT_CRIT_DMG"];
            var stats = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                // Fills a grid of two columns, row by row, using integer division for the row. For
                // i = 3 this gives x 14 + 254 = 268 and y -136 - 30 = -166; its value label then
                // runs from 388 to 518, just inside the 520 panel.
                var at = new Vector2(14 + (i % 2) * 254, -136 - (i / 2) * 30);
                LocLabel(panel, "StatLabel" + i, statIDs[i], Spot.TopLeft(at, new(120, 28)), new TextStyle(17, Dim, TextAnchor.MiddleLeft));
                stats[i] = Label(panel, "Stat" + i, "", Spot.TopLeft(at + new Vector2(120, 0), new(130, 28)), new TextStyle(18, Paper, TextAnchor.MiddleLeft));
            }
            (p.m_txtAttack, p.m_txtHP, p.m_txtCritRate, p.m_txtCritDmg) = (stats[0], stats[1], stats[2], stats[3]);

            // Reuses the unit list's row as the popup's level-up line; Place then moves it under
            // the stats.
            var line = BuildUnitRow<UIUnitListItem>(panel);
            Place(line.rectTransform(), Spot.TopLeft(new Vector2(0, -200), new Vector2(520, 96)));
            p.m_uiLevelUp = line;

            var evolve = PanelImage(panel, "Evolve", Spot.TopLeft(new(0, -304), new(520, 150)), RowTint);
            p.m_objEvolve = evolve.sceneObject;
            var e = evolve.transform;
            // The three stat labels belong to the evolve panel and not to the Evolvable group, so
            // they can stay visible when the group is hidden at the last stage.
            p.m_txtEvolveOptionName = Label(e, "StatName", "", Spot.TopLeft(new(12, -8), new(200, 28)), new TextStyle(18, Dim, TextAnchor.MiddleLeft));
            p.m_txtEvolveOptionValue = Label(e, "StatNow", "", Spot.TopLeft(new(212, -8), new(90, 28)), new TextStyle(18, Paper, TextAnchor.MiddleLeft));
            p.m_txtEvolveOptionValueNext = Label(e, "StatNext", "", Spot.TopLeft(new(302, -8), new(90, 28)), new TextStyle(18, Green, TextAnchor.MiddleLeft));
            // Groups the prices, icon and button of a further evolution so that one switch hides
            // them together.
            var evolvable = Child("Evolvable", e);
            Place((RectTransform)evolvable.transform, Spot.TopLeft(Vector2.Zero, new Vector2(520, 150)));
            LocLabel(evolvable.transform, "CopiesLabel", "TXT_EVOLVE_COPIES", Spot.TopLeft(new(12, -44), new(110, 26)), Theme.Caption);
            p.m_txtEvolveUnitPrice = Label(evolvable.transform, "Copies", "", Spot.TopLeft(new(122, -44), new(80, 26)), new TextStyle(18, Paper, TextAnchor.MiddleLeft));
            LocLabel(evolvable.transform, "SoulLabel", "TXT_EVOLVE_SOUL", Spot.TopLeft(new(12, -72), new(110, 26)), Theme.Caption);
            p.m_txtEvolveSoulPrice = Label(evolvable.transform, "Souls", "", Spot.TopLeft(new(122, -72), new(120, 26)), new TextStyle(18, Paper, TextAnchor.MiddleLeft));
            Icon(evolvable.transform, "GoldIcon", new Vector2(12, -102), new Vector2(26, 26), "Sprite/Currency/Gold");
            p.m_txtEvolveGoldPrice = Label(evolvable.transform, "Gold", "", Spot.TopLeft(new(44, -102), new(160, 26)), new TextStyle(18, Gold, TextAnchor.MiddleLeft));
            p.m_uiEvolveIcon = Loader(evolvable.transform, "EvolveIcon", new Vector2(262, -40), new Vector2(100, 100));
            var evolveButton = Button(evolvable.transform, "EvolveButton", Spot.TopLeft(new(380, -60), new(128, 60)), new ButtonStyle(Accent, 22, Ink), p.OnClickEvolve, textId: "TXT_EVOLVE");
            p.m_uiEvolveIndicator = HeroBadge(evolveButton.transform, new Vector2(110, 0));
            // A sibling of the Evolvable group lying over the same area, so it can be shown while
            // that group is hidden.
            var max = LocLabel(e, "MaxEvolve", "TXT_EVOLVE_MAX", Spot.TopLeft(new(12, -60), new(496, 60)), new TextStyle(26, Gold, TextAnchor.MiddleCenter)).sceneObject;
            // The popup's fields are arrays of objects to switch; this layout needs a single
            // object in each.
            p.m_objEvolvable = [evolvable];
            p.m_objMaxEvolve = [max];

            var upgrade = Child("Upgrade", panel);
            Place((RectTransform)upgrade.transform, Spot.TopLeft(new Vector2(0, -460), new Vector2(520, 330)));
            p.m_objUpgrade = upgrade;
            p.m_uiOption = new UIUnitDetailOptionUp?[5];
            // Rows are 58 high at a step of 64, leaving a gap of 6. The fifth starts at -256 and
            // ends at -314, within the 330 high section. The index in m_uiOption is the row's
            // position from the top.
            for (int k = 0; k < 5; k++) p.m_uiOption[k] = BuildOptionRow(upgrade.transform, new Vector2(0, -k * 64));
        });
        return popup;
    }

    /// <summary>
    /// Builds one option row: level, name and values on the left, and on the right one rectangle
    /// shared by the upgrade button, the MAX plate and the opening grade.
    /// </summary>
    private static UIUnitDetailOptionUp BuildOptionRow(Transform parent, Vector2 topLeft)
    {
        var bg = PanelImage(parent, "Option", Spot.TopLeft(topLeft, new(520, 58)), RowTint);
        var t = bg.transform;
        var row = bg.sceneObject.AddComponent<UIUnitDetailOptionUp>();
        row.m_txtOptionLevel = Label(t, "Level", "", Spot.TopLeft(new(8, -6), new(40, 46)), new TextStyle(22, Gold, TextAnchor.MiddleCenter));
        row.m_txtOptionName = Label(t, "Name", "", Spot.TopLeft(new(52, -4), new(200, 26)), new TextStyle(17, Paper, TextAnchor.MiddleLeft));
        row.m_txtOptionValue = Label(t, "Value", "", Spot.TopLeft(new(52, -30), new(90, 24)), new TextStyle(16, Paper, TextAnchor.MiddleLeft));
        row.m_txtOptionValueNext = Label(t, "Next", "", Spot.TopLeft(new(142, -30), new(120, 24)), new TextStyle(16, Green, TextAnchor.MiddleLeft));
        // Gets no click handler because the row works on press and release, which Hold connects
        // below.
        var button = Button(t, "UpgradeButton", Spot.TopLeft(new(300, -5), new(210, 48)), new ButtonStyle(Accent, 20, Ink), null);
        row.m_uiPrice = Currency(button.transform, "Price", new Vector2(10, -8), new Vector2(110, 32), Ink);
        LocLabel(button.transform, "Label", "TXT_UPGRADE", Spot.TopLeft(new(120, 0), new(86, 48)), new TextStyle(18, Ink, TextAnchor.MiddleCenter));
        // Passing both ends of the press lets the row know how long the button is held; a click
        // handler as well would add a second reaction to the same press.
        Hold(button, row.OnPointerDown, row.OnPointerUp);
        row.m_uiUpgradeIndicator = HeroBadge(button.transform, new Vector2(192, 0));
        row.m_objMaxLevel = PanelImage(t, "Max", Spot.TopLeft(new(300, -5), new(210, 48)), new Color(0.15f, 0.15f, 0.2f, 1f)).sceneObject;
        LocLabel(row.m_objMaxLevel.transform, "Label", "TXT_MAX", Spot.TopLeft(Vector2.Zero, new(210, 48)), new TextStyle(22, Gold, TextAnchor.MiddleCenter));
        // Built last so that it covers the whole row. At 0.88 opacity the row still shows faintly
        // through, which is why the button needs the opaque plate below.
        var cover = PanelImage(t, "Closed", Spot.TopLeft(Vector2.Zero, new(520, 58)), new Color(0.05f, 0.05f, 0.08f, 0.88f));
        // the grade that opens the slot stands where the button is, hiding its price and label
        var openAt = PanelImage(cover.transform, "OpenAtBack", Spot.TopLeft(new(300, -5), new(210, 48)), new Color(0.15f, 0.15f, 0.2f, 1f));
        row.m_txtOpenEvolve = Label(openAt.transform, "OpenAt", "", Spot.Fill, new TextStyle(22, Gold, TextAnchor.MiddleCenter));
        // The plate and its text are children of the cover, so switching this one object shows or
        // hides the whole closed state.
        row.m_objOpenEvolve = cover.sceneObject;
        return row;
    }

    // the portrait follows the character the popup shows, hero or normal unit
    private sealed class DetailPortrait : Behaviour
    {
        /// <summary>
        /// Kept in a static field so that the call made each frame passes the same delegate
        /// instance.
        /// </summary>
        private static readonly Func<int, ResourceRequest<int, Sprite>> s_icons = ResourceManager.RequestCharacterIcon;
        /// <summary>
        /// Set by BuildUnitDetail while the component is being added.
        /// </summary>
        public UISpriteLoader? loader;
        private UIUnitDetailInfo? _popup;

        protected override void Awake() => _popup = GetComponent<UIUnitDetailInfo>();

        /// <summary>
        /// Polls instead of waiting for a notice, so a change of character in the open popup
        /// reaches the portrait without the popup knowing about this component.
        /// </summary>
        protected override void LateUpdate()
        {
            // Does nothing without a popup, once the loader is gone, or while no character is set.
            // With characterID 0, for instance, no load is requested and the loader is left as it
            // was.
            if (_popup is null || !loader.IsAlive() || _popup.characterID <= 0) return;
            // the loader ignores the id it already shows
            loader!.LoadAsync(_popup.characterID, s_icons);
        }
    }
}
