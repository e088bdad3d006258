using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>
/// The battle HUD on the play scene's canvas, each part in its layer: in the HUD layer the HP bars and damage labels
/// under the HUD root with the stage panel, tank and boss gauges, wave notices and the damage meter; in the battle
/// controls layer the touch chest, the side, skill and stage buttons; in the toasts layer the banners and the
/// chest's reward. <see cref="BuildWindows"/> adds the windows (jump, result, pause) and
/// <see cref="BuildScreenSaver"/> the screen saver. The roots open when the title's start is pressed.
/// </summary>
public static partial class HudBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>The party skills the play scene gives its party, one button each.</summary>
    public static readonly int[] PartySkills = [110001, 110002, 110003, 110004, 110005, 110006];

    /// <summary>
    /// Builds the HUD into the canvas's layers; returns its root (closed until a battle is entered), the camera that
    /// maps the battle onto the canvas and the AUTO switch.
    /// </summary>
    public static BattleHud Build(Transform canvas)
    {
        var layers = UiLayers.Of(canvas);
        var uiCamera = UiCamera();
        // the bars and labels first: under the HUD's panels
        HpBars(layers[UiLayer.Hud], uiCamera);
        DamageLabels(layers[UiLayer.Hud], uiCamera);

        var hud = BattleBand("InGameUI_Root", layers[UiLayer.Hud]);
        hud.sceneObject.AddComponent<UICanvasGame>();
        var controls = BattleBand("InGameUI_Controls", layers[UiLayer.BattleControls]);
        var toasts = BattleBand("InGameUI_Toasts", layers[UiLayer.Toasts]);
        // the parts first: the root closes itself as it wakes, and the parts close with it
        hud.sceneObject.AddComponent<LayerParts>(p => p.m_parts = [controls.sceneObject, toasts.sceneObject]);
        var root = hud.sceneObject.AddComponent<InGameUI_Root>();

        // the panels and buttons keep to the band's edges (the stage and guide column on the left, the buttons on the
        // right, the skills along the bottom), so the track and the boss on it stay in sight
        var fade = ScreenFade(hud);
        var ingame = StagePanel(hud);
        ingame.m_aniFadeScreen = fade;
        TankHp(hud);
        BossInfo(hud);
        DamageMeter(hud);
        // in the clear middle of the track, over the panels
        WaveNotice(hud);
        root.UIClearEffectRoot = ClearEffects(hud);

        TouchChest(controls, toasts);
        var auto = SideButtons(hud, controls, ingame);
        SkillButtons(controls);
        StageControls(controls, StageSelect(layers[UiLayer.Windows]));
        Banners(toasts);
        // over the HUD's panels, under its controls
        Balloon(layers[UiLayer.Hud]);
        return new BattleHud(root, uiCamera, auto);
    }

    /// <summary>Builds the HUD's windows into the canvas's windows layer and the popup they open into its popups layer.</summary>
    public static void BuildWindows(Transform canvas, InGameUI_Root root)
    {
        var layers = UiLayers.Of(canvas);
        StageJump(layers[UiLayer.Popups]);
        root.UIGameResultWindow = ResultWindow(layers[UiLayer.Windows]);
        root.UIPauseWindow = PauseWindow(layers[UiLayer.Windows]);
    }

    /// <summary>Builds the screen saver into its own layer, over every other screen of the canvas.</summary>
    public static void BuildScreenSaver(Transform canvas) => ScreenSaver(UiLayers.Of(canvas)[UiLayer.ScreenSaver]);

    // a root over the battle above the dashboard
    private static RectTransform BattleBand(string name, Transform layer)
    {
        var band = NewRect(name, layer);
        Anchor(band, Vector2.Zero, Vector2.One, Centre, new Vector2(0, DashboardBuilder.HEIGHT / 2), new Vector2(0, -DashboardBuilder.HEIGHT));
        return band;
    }

    // the HUD camera: draws nothing, it only maps viewport points onto the canvas (centre at the origin, y up)
    private static Camera UiCamera()
    {
        var o = new SceneObject("UI Camera");
        var cam = o.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 480f;
        cam.nearClipPlane = 0f;
        cam.cullingMask = 0;
        cam.clearFlags = CameraClearFlags.Nothing;
        cam.depth = 100;
        cam.rect = DashboardBuilder.BattleViewport;
        o.transform.position = new Vector3(0, 0, -100f);
        o.AddComponent<HudCameraFit>();
        return cam;
    }

    private static void HpBars(Transform layer, Camera uiCamera)
    {
        var bar = Templates.Build(() =>
        {
            var o = new SceneObject(GameHpBar.TEMPLATE_NAME, typeof(RectTransform));
            var rt = (RectTransform)o.transform;
            rt.sizeDelta = new Vector2(48, 7);
            var back = o.AddComponent<Image>();
            back.color = new Color(0, 0, 0, 0.7f);
            back.raycastTarget = false;
            var g = Add<Image>("Gauge", o.transform);
            g.raycastTarget = false;
            Anchor(g.rectTransform, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(1, 0), new Vector2(46, -2));
            var hp = o.AddComponent<GameHpBar>();
            hp.Gauge = g;
            return o;
        });
        var node = FillRect("HpBars", layer);
        node.sceneObject.AddComponent<UIHpBarManager>(m =>
        {
            m.CameraUI = uiCamera;
            m.m_prefabHpBar = bar;
        });
    }

    // the monsters' speech balloon, placed through the HP bars' mapping; its pivot is its foot
    private static void Balloon(Transform layer)
    {
        var node = FillRect("Balloon", layer);
        var bubble = PanelImage(node, "Bubble", Spot.Centre(Vector2.Zero, new Vector2(190, 44)), Theme.Paper);
        bubble.raycastTarget = false;
        bubble.rectTransform.pivot = new Vector2(0.5f, 0f);
        var text = Label(bubble.transform, "Text", "", Spot.Fill, new TextStyle(18, new Color(0.12f, 0.1f, 0.14f, 1f)));
        node.sceneObject.AddComponent<UIMonsterBalloon>(b =>
        {
            b.m_objBalloon = bubble.sceneObject;
            b.m_imgBack = bubble;
            b.m_txtBalloon = text;
            b.m_arrBackColors =
            [
                new Color(1f, 1f, 1f, 0.95f), new Color(0.85f, 0.86f, 0.9f, 0.95f), new Color(1f, 0.82f, 0.35f, 0.97f), new Color(0.78f, 0.88f, 1f, 0.95f),
            ];
            b.m_iShoutFontSize = 22;
            // the top of the battle view is the stage, guide and boss panels': a balloon waits below them
            b.m_vViewportMax = new Vector2(0.8f, 0.36f);
        });
    }

    private static void DamageLabels(Transform layer, Camera uiCamera)
    {
        static SceneObject LabelTemplate(string name, Color color, int size) => Templates.Build(() =>
        {
            var o = new SceneObject(name, typeof(RectTransform));
            ((RectTransform)o.transform).sizeDelta = new Vector2(120, 36);
            var t = o.AddComponent<Text>();
            t.fontSize = size;
            t.color = color;
            t.alignment = TextAnchor.MiddleCenter;
            t.raycastTarget = false;
            o.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.85f);
            o.AddComponent<UIDamageLabel>().m_txtLabel = t;
            return o;
        });
        var normal = LabelTemplate("DamageLabel", Theme.Paper, 18);
        var boss = LabelTemplate("DamageLabelBoss", Theme.Gold, 24);
        var tank = LabelTemplate("DamageLabelTank", Theme.Red, 22);
        var node = FillRect("DamageLabels", layer);
        node.sceneObject.AddComponent<DamageLabelManager>(m =>
        {
            m.m_camUI = uiCamera;
            m.m_trRootLabels = node;
            m.m_cacheDmgLabel = new CacheObject { m_template = normal.transform, m_iCacheCount = 20 };
            m.m_cacheDmgLabelBoss = new CacheObject { m_template = boss.transform, m_iCacheCount = 6 };
            m.m_cacheDmgLabelTank = new CacheObject { m_template = tank.transform, m_iCacheCount = 6 };
        });
        // the damage meter's bookkeeping beside the labels': it clears the meters as each stage starts
        node.sceneObject.AddComponent<DamageMeterManager>();
    }

    // ---- the HUD's own widgets over the screen kit ----

    /// <summary>An outlined label: light text keeps a dark outline over the field.</summary>
    private static TextStyle Hud(int size, Color color, TextAnchor align = TextAnchor.MiddleCenter) => new(size, color, align, Outline: true);

    /// <summary>A rounded button with an outlined label: the text as it stands, or the text id when one is given.</summary>
    private static Button HudButton(Transform parent, string name, string text, Color back, Spot spot, Action? onClick, int font = 22, string textId = "") =>
        Button(parent, name, spot, new ButtonStyle(back, font, Outline: true), onClick, text, textId);

    /// <summary>A horizontal gauge: a dark back and a filled bar; returns the bar.</summary>
    private static Image Gauge(Transform parent, string name, Color color, Spot spot)
    {
        var back = Add<Image>(name, parent);
        back.color = Theme.Track;
        Place(back.rectTransform, spot);
        var bar = Add<Image>("Fill", back.transform);
        bar.sprite = Theme.WhiteSprite;
        bar.color = color;
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        Stretch(bar.rectTransform);
        bar.rectTransform.offsetMin = new Vector2(2, 2);
        bar.rectTransform.offsetMax = new Vector2(-2, -2);
        return bar;
    }

    /// <summary>A slider without a handle, for read-only bars.</summary>
    private static Slider Bar(Transform parent, string name, Color color, Spot spot)
    {
        var back = Add<Image>(name, parent);
        back.color = Theme.Track;
        Place(back.rectTransform, spot);
        var slider = ReadOnlySlider(back, color, null, 2);
        back.raycastTarget = false;
        return slider;
    }

    /// <summary>An icon from the content's sprites, or a flat disc when it is missing.</summary>
    private static Image Icon(Transform parent, string name, CURRENCY currency, Color fallback, Spot spot)
    {
        var img = Add<Image>(name, parent);
        img.sprite = Theme.DiscSprite;
        img.color = fallback;
        img.raycastTarget = false;
        Place(img.rectTransform, spot);
        img.sceneObject.AddComponent<CurrencyIcon>(c => c.currency = currency);
        return img;
    }

    // the HUD is built before the game settings load, so the currency's picture is looked up each time the icon
    // shows until it is found; the disc in its colour stays only for a currency without one
    private sealed class CurrencyIcon : Behaviour
    {
        public CURRENCY currency;
        private bool _found;

        protected override void OnEnable()
        {
            if (_found) return;
            var img = GetComponent<Image>();
            var sprite = UICurrency.LoadIcon(currency);
            if (img is null || sprite is null) return;
            img.sprite = sprite;
            img.color = Color.white;
            _found = true;
        }
    }

    // a window's box is opaque: what lies under the window must not show through its texts
    private static Color Opaque(Color c) => c with { a = 1f };
}
