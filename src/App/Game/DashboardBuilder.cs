using System.Numerics;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>
/// The dashboard under the battle: the menu bar, the room mode (tabs, the normal room with its summon controls,
/// the hero room and the team bar) and one screen per other mode, plus the managers of the summon loop and the
/// global system popups. A mode's screen comes from the builders handed to it; a mode without a builder gets an
/// empty placeholder, so each screen's own builder can be plugged in later.
/// </summary>
public static partial class DashboardBuilder
{
    public const float HEIGHT = 560f;

    /// <summary>The battle's part of the screen, above the dashboard (the canvas is 960 high).</summary>
    public static Rect BattleViewport => new(0f, HEIGHT / 960f, 1f, 1f - HEIGHT / 960f);
    private const float MENU_HEIGHT = 64f;
    private const float TEAM_HEIGHT = 92f;
    private const float SLOT_SIZE = 74f;
    private const float UNIT_SIZE = 58f;

    private static readonly Color Ink = new(0.95f, 0.94f, 0.9f, 1f);
    private static readonly Color Dark = new(0.12f, 0.13f, 0.17f, 1f);
    private static readonly Color Backdrop = new(0.16f, 0.18f, 0.25f, 0.96f);
    private static readonly Color Floor = new(0.31f, 0.37f, 0.29f, 1f);
    private static readonly Color FloorEdge = new(0.22f, 0.27f, 0.21f, 1f);
    private static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);
    private static readonly Color Blue = new(0.35f, 0.5f, 0.8f, 1f);
    private static readonly Color Slot = new(0.24f, 0.27f, 0.36f, 1f);

    private static Sprite? s_rounded;

    private static Sprite Rounded => s_rounded ??= Sprite.Create(Theme.RoundedTexture(32, 10), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(12, 12, 12, 12));

    /// <summary>Builds the dashboard at the bottom of <paramref name="canvas"/> and the system popups over everything.</summary>
    /// <remarks><paramref name="modeScreens"/> builds a mode's screen under the given parent in place of a placeholder.</remarks>
    public static Transform Build(Transform canvas, IReadOnlyDictionary<DASHBOARD_MODE, Func<Transform, UIDashboardMode>>? modeScreens = null)
    {
        s_rounded = null;
        var canvasObj = canvas.sceneObject;
        if (canvasObj.GetComponent<UICanvasScaler>() is null) canvasObj.AddComponent<UICanvasScaler>();
        if (canvasObj.GetComponent<UIEventManager>() is null) canvasObj.AddComponent<UIEventManager>();
        if (!StringLocalizer.IsInstantiated)
            new SceneObject("StringLocalizer").AddComponent<StringLocalizer>(l => l.m_textAsset = Resources.Load<TextAsset>("Localization/Localization"));
        new SceneObject("UnitGenerator").AddComponent<UnitGenerator>();
        new SceneObject("TouchChest").AddComponent<TouchChest>();
        new SceneObject("HeroBoxManager").AddComponent<HeroBoxManager>();
        new SceneObject("ChestBoxManager").AddComponent<ChestBoxManager>();

        var root = Add<Image>("Dashboard", canvas);
        root.color = Backdrop;
        Anchor(root.rectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, HEIGHT));

        var screens = new SceneObject("Modes", typeof(RectTransform));
        screens.transform.SetParent(root.transform, false);
        Anchor((RectTransform)screens.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, MENU_HEIGHT / 2), new Vector2(0, -MENU_HEIGHT));
        BuildRoomMode(screens.transform);
        foreach (var mode in (ReadOnlySpan<DASHBOARD_MODE>)[DASHBOARD_MODE.UPGRADE, DASHBOARD_MODE.LABORATORY, DASHBOARD_MODE.SHOP, DASHBOARD_MODE.EXPLORE, DASHBOARD_MODE.ACHIEVEMENT])
        {
            if (modeScreens is not null && modeScreens.TryGetValue(mode, out var build)) build(screens.transform);
            else Placeholder(screens.transform, mode);
        }
        BuildMenu(root.transform);
        BuildSystemPopups(canvas);
        return root.transform;
    }

    private static Button RoundButton(Transform parent, string name, string textId, Vector2 anchor, Vector2 pos, Vector2 size, Color color, int font = 20, Color? ink = null)
    {
        var img = Panel(name, parent, color);
        Anchor(img.rectTransform, anchor, anchor, anchor, pos, size);
        Caption(img.transform, "Label", textId, font, ink ?? Dark, TextAnchor.MiddleCenter);
        return img.sceneObject.AddComponent<Button>();
    }

    // a rounded panel in a colour
    private static Image Panel(string name, Transform parent, Color color) => RoundedIn(Add<Image>(name, parent), color);

    // the rounded panel picture on an image, in a colour
    private static Image RoundedIn(Image img, Color color)
    {
        img.sprite = Rounded;
        img.type = Image.Type.Sliced;
        img.color = color;
        return img;
    }

    // stretched over the parent, grown by `grow` on each axis
    private static void Fill(RectTransform rt, Vector2 grow = default) =>
        Anchor(rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, grow);

    // a rounded picture over its parent that lets the pointer through
    private static Image Overlay(string name, Transform parent, Color color, Vector2 grow = default)
    {
        var img = Panel(name, parent, color);
        img.raycastTarget = false;
        Fill(img.rectTransform, grow);
        return img;
    }

    // a text of the text table over its parent
    private static Text Caption(Transform parent, string name, string textId, int size, Color color, TextAnchor align)
    {
        var text = Label(parent, name, "", size, color, align);
        text.SetLocalizedText(textId);
        Fill(text.rectTransform);
        return text;
    }

    private static RectTransform Stretch(string name, Transform parent)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.transform.SetParent(parent, false);
        var rt = (RectTransform)o.transform;
        Fill(rt);
        return rt;
    }

    /// <summary>Shows its hint while no unit stands in the area.</summary>
    private sealed class EmptyHint : Behaviour
    {
        public RectTransform? Area;
        public SceneObject? Hint;

        protected override void Update()
        {
            if (Area is null || Hint is null) return;
            bool empty = true;
            for (int i = 0; i < Area.childCount && empty; i++) empty = !Area.GetChild(i).sceneObject.activeSelf;
            if (Hint.activeSelf != empty) Hint.SetActive(empty);
        }
    }

    /// <summary>Hides a short-lived effect again.</summary>
    private sealed class AutoHide : Behaviour
    {
        public float m_fDuration = 0.6f;
        private float m_fShownAt;

        protected override void OnEnable() => m_fShownAt = Time.unscaledTime;

        protected override void Update()
        {
            if (Time.unscaledTime - m_fShownAt >= m_fDuration) sceneObject.SetActive(false);
        }
    }
}
