using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game.Meta;

// The unit detail popup with its option rows.
public static partial class GrowthScreens
{
    public static UIUnitDetailInfo BuildUnitDetail(Transform parent)
    {
        UIUnitDetailInfo popup = null!;
        SceneManager.Batch(() =>
        {
            var (p, panel) = Popup<UIUnitDetailInfo>(InLayer(parent, UiLayer.Popups), "UnitDetail", new Vector2(10, -150), new Vector2(520, 800));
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
}
