/*
 * Builds the dashboard's bottom bar as two sibling groups, a collapsed row of short cuts and a
 * spread row of modes, and hands both to one UIDashboardMenu, whose handlers the buttons call.
 * That component is therefore added before the buttons are made. BuildMenu also files the spread
 * row's mode buttons in MenuModeMarks, which observes UIDashboardMode and recolours them when the
 * mode changes. A placeholder is a mode screen with just a title, told its mode through a field.
 */
using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The menu bar and the placeholder screen of a mode without its own builder.
public static partial class DashboardBuilder
{
    private static void Placeholder(Transform parent, DASHBOARD_MODE mode)
    {
        // The enum's name goes into both the object name and the text id: SHOP gives
        // "UIDashboardSHOP" and "TXT_MENU_SHOP", the id its menu button uses too. A mode shown
        // this way needs a text under that id.
        var rt = FillRect("UIDashboard" + mode, parent);
        LocLabel(rt, "Title", "TXT_MENU_" + mode, Spot.Fill, new TextStyle(26, Theme.Paper));
        var screen = rt.sceneObject.AddComponent<PlaceholderMode>(m =>
        {
            m.m_objRoot = rt.sceneObject;
            m.m_eMode = mode;
        });
        // the back key of a mode screen goes back to the rooms
        rt.sceneObject.AddComponent<UIFocusObject>().onEscapeKey.AddPersistentListener(screen.Escape);
    }

    private static void BuildMenu(Transform root)
    {
        var bar = Add<Image>("UIDashboardMenu", root);
        bar.color = Theme.Ink;
        // Anchored to both bottom corners, so the width of 0 adds nothing to the parent's width
        // and the bar spans it; only the height is fixed.
        Place(bar.rectTransform, new Spot(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, MENU_HEIGHT)));
        var collapsed = FillRect("MenuButton", bar.transform);
        var spread = Add<HorizontalLayoutGroup>("MenuSpread", bar.transform);
        Place(spread.rectTransform, Spot.Grown(new Vector2(-8, -10)));
        spread.spacing = 4f;
        spread.childForceExpandWidth = true;
        spread.childControlWidth = true;
        spread.childControlHeight = true;

        var menu = bar.sceneObject.AddComponent<UIDashboardMenu>(m =>
        {
            m.m_objMenuButton = collapsed.sceneObject;
            m.m_objMenuSpread = spread.sceneObject;
        });
        // the collapsed bar: the menu's opener and three short cuts, the options at the right end
        var left = new Vector2(0, 0.5f);
        // Offsets below step by 128, a 120 wide button and a gap of 8: 8, 136, 264. The third ends
        // at 384 and the right-hand one takes 128, so a bar under 512 wide would make them
        // overlap.
        var size = new Vector2(120, 48);
        MenuButton(collapsed, "Menu", "TXT_MENU", Spot.Pinned(left, new Vector2(8, 0), size), Theme.Accent, menu.OnClickMenu);
        MenuButton(collapsed, "Upgrade", "TXT_MENU_UPGRADE", Spot.Pinned(left, new Vector2(136, 0), size), Slot, menu.OnClickUpgrade);
        MenuButton(collapsed, "Shop", "TXT_MENU_SHOP", Spot.Pinned(left, new Vector2(264, 0), size), Slot, menu.OnClickShop);
        MenuButton(collapsed, "Option", "TXT_MENU_OPTION", Spot.Pinned(new Vector2(1, 0.5f), new Vector2(-8, 0), size), Slot, menu.OnClickOption);

