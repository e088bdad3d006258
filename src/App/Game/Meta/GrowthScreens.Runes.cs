using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

// The rune tab of the upgrade mode: one row per rune with its bonus, its scroll price against the scrolls held and
// its level-up button with the gold price.
public static partial class GrowthScreens
{
    /// <summary>The rune tab's scrolling list; the screen fills it from its row template when the tab opens.</summary>
    private static SceneObject BuildRuneList(Transform parent, Transform shelf, UIDashboardUpgrade screen, Vector2 topLeft, Vector2 size)
    {
        var holder = Child("RuneList", parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(topLeft, size));
        screen.m_objRuneItemRoot = ScrollList(holder.transform, "Scroll", Vector2.Zero, size, 6);
        screen.m_templateRuneItem = BuildRuneRow(shelf);
        return holder;
    }

    /// <summary>A rune row (520 × 96): icon, name, level, bonus now and next, scroll price with what is held, level-up.</summary>
    public static UIRuneListItem BuildRuneRow(Transform parent)
    {
        var bg = PanelImage(parent, nameof(UIRuneListItem), Spot.TopLeft(Vector2.Zero, new(520, 96)), RowTint);
        var t = bg.transform;
        var row = bg.sceneObject.AddComponent<UIRuneListItem>();
        row.m_imgIcon = Icon(t, "Icon", new Vector2(10, -16), new Vector2(64, 64));
        row.m_txtName = Label(t, "Name", "", Spot.TopLeft(new(86, -6), new(220, 28)), Theme.Body);
        row.m_txtLevel = Label(t, "Level", "", Spot.TopLeft(new(296, -6), new(96, 28)), new TextStyle(18, Dim, TextAnchor.MiddleRight));
        row.m_txtValue = Label(t, "Value", "", Spot.TopLeft(new(86, -36), new(110, 24)), new TextStyle(17, Paper, TextAnchor.MiddleLeft));
        row.m_txtValueNext = Label(t, "ValueNext", "", Spot.TopLeft(new(196, -36), new(120, 24)), new TextStyle(17, Green, TextAnchor.MiddleLeft));
        // two price slots: the shipped runes fill the first with a scroll; the second shows only for a second non-gold price
        row.m_uiPrices = [RunePrice(t, "Price0", new Vector2(86, -64)), RunePrice(t, "Price1", new Vector2(246, -64))];
        row.m_uiPrices[1]!.sceneObject.SetActive(false);

        var levelUp = Button(t, "LevelUp", Spot.TopLeft(new(398, -14), new(112, 68)), new ButtonStyle(Accent, 20, Ink), row.OnClickLevelUp);
        LocLabel(levelUp.transform, "Label", "TXT_LEVEL_UP", Spot.TopLeft(new(0, -6), new(112, 28)), new TextStyle(18, Ink, TextAnchor.MiddleCenter));
        row.m_uiPriceGold = Currency(levelUp.transform, "Gold", new Vector2(14, -36), new Vector2(90, 24), Ink, 16);
        row.m_objIndicator = Icon(levelUp.transform, "Ready", new Vector2(96, 4), new Vector2(20, 20), "Sprite/UI/BadgeRed").sceneObject;
        row.m_objIndicator.SetActive(false);
        // over the button: a rune at its last level has nothing to raise
        var max = PanelImage(t, "Max", Spot.TopLeft(new(398, -14), new(112, 68)), new Color(0.15f, 0.15f, 0.2f, 1f));
        LocLabel(max.transform, "Label", "TXT_MAX", Spot.TopLeft(Vector2.Zero, new(112, 68)), new TextStyle(24, Gold, TextAnchor.MiddleCenter));
        row.m_objMaxLevel = max.sceneObject;
        row.m_objMaxLevel.SetActive(false);
        return row;
    }

    // a price slot: the currency's icon and a bar of what is held toward the price, "held/price" on the bar
    private static UICurrencyProgress RunePrice(Transform parent, string name, Vector2 topLeft)
    {
        var holder = Child(name, parent);
        Place((RectTransform)holder.transform, Spot.TopLeft(topLeft, new Vector2(150, 26)));
        var icon = Icon(holder.transform, "Icon", Vector2.Zero, new Vector2(26, 26));
        var back = PanelImage(holder.transform, "Bar", Spot.TopLeft(new(30, -3), new(118, 20)), new Color(0.12f, 0.13f, 0.17f, 1f));
        var slider = ReadOnlySlider(back, Green, Theme.PanelSprite, 2);
        var text = Label(back.transform, "Progress", "", Spot.TopLeft(Vector2.Zero, new(118, 20)), new TextStyle(15, Paper, TextAnchor.MiddleCenter));
        text.raycastTarget = false;
        return holder.AddComponent<UICurrencyProgress>(c =>
        {
            c.m_imgIcon = icon;
            c.m_sliderProgress = slider;
            c.m_txtProgress = text;
        });
    }
}
