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
    /// <summary>The title's second button, quieter than its start.</summary>
    private static readonly Color LobbyBack = new(0.4f, 0.45f, 0.6f, 1f);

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

        var root = ScreenCanvas(events: false);
        // the canvas's layers before any screen: every builder below parents its screens into its own
        UiLayers.Of(root);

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
        Meta.PlayMetaScreens.BuildMailButton(dashboard.Rooms);
        var hud = HudBuilder.Build(root);
        var offers = Meta.PlayMetaScreens.BuildBattleButtons(root, hud);
        HudBuilder.BuildWindows(root, hud.Root);
        Meta.PlayMetaScreens.BuildPopups(root, offers);
        DashboardBuilder.BuildAutoPlay(root);
        Meta.GuidePointers.Place(dashboard);
        var title = Title(root, hud.Root);
        title.m_lobby = LobbySceneBuilder.BuildLobby(root);
        // one options popup for the dashboard and the lobby, and the coupon entry it opens
        title.m_lobby.UIOption_ = Meta.OptionScreens.BuildOptions(root);
        Meta.MailScreens.BuildCoupon(root);
        SystemPopups.Build(root);
        HudBuilder.BuildScreenSaver(root);
        GameSounds.AddPressSounds();
        if (autoStart) GameScene.onReadyToPlay.Add(() => Enter(title, hud.Root));
    }

    // the battle field above the dashboard takes the drags of one hero sideways; every control over it answers first
    private static void TouchArea(Transform canvas)
    {
        var area = Add<Image>("UITouchPlay", UiLayers.Of(canvas)[UiLayer.Field]);
        area.color = new Color(0f, 0f, 0f, 0f);
        Place(area.rectTransform, Spot.Grown(new Vector2(0, -DashboardBuilder.HEIGHT)) with { Position = new Vector2(0, DashboardBuilder.HEIGHT / 2) });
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
        var panel = Add<Image>("UITitle", UiLayers.Of(canvas)[UiLayer.Windows]);
        Place(panel.rectTransform, Spot.Fill);
        // dim enough that the screens under the title (the dashboard, the guide bar) read as a backdrop
        panel.color = new Color(0.08f, 0.1f, 0.16f, 0.9f);

        var emblem = Add<Image>("Emblem", panel.transform);
        emblem.sprite = Resources.Load<Sprite>(TITLE_EMBLEM);
        emblem.raycastTarget = false;
        Place(emblem.rectTransform, Spot.At(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(180, 180)));
        var nameLine = new Vector2(0.5f, 0.7f);
        Label(panel.transform, "Name", "MORVANE", Spot.At(nameLine, Vector2.Zero, new Vector2(520, 90)), new TextStyle(64, Theme.Paper));
        LocLabel(panel.transform, "Tagline", "TXT_TITLE_TAGLINE", Spot.At(nameLine, new Vector2(0, -64), new Vector2(520, 40)), new TextStyle(26, Theme.Accent));

        var statusLine = Spot.At(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(400, 60));
        var loading = LocLabel(panel.transform, "Loading", "TXT_TITLE_LOADING", statusLine, new TextStyle(30, Theme.Paper));
        var enter = LocLabel(panel.transform, "Enter", "TXT_TITLE_STARTING", statusLine, new TextStyle(30, Theme.Paper));

        var ready = Child("Ready", panel.transform);
        Place((RectTransform)ready.transform, Spot.Fill);
        var popup = panel.sceneObject.AddComponent<UITitle>(t =>
        {
            t.m_objRoot = panel.sceneObject;
            t.m_objLoading = loading.sceneObject;
            t.m_objReady = ready;
            t.m_objEnter = enter.sceneObject;
            t.m_bPlayDefaultSound = false;
        });
        var buttons = new Vector2(0.5f, 0.3f);
        Button(ready.transform, "Start", Spot.At(buttons, Vector2.Zero, new Vector2(320, 100)), new ButtonStyle(Theme.Accent, 34, Theme.Ink), () => Enter(popup, hud), textId: "TXT_TITLE_START");
        Button(ready.transform, "Lobby", Spot.At(buttons, new Vector2(0, -130), new Vector2(320, 100)), new ButtonStyle(LobbyBack, 34, Theme.Ink), popup.OnClickEnterLobby, textId: "TXT_TITLE_LOBBY");
        return popup;
    }
}
