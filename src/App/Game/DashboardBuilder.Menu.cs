using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The menu bar and the placeholder screen of a mode without its own builder.
public static partial class DashboardBuilder
{
    private static void Placeholder(Transform parent, DASHBOARD_MODE mode)
    {
        var rt = Stretch("UIDashboard" + mode, parent);
        var title = Caption(rt, "Title", "TXT_MENU_" + mode, 26, Ink, TextAnchor.MiddleCenter);
        var screen = rt.sceneObject.AddComponent<PlaceholderMode>(m =>
        {
            m.m_objRoot = rt.sceneObject;
            m.m_eMode = mode;
        });
        // the back key of a mode screen goes back to the rooms
        rt.sceneObject.AddComponent<UIFocusObject>().onEscapeKey.AddListener(screen.Escape);
    }

    private static void BuildMenu(Transform root)
    {
        var bar = Add<Image>("UIDashboardMenu", root);
        bar.color = Dark;
        Anchor(bar.rectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, MENU_HEIGHT));
        var collapsed = new SceneObject("MenuButton", typeof(RectTransform));
        collapsed.transform.SetParent(bar.transform, false);
        Fill((RectTransform)collapsed.transform);
        var spread = Add<HorizontalLayoutGroup>("MenuSpread", bar.transform);
        Fill(spread.rectTransform, new Vector2(-8, -10));
        spread.spacing = 4f;
        spread.childForceExpandWidth = true;
        spread.childControlWidth = true;
        spread.childControlHeight = true;

        var menu = bar.sceneObject.AddComponent<UIDashboardMenu>(m =>
        {
            m.m_objMenuButton = collapsed;
            m.m_objMenuSpread = spread.sceneObject;
        });
        var open = MenuButton(collapsed.transform, "Menu", "TXT_MENU", Accent);
        Anchor(open.rectTransform(), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(120, 48));
        open.onClick.AddListener(menu.OnClickMenu);
        var upgradeShort = MenuButton(collapsed.transform, "Upgrade", "TXT_MENU_UPGRADE", Slot);
        Anchor(upgradeShort.rectTransform(), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(136, 0), new Vector2(120, 48));
        upgradeShort.onClick.AddListener(menu.OnClickUpgrade);
        var shopShort = MenuButton(collapsed.transform, "Shop", "TXT_MENU_SHOP", Slot);
        Anchor(shopShort.rectTransform(), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(264, 0), new Vector2(120, 48));
        shopShort.onClick.AddListener(menu.OnClickShop);
        var optionShort = MenuButton(collapsed.transform, "Option", "TXT_MENU_OPTION", Slot);
        Anchor(optionShort.rectTransform(), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(120, 48));
        optionShort.onClick.AddListener(menu.OnClickOption);

        MenuButton(spread.transform, "Room", "TXT_MENU_ROOM", Accent).onClick.AddListener(menu.OnClickRoom);
        MenuButton(spread.transform, "Upgrade", "TXT_MENU_UPGRADE", Slot).onClick.AddListener(menu.OnClickUpgrade);
        var lab = MenuButton(spread.transform, "Laboratory", "TXT_MENU_LABORATORY", Slot);
        lab.onClick.AddListener(menu.OnClickLaboratory);
        menu.m_objLaboratoryLock = Lock(lab.transform);
        Meta.MetaScreens.OpenLevelNote(menu.m_objLaboratoryLock, Constants.PlayerLevel.LABORATORY_OPEN);
        MenuButton(spread.transform, "Shop", "TXT_MENU_SHOP", Slot).onClick.AddListener(menu.OnClickShop);
        var explore = MenuButton(spread.transform, "Explore", "TXT_MENU_EXPLORE", Slot);
        explore.onClick.AddListener(menu.OnClickExplore);
        menu.m_objExploreLock = Lock(explore.transform);
        Meta.MetaScreens.OpenLevelNote(menu.m_objExploreLock, Constants.PlayerLevel.EXPLORE_OPEN);
        var achievement = MenuButton(spread.transform, "Achievement", "TXT_MENU_ACHIEVEMENT", Slot);
        achievement.onClick.AddListener(menu.OnClickAchievement);
        // the longest word of the bar gets a wider share, so it stays on one line
        achievement.sceneObject.AddComponent<LayoutElement>().flexibleWidth = 1.7f;
        MenuButton(spread.transform, "Help", "TXT_MENU_HELP", Slot).onClick.AddListener(menu.OnClickHelp);
    }

    private static Button MenuButton(Transform parent, string name, string textId, Color color)
    {
        var img = Panel(name, parent, color);
        Caption(img.transform, "Label", textId, 15, color == Accent ? Dark : Ink, TextAnchor.MiddleCenter);
        return img.sceneObject.AddComponent<Button>();
    }

    private static SceneObject Lock(Transform button)
    {
        var img = Overlay("Lock", button, new Color(0f, 0f, 0f, 0.55f));
        var text = Label(img.transform, "Label", "", 12, Accent, TextAnchor.LowerCenter);
        text.SetLocalizedText("TXT_LOCKED");
        Anchor(text.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, 2), Vector2.Zero);
        return img.sceneObject;
    }

    /// <summary>An empty mode screen until that mode's own screen is built.</summary>
    private sealed class PlaceholderMode : UIDashboardMode
    {
        public DASHBOARD_MODE m_eMode;

        public override DASHBOARD_MODE mode => m_eMode;
    }
}