        // the spread bar: its layout places the buttons; the selected mode's button wears the accent
        var marks = spread.sceneObject.AddComponent<MenuModeMarks>();
        marks.buttons[DASHBOARD_MODE.ROOM] = MenuButton(spread.transform, "Room", "TXT_MENU_ROOM", Spot.Fill, Slot, menu.OnClickRoom);
        marks.buttons[DASHBOARD_MODE.UPGRADE] = MenuButton(spread.transform, "Upgrade", "TXT_MENU_UPGRADE", Spot.Fill, Slot, menu.OnClickUpgrade);
        var lab = MenuButton(spread.transform, "Laboratory", "TXT_MENU_LABORATORY", Spot.Fill, Slot, menu.OnClickLaboratory);
        marks.buttons[DASHBOARD_MODE.LABORATORY] = lab;
        menu.m_objLaboratoryLock = Lock(lab.transform);
        Meta.MetaScreens.OpenLevelNote(menu.m_objLaboratoryLock, Constants.PlayerLevel.LABORATORY_OPEN);
        marks.buttons[DASHBOARD_MODE.SHOP] = MenuButton(spread.transform, "Shop", "TXT_MENU_SHOP", Spot.Fill, Slot, menu.OnClickShop);
        var explore = MenuButton(spread.transform, "Explore", "TXT_MENU_EXPLORE", Spot.Fill, Slot, menu.OnClickExplore);
        marks.buttons[DASHBOARD_MODE.EXPLORE] = explore;
        menu.m_objExploreLock = Lock(explore.transform);
        Meta.MetaScreens.OpenLevelNote(menu.m_objExploreLock, Constants.PlayerLevel.EXPLORE_OPEN);
        var achievement = MenuButton(spread.transform, "Achievement", "TXT_MENU_ACHIEVEMENT", Spot.Fill, Slot, menu.OnClickAchievement);
        marks.buttons[DASHBOARD_MODE.ACHIEVEMENT] = achievement;
        // the longest word of the bar gets a wider share, so it stays on one line
        achievement.sceneObject.AddComponent<LayoutElement>().flexibleWidth = 1.7f;
        // Help is not filed in the marks, so a mode change leaves its colours alone.
        MenuButton(spread.transform, "Help", "TXT_MENU_HELP", Spot.Fill, Slot, menu.OnClickHelp);
    }

    /// <summary>
    /// The label is dark on the accent and light on any other back, the same pairing Mark applies;
    /// change both together.
    /// </summary>
    private static Button MenuButton(Transform parent, string name, string textId, Spot spot, Color color, Action onClick) =>
        Button(parent, name, spot, new ButtonStyle(color, 15, color == Theme.Accent ? Theme.Ink : Theme.Paper), onClick, textId: textId);

    /// <summary>
    /// Made after the button's own parts and filling it, so the cover draws over the label.
    /// </summary>
    private static SceneObject Lock(Transform button)
    {
        var img = Overlay(button, "Lock", Spot.Fill, Theme.Cover);
        LocLabel(img.transform, "Label", "TXT_LOCKED", Spot.Fill with { Position = new Vector2(0, 2) }, new TextStyle(12, Theme.Accent, TextAnchor.LowerCenter));
        return img.sceneObject;
    }

    /// <summary>Paints the spread bar's button of the selected mode in the accent and the others plain, as the mode changes.</summary>
    private sealed class MenuModeMarks : Behaviour
    {
        /// <summary>
        /// Filled by BuildMenu after this component is added, so a Mark call before then paints
        /// nothing. Each button's target graphic must be an Image, or the cast in Mark throws.
        /// </summary>
        public readonly Dictionary<DASHBOARD_MODE, Button> buttons = [];
        /// <summary>
        /// Kept so that OnDestroy removes the very delegate Awake registered.
        /// </summary>
        private EventEx.On<DASHBOARD_MODE>? _onMode;

        /// <summary>
        /// Repaints every filed button, so the previous mode need not be remembered: SHOP turns the
        /// Shop button accent and the other five plain. A mode with no entry leaves none in the
        /// accent.
        /// </summary>
        private void Mark(DASHBOARD_MODE mode)
        {
            foreach (var (m, button) in buttons)
            {
                bool on = m == mode;
                ((Image)button.targetGraphic!).color = on ? Theme.Accent : Slot;
                var label = button.transform.Find("Label")?.GetComponent<Text>();
                if (label is not null) label.color = on ? Theme.Ink : Theme.Paper;
            }
        }

        protected override void Awake() => UIDashboardMode.AddObserverMode(_onMode ??= Mark, true);

        protected override void OnDestroy() => UIDashboardMode.DelObserverMode(_onMode);
    }

    /// <summary>An empty mode screen until that mode's own screen is built.</summary>
    private sealed class PlaceholderMode : UIDashboardMode
    {
        /// <summary>
        /// Holds the enum's default until the AddComponent callback sets it.
        /// </summary>
        public DASHBOARD_MODE m_eMode;

        public override DASHBOARD_MODE mode => m_eMode;
    }
}
