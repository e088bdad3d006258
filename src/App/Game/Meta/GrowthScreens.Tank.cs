/*
 * Builds the tank list of the upgrade screen and the row template it is filled from. BuildTankList
 * creates the scrolling holder with its UITankList component and has BuildTankRow put one row on
 * the shelf as the template. A row stacks its alternative states in the same places, and the
 * UITankListItem component gets a reference to each state's object so it can switch between them.
 * The order of building decides what lies over what, so rows of code here cannot be moved freely.
 */
using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

// The upgrade screen's tank tab: every tank with its level, hit points and option, bought, levelled and chosen here.
public static partial class GrowthScreens
{
    /// <summary>A tank row (520 × 118): portrait, name, level, HP and option with next values, and its action button.</summary>
    public static UITankListItem BuildTankRow(Transform parent)
    {
        var bg = PanelImage(parent, "TankRow", Spot.TopLeft(Vector2.Zero, new(520, 118)), RowTint);
        var t = bg.transform;
        var row = bg.sceneObject.AddComponent<UITankListItem>();
        var portrait = Add<RawImage>("Portrait", t);
        // The portrait is decoration, so it is kept from catching pointer input meant for what
        // lies behind it.
        portrait.raycastTarget = false;
        Place(portrait.rectTransform, Spot.TopLeft(new Vector2(10, -10), new Vector2(80, 80)));
        row.m_imgIcon = portrait;
        row.m_imgElement = Icon(t, "Element", new Vector2(6, -86), new Vector2(26, 26));
        row.m_txtName = Label(t, "Name", "", Spot.TopLeft(new(100, -6), new(200, 28)), Theme.Body);
        row.m_txtLevel = Label(t, "Level", "", Spot.TopLeft(new(300, -6), new(90, 28)), new TextStyle(18, Dim, TextAnchor.MiddleRight));
        // Labels start at x 100, current values at 170 and next values at 270. The option's values
        // further down use the same two value columns, so change them together.
        LocLabel(t, "HpLabel", "TXT_STAT_HP", Spot.TopLeft(new(100, -40), new(70, 24)), new TextStyle(15, Dim, TextAnchor.MiddleLeft));
        row.m_txtHp = Label(t, "Hp", "", Spot.TopLeft(new(170, -40), new(100, 24)), new TextStyle(17, Paper, TextAnchor.MiddleLeft));
        row.m_txtHpNext = Label(t, "HpNext", "", Spot.TopLeft(new(270, -40), new(120, 24)), new TextStyle(17, Green, TextAnchor.MiddleLeft));
        // The option's name gets a line of its own, 290 wide, because it varies by tank and would
        // not fit the 70 wide label column used for hit points.
        row.m_txtOptionName = Label(t, "OptionName", "", Spot.TopLeft(new(100, -66), new(290, 24)), new TextStyle(15, Dim, TextAnchor.MiddleLeft));
        row.m_txtOption = Label(t, "Option", "", Spot.TopLeft(new(170, -90), new(100, 24)), new TextStyle(17, Paper, TextAnchor.MiddleLeft));
        row.m_txtOptionNext = Label(t, "OptionNext", "", Spot.TopLeft(new(270, -90), new(120, 24)), new TextStyle(17, Green, TextAnchor.MiddleLeft));

        // dims the whole row of a tank not owned; the buttons, built after it, stay bright over it
        var cover = PanelImage(t, "Lock", Spot.TopLeft(Vector2.Zero, new(520, 118)), Cover);
        // The cover dims without catching pointer input, so it does not block a drag or tap on the
        // row beneath.
        cover.raycastTarget = false;
        row.m_objLock = cover.sceneObject;

        // one action at a time sits in the right column: buy, level up (or MAX), and under it use / in use
        var buy = Button(t, "Buy", Spot.TopLeft(new(398, -10), new(112, 60)), new ButtonStyle(Accent, 20, Ink), row.OnClickBuy);
        LocLabel(buy.transform, "Label", "TXT_BUY", Spot.TopLeft(new(0, -4), new(112, 26)), new TextStyle(18, Ink, TextAnchor.MiddleCenter));
        row.m_uiBuyPrice = Currency(buy.transform, "Price", new Vector2(12, -30), new Vector2(92, 24), Ink);
        row.m_objBuy = buy.sceneObject;
        // Buy, level-up and MAX share one rectangle, (398, -10) and 112 by 60. None is switched
        // off here, so the row component has to pick the one to show.
        var levelUp = Button(t, "LevelUp", Spot.TopLeft(new(398, -10), new(112, 60)), new ButtonStyle(Accent, 20, Ink), row.OnClickLevelUp);
        LocLabel(levelUp.transform, "Label", "TXT_LEVEL_UP", Spot.TopLeft(new(0, -4), new(112, 26)), new TextStyle(18, Ink, TextAnchor.MiddleCenter));
        row.m_uiLevelUpPrice = Currency(levelUp.transform, "Price", new Vector2(12, -30), new Vector2(92, 24), Ink);
        row.m_objLevelUp = levelUp.sceneObject;
        row.m_objMaxLevel = PanelImage(t, "Max", Spot.TopLeft(new(398, -10), new(112, 60)), new Color(0.15f, 0.15f, 0.2f, 1f)).sceneObject;
        LocLabel(row.m_objMaxLevel.transform, "Label", "TXT_MAX", Spot.TopLeft(Vector2.Zero, new(112, 60)), new TextStyle(24, Gold, TextAnchor.MiddleCenter));
        // The text ids come from constants on UITankListItem, so the builder and the row component
        // name the same texts.
        row.m_objSelect = Button(t, "Select", Spot.TopLeft(new(398, -76), new(112, 34)), new ButtonStyle(Paper, 17, Ink), row.OnClickSelect, textId: UITankListItem.TXT_SELECT).sceneObject;
        // Takes the same place as the select button but is a plain panel, so the tank in use
        // offers nothing to press there.
        var inUse = PanelImage(t, "InUse", Spot.TopLeft(new(398, -76), new(112, 34)), Green);
        LocLabel(inUse.transform, "Label", UITankListItem.TXT_IN_USE, Spot.TopLeft(Vector2.Zero, new(112, 34)), new TextStyle(17, Ink, TextAnchor.MiddleCenter));
        row.m_objSelected = inUse.sceneObject;

        return row;
    }

    /// <summary>
    /// Builds the tank tab's list. The holder carries UITankList, which receives the scroll content
    /// as its root and the row template; the template is parented to the shelf so that it is not a
    /// row of the list.
    /// </summary>
    private static SceneObject BuildTankList(Transform parent, Transform shelf, Vector2 topLeft, Vector2 size)
    {
        var holder = Child("TankList", parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(topLeft, size));
        var list = holder.AddComponent<UITankList>();
        list.m_objItemRoot = ScrollList(holder.transform, "Scroll", Vector2.Zero, size, 6);
        list.m_templateItem = BuildTankRow(shelf);
        return holder;
    }
}
