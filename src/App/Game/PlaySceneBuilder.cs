using System.Numerics;
using Morvane.App.Game.Lobby;
using Zentho;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>
/// The play scene: every component of the run. The player state with its cloud layer, the battle's pools, the track
/// cameras over the background, the party and the tank's root, the battle scene controller, and the title popup
/// over it. With <see cref="AutoStart"/> the start is pressed as soon as the battle is ready.
/// </summary>
public static class PlaySceneBuilder
{
    private static readonly Color Ink = new(0.95f, 0.94f, 0.9f, 1f);
    private static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);

    /// <summary>Press the title's start once the battle is ready (a scripted window run).</summary>
    [field: ProcessWide("a start-up switch of the executable, set once before the first scene")]
    public static bool AutoStart { get; set; }

    public static void Build() => Build(AutoStart);

    /// <summary>The play scene; a showcase that needs the battle running asks for the start here, leaving the switch alone.</summary>
    public static void Build(bool autoStart)
    {
        new SceneObject("StringLocalizer").AddComponent<StringLocalizer>(l => l.m_textAsset = Resources.Load<TextAsset>("Localization/Localization"));
        // the scene's templates from content (hero, shadow, effects) name engine and game components
        GameComponentTypes.Register();
        new SceneObject("CloudManager").AddComponent<CloudManager>(c => c.autoCloudLoad = CloudManager.DESKTOP_AUTO_CLOUD_LOAD);
        _ = UserManager.Instance;
        GameSounds.Ensure();
        PoolManager.CreatePool(GameController.POOL_IN_GAME_OBJECT);
        PoolManager.CreatePool(ParticleUtil.POOL_NAME);
        PoolManager.CreatePool(UIHpBarManager.POOL_NAME);

        var cam = TrackView.TrackCameras();
        // the battle is seen above the dashboard: a wide band, so the rig stands further back and looks through a narrower lens
        cam.transform.position = new Vector3(0, 26, -40);
        cam.transform.rotation = VectorMath.Euler(28, 0, 0);
        foreach (var c in cam.GetComponentsInChildren<Camera>(true))
        {
            c.rect = DashboardBuilder.BattleViewport;
            c.fieldOfView = 36f;
        }
        var near = new SceneObject("Near").transform;
        // the tank skeleton's origin is its left end: centre its body on the track
        near.position = new Vector3(-0.5f * 1344f * TANK_SCALE, 0f, -7f);
        near.localScale = new Vector3(TANK_SCALE, TANK_SCALE, 1f);
        var tank = new SceneObject("Tank");
        tank.transform.SetParent(near, false);
        tank.layer = Layers.NameToLayer("Near");
        var background = new SceneObject("Background").AddComponent<BackgroundController>(b =>
        {
            b.Near = near;
            b.NearTexture = tank;
        });
        TrackView.Floor();

        var coreRoot = new SceneObject("CoreRoot").transform;
        coreRoot.position = new Vector3(0f, 0f, -8f);
        var party = new SceneObject("Party").AddComponent<PartyController>();
        party.m_prefabCharacter = HeroTemplate(cam);
        party.Skills = HudBuilder.PartySkills;
        // a copy of the content block, inactive like its template: switched on so the scene can reach it
        DropRateManager.Create(null)?.sceneObject.SetActive(true);

        var canvasObj = new SceneObject("Canvas", typeof(RectTransform));
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(540, 960);
        var root = canvasObj.transform;

        var scene = new SceneObject("GameScene").AddComponent<GameScene>(s =>
        {
            s.PartyController = party;
            s.CoreRoot = coreRoot;
            s.Background = background;
            s.MidCamera = cam;
            s.UiRootPanel = root;
        });

        Meta.PlayMetaScreens.AddManagers(scene);
        TouchArea(root);
        var dashboard = DashboardBuilder.Build(root, Meta.PlayMetaScreens.ModeScreens());
        Meta.PlayMetaScreens.BuildMailButton(dashboard);
        var hud = HudBuilder.Build(root);
        // the buttons and the guide bar on the battle lie under every modal: the HUD's windows and the popups come after them
        Meta.PlayMetaScreens.BuildBattleButtons(root);
        HudBuilder.BuildWindows(root, hud);
        Meta.PlayMetaScreens.BuildPopups(root);
        DashboardBuilder.BuildAutoPlay(root);
        Meta.GuidePointers.Place(dashboard);
        var title = Title(root, hud);
        title.m_lobby = LobbySceneBuilder.BuildLobby(root);
        // one options popup for the dashboard and the lobby, over both, and the coupon entry it opens
        title.m_lobby.UIOption_ = Meta.OptionScreens.BuildOptions(root);
        Meta.MailScreens.BuildCoupon(root);
        // over every screen and popup above, the lobby's too: the question and message they ask through
        SystemPopups.Build(root);
        HudBuilder.BuildScreenSaver(root);
        GameSounds.AddPressSounds();
        if (autoStart) GameScene.onReadyToPlay.Add(() => Enter(title, hud));
    }

    // the battle field above the dashboard takes the drags of one hero sideways; built first, so every HUD
    // control and window lies over it and answers first
    private static void TouchArea(Transform canvas)
    {
        var area = Add<Image>("UITouchPlay", canvas);
        area.color = new Color(0f, 0f, 0f, 0f);
        Anchor(area.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, DashboardBuilder.HEIGHT / 2),
            new Vector2(0, -DashboardBuilder.HEIGHT));
        area.sceneObject.AddComponent<UITouchPlay>();
        new SceneObject("TouchPlate").AddComponent<TouchPlate>();
    }

    // the title's start enters the battle: the HUD opens before the stage starts
    private static void Enter(UITitle title, InGameUI_Root hud)
    {
        hud.Open();
        title.OnClickStart();
    }

    // a hero: the content's template (skeleton on a camera-facing body, animator, shadow), facing the track camera
    private static GameCharacterController? HeroTemplate(Camera cam)
    {
        var ctrl = Resources.Load<SceneObject>(HERO_TEMPLATE)?.GetComponent<GameCharacterController>();
        if (ctrl?.m_animator?._billboard is { } billboard) billboard.RenderCamera = cam;
        return ctrl;
    }

    private const string HERO_TEMPLATE = "GameObject/GameCharacterController";
    private const string TITLE_EMBLEM = "Sprite/Title/Emblem";
    private const float TANK_SCALE = 0.008f;

    private static UITitle Title(Transform canvas, InGameUI_Root hud)
    {
        var panel = Add<Image>("UITitle", canvas);
        Anchor(panel.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // dim enough that the screens under the title (the dashboard, the guide bar) read as a backdrop
        panel.color = new Color(0.08f, 0.1f, 0.16f, 0.9f);

        var emblem = Add<Image>("Emblem", panel.transform);
        emblem.sprite = Resources.Load<Sprite>(TITLE_EMBLEM);
        emblem.raycastTarget = false;
        Anchor(emblem.rectTransform, new Vector2(0.5f, 0.86f), new Vector2(0.5f, 0.86f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180));
        var name = Label(panel.transform, "Name", "MORVANE", 64, Ink, TextAnchor.MiddleCenter);
        Anchor(name.rectTransform, new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 90));
        var tagline = Label(panel.transform, "Tagline", "Hold the line", 26, Accent, TextAnchor.MiddleCenter);
        Anchor(tagline.rectTransform, new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.5f), new Vector2(0, -64), new Vector2(520, 40));

        var loading = Label(panel.transform, "Loading", "Loading…", 30, Ink, TextAnchor.MiddleCenter);
        Anchor(loading.rectTransform, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60));
        var enter = Label(panel.transform, "Enter", "Starting…", 30, Ink, TextAnchor.MiddleCenter);
        Anchor(enter.rectTransform, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60));

        var ready = new SceneObject("Ready", typeof(RectTransform));
        ready.transform.SetParent(panel.transform, false);
        Anchor((RectTransform)ready.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var start = Button(ready.transform, "Start", "START", new Vector2(0, 0), Accent);
        var lobby = Button(ready.transform, "Lobby", "LOBBY", new Vector2(0, -130), new Color(0.4f, 0.45f, 0.6f, 1f));

        var popup = panel.sceneObject.AddComponent<UITitle>(t =>
        {
            t.m_objRoot = panel.sceneObject;
            t.m_objLoading = loading.sceneObject;
            t.m_objReady = ready;
            t.m_objEnter = enter.sceneObject;
            t.m_bPlayDefaultSound = false;
        });
        start.onClick.AddListener(() => Enter(popup, hud));
        lobby.onClick.AddListener(popup.OnClickEnterLobby);
        return popup;
    }

    private static Button Button(Transform parent, string name, string text, Vector2 offset, Color color)
    {
        var img = Add<Image>(name, parent);
        img.color = color;
        Anchor(img.rectTransform, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), offset, new Vector2(320, 100));
        var button = img.sceneObject.AddComponent<Button>();
        var label = Label(img.transform, "Label", text, 34, new Color(0.12f, 0.13f, 0.17f, 1f), TextAnchor.MiddleCenter);
        Anchor(label.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return button;
    }
}
