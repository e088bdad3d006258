using System.Numerics;
using static Morvane.App.Game.HudKit;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>
/// The battle HUD on the play scene's canvas: HP bars and damage labels under everything, the HUD root with the
/// stage panel, tank and boss gauges, wave notices, banners, the damage meter, the touch chest, the coin count,
/// the skill buttons and the stage controls; <see cref="BuildWindows"/> adds the windows (jump, result, pause,
/// screen saver) on top. The root opens when the title's start is pressed.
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

    /// <summary>Builds the HUD under the canvas; returns its root (closed until a battle is entered).</summary>
    public static InGameUI_Root Build(Transform canvas)
    {
        var uiCamera = UiCamera();
        HpBars(canvas, uiCamera);
        DamageLabels(canvas, uiCamera);

        var rootObj = new SceneObject("InGameUI_Root", typeof(RectTransform));
        rootObj.transform.SetParent(canvas, false);
        // the HUD covers the battle above the dashboard
        Anchor((RectTransform)rootObj.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, DashboardBuilder.HEIGHT / 2), new Vector2(0, -DashboardBuilder.HEIGHT));
        rootObj.AddComponent<UICanvasGame>();
        var root = rootObj.AddComponent<InGameUI_Root>();
        var hud = rootObj.transform;

        // the panels and buttons keep to the band's edges (the stage and guide column on the left, the buttons on the
        // right, the skills along the bottom), so the track and the boss on it stay in sight
        var fade = ScreenFade(hud);
        var ingame = StagePanel(hud);
        ingame.m_aniFadeScreen = fade;
        TankHp(hud);
        BossInfo(hud);
        DamageMeter(hud);
        TouchChest(hud);
        SideButtons(hud, ingame);
        SkillButtons(hud);
        var select = StageSelect(canvas);
        StageControls(hud, select);
        // the banners last: over every panel, in the clear middle of the track
        WaveNotice(hud);
        Banners(hud);
        root.UIClearEffectRoot = ClearEffects(hud);
        // over the HUD's panels, under its windows
        Balloon(canvas);
        return root;
    }

    /// <summary>
    /// Builds the HUD's modal windows under the canvas. Called after everything that lies on the battle (the HUD,
    /// its side buttons and the guide bar), so each window's dim covers all of it.
    /// </summary>
    public static void BuildWindows(Transform canvas, InGameUI_Root root)
    {
        StageJump(canvas);
        root.UIGameResultWindow = ResultWindow(canvas);
        root.UIPauseWindow = PauseWindow(canvas);
    }

    /// <summary>
    /// Builds the screen saver. Called after every other screen and popup of the scene: it opens by itself over
    /// whatever is showing, and its unlock slider must not lie under an open window's dim.
    /// </summary>
    public static void BuildScreenSaver(Transform canvas) => ScreenSaver(canvas);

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

    private static void HpBars(Transform canvas, Camera uiCamera)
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
        var node = Node("HpBars", canvas);
        node.sceneObject.AddComponent<UIHpBarManager>(m =>
        {
            m.CameraUI = uiCamera;
            m.m_prefabHpBar = bar;
        });
    }

    // the monsters' speech balloon, placed through the HP bars' mapping; its pivot is its foot
    private static void Balloon(Transform canvas)
    {
        var node = Node("Balloon", canvas);
        var bubble = Panel(node, "Bubble", Ink, Centre, Vector2.Zero, new Vector2(190, 44));
        bubble.raycastTarget = false;
        bubble.rectTransform.pivot = new Vector2(0.5f, 0f);
        var text = Fill(bubble.transform, "Text", "", 18, new Color(0.12f, 0.1f, 0.14f, 1f));
        text.GetComponent<Outline>()!.enabled = false;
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

    private static void DamageLabels(Transform canvas, Camera uiCamera)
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
        var normal = LabelTemplate("DamageLabel", Ink, 18);
        var boss = LabelTemplate("DamageLabelBoss", Gold, 24);
        var tank = LabelTemplate("DamageLabelTank", Red, 22);
        var node = Node("DamageLabels", canvas);
        node.sceneObject.AddComponent<DamageLabelManager>(m =>
        {
            m.m_camUI = uiCamera;
            m.m_trRootLabels = node;
            m.m_cacheDmgLabel = new CacheObject { m_template = normal.transform, m_iCacheCount = 20 };
            m.m_cacheDmgLabelBoss = new CacheObject { m_template = boss.transform, m_iCacheCount = 6 };
            m.m_cacheDmgLabelTank = new CacheObject { m_template = tank.transform, m_iCacheCount = 6 };
        });
    }
}
