using System.Numerics;
using Zentho;
using static Morvane.App.Game.HudKit;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

/// <summary>
/// The battle HUD on the play scene's canvas: HP bars and damage labels under everything, the HUD root with the
/// stage panel, tank and boss gauges, wave notices, banners, the damage meter, the touch chest, the coin count,
/// the skill buttons and the stage controls, then the windows (jump, line select, result, pause, screen saver,
/// the yes/no question) on top. The root opens when the title's start is pressed.
/// </summary>
public static class HudBuilder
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

        var ingame = StagePanel(hud);
        TankHp(hud);
        BossInfo(hud);
        DamageMeter(hud);
        WaveNotice(hud);
        Banners(hud);
        root.UIClearEffectRoot = ClearEffects(hud);
        TouchChest(hud);
        SideButtons(hud, ingame);
        SkillButtons(hud);
        var select = StageSelect(canvas);
        StageControls(hud, select);
        // over the HUD's panels, under its windows
        Balloon(canvas);

        StageJump(canvas);
        root.UIGameResultWindow = ResultWindow(canvas);
        root.UIPauseWindow = PauseWindow(canvas);
        ScreenSaver(canvas);
        Question(canvas);
        return root;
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

    // stage, best stage, wave and its gauge and countdown, monsters left or the stage's time limit
    private static UIIngame StagePanel(Transform hud)
    {
        var panel = Panel(hud, "UIIngame", Dark, TopLeft, new Vector2(125, -58), new Vector2(238, 104));
        var normal = Node("Normal", panel.transform);
        var stage = Text(normal, "StageNo", "", 22, Ink, TopLeft, new Vector2(62, -18), new Vector2(110, 30), TextAnchor.MiddleLeft);
        var best = Text(normal, "BestStage", "", 13, Muted, TopLeft, new Vector2(176, -20), new Vector2(110, 24), TextAnchor.MiddleRight);
        var dungeon = Node("Dungeon", panel.transform);
        var dungeonName = Text(dungeon, "DungeonName", "", 22, Ink, TopLeft, new Vector2(118, -18), new Vector2(220, 30), TextAnchor.MiddleLeft);
        dungeon.sceneObject.SetActive(false);
        Text(panel.transform, "WaveLabel", "WAVE", 15, Gold, TopLeft, new Vector2(34, -46), new Vector2(60, 22), TextAnchor.MiddleLeft);
        var wave = Text(panel.transform, "WaveNo", "", 22, Ink, TopLeft, new Vector2(100, -46), new Vector2(70, 26), TextAnchor.MiddleLeft);
        var countdown = Text(panel.transform, "NextWaveTime", "", 15, Ink, TopLeft, new Vector2(186, -46), new Vector2(90, 22), TextAnchor.MiddleRight);
        var gauge = Bar(panel.transform, "NextWaveGauge", Accent, TopLeft, new Vector2(119, -66), new Vector2(214, 9));
        var remain = Node("RemainCount", panel.transform);
        Text(remain, "Label", "Monsters", 15, Muted, TopLeft, new Vector2(50, -88), new Vector2(90, 22), TextAnchor.MiddleLeft);
        var remainText = Text(remain, "Count", "", 18, Ink, TopLeft, new Vector2(160, -88), new Vector2(100, 22), TextAnchor.MiddleRight);
        var limit = Node("LimitTime", panel.transform);
        Text(limit, "Label", "Time", 15, Muted, TopLeft, new Vector2(50, -88), new Vector2(90, 22), TextAnchor.MiddleLeft);
        var limitText = Text(limit, "Seconds", "", 18, Ink, TopLeft, new Vector2(160, -88), new Vector2(100, 22), TextAnchor.MiddleRight);
        limit.sceneObject.SetActive(false);
        var ingame = panel.sceneObject.AddComponent<UIIngame>(u =>
        {
            u.m_txtStageNo = stage;
            u.m_txtBestStage = best;
            u.m_objNormal = normal.sceneObject;
            u.m_objDungeon = dungeon.sceneObject;
            u.m_txtDungeonName = dungeonName;
            u.m_txtWaveNo = wave;
            u.m_txtNextWaveRemainTime = countdown;
            u.m_sliderNextWaveRemainTime = gauge;
            u.m_objRemainCount = remain.sceneObject;
            u.m_txtRemainCount = remainText;
            u.m_objLimitTime = limit.sceneObject;
            u.m_txtStageRemainSec = limitText;
        });
        return ingame;
    }

    private static void TankHp(Transform hud)
    {
        var panel = Panel(hud, "UITankHp", Dark, Top, new Vector2(0, -138), new Vector2(300, 40));
        var root = Node("GaugeRoot", panel.transform);
        var icon = Add<Image>("TankIcon", root);
        At(icon.rectTransform, Left, new Vector2(20, 0), new Vector2(30, 30));
        icon.raycastTarget = false;
        var gauge = Gauge(root, "Gauge", Green, Left, new Vector2(150, 0), new Vector2(230, 22));
        var hp = Text(root, "Hp", "", 15, Ink, Left, new Vector2(120, 0), new Vector2(150, 22));
        var ratio = Text(root, "HpRatio", "", 13, Ink, Left, new Vector2(230, 0), new Vector2(80, 22), TextAnchor.MiddleRight);
        panel.sceneObject.AddComponent<UITankHp>(t =>
        {
            t.GaugeRootTransform = root;
            t.Gauge = gauge;
            t.TankIcon = icon;
            t.m_txtHp = hp;
            t.m_txtHpRatio = ratio;
            t.NormalGaugeSprite = Tinted("TankGauge", Green);
            t.HitGaugeSprite = Tinted("TankGaugeHit", Ink);
            t.NormalTankSprite = Tinted("TankNormal", new Color(0.55f, 0.62f, 0.72f, 1f));
            t.HitTankSprite = Tinted("TankHit", Red);
            t.DeathTankSprite = Tinted("TankDead", new Color(0.2f, 0.2f, 0.22f, 1f));
        });
    }

    private static void BossInfo(Transform hud)
    {
        // right of the meta buttons' column on the battle's left, so neither covers the other
        var panel = Panel(hud, "UIBossInfo", new Color(0.3f, 0.06f, 0.2f, 0.85f), Top, new Vector2(22, -190), new Vector2(360, 52));
        var name = Text(panel.transform, "BossName", "BOSS", 16, Gold, TopLeft, new Vector2(172, -12), new Vector2(240, 20), TextAnchor.MiddleLeft);
        var root = Node("GaugeRoot", panel.transform);
        var icon = Add<Image>("BossIcon", root);
        At(icon.rectTransform, Left, new Vector2(22, 0), new Vector2(36, 36));
        icon.raycastTarget = false;
        var gauge = Gauge(root, "HPGauge", new Color(0.65f, 0f, 0.5f, 1f), Left, new Vector2(195, -8), new Vector2(290, 18));
        var hp = Text(root, "Hp", "", 14, Ink, Left, new Vector2(195, -8), new Vector2(280, 18));
        panel.sceneObject.AddComponent<UIBossInfo>(b =>
        {
            b.m_txtBossName = name;
            b.GaugeRootTransform = root;
            b.HPGauge = gauge;
            b.HpText = hp;
            b.BossIcon = icon;
            b.NormalGaugeSprite = Tinted("BossGauge", new Color(0.65f, 0f, 0.5f, 1f));
            b.HitGaugeSprite = Tinted("BossGaugeHit", Ink);
            b.NormalBossSprite = Tinted("BossNormal", new Color(0.8f, 0.3f, 0.4f, 1f));
            b.HitBossSprite = Tinted("BossHit", Ink);
            b.DeathBossSprite = Tinted("BossDead", new Color(0.2f, 0.2f, 0.22f, 1f));
            b.m_bPlayDefaultSound = false;
        });
    }

    // the track the heroes' icons slide along, on the left edge, shown while the preference is on
    private static void DamageMeter(Transform hud)
    {
        var track = Add<Image>("UIDamageRank", hud);
        track.color = new Color(0.1f, 0.11f, 0.15f, 0.45f);
        track.raycastTarget = false;
        At(track.rectTransform, Left, new Vector2(22, 40), new Vector2(10, 300));
        var start = Node("Start", track.transform);
        At(start, Bottom, new Vector2(0, 0), Vector2.Zero);
        var end = Node("End", track.transform);
        At(end, Top, new Vector2(0, 0), Vector2.Zero);
        var icon = Templates.Build(() =>
        {
            var o = new SceneObject("MeterIcon", typeof(RectTransform));
            ((RectTransform)o.transform).sizeDelta = new Vector2(26, 26);
            var img = o.AddComponent<Image>();
            img.sprite = DiscSprite;
            img.color = Accent;
            img.raycastTarget = false;
            return o;
        });
        track.sceneObject.AddComponent<UIDamageRank>(r =>
        {
            r.m_trStart = start;
            r.m_trEnd = end;
            r.m_objRoot = track.sceneObject;
            r.m_templateIcon = icon;
        });
    }

    private static void WaveNotice(Transform hud)
    {
        var node = Node("UIWaveNotice", hud);
        At(node, Centre, new Vector2(0, 170), new Vector2(400, 90));
        var count = Panel(node, "WaveCount", Dark, Centre, Vector2.Zero, new Vector2(300, 80));
        Text(count.transform, "Label", "WAVE", 22, Gold, Centre, new Vector2(-50, 0), new Vector2(100, 40));
        var countText = Text(count.transform, "Number", "", 44, Ink, Centre, new Vector2(50, 0), new Vector2(100, 60));
        count.sceneObject.SetActive(false);
        var clear = Panel(node, "Clear", new Color(0.15f, 0.4f, 0.2f, 0.85f), Centre, Vector2.Zero, new Vector2(300, 80));
        Fill(clear.transform, "Label", "WAVE CLEAR", 34, Ink);
        clear.sceneObject.SetActive(false);
        var boss = Panel(node, "BossWave", new Color(0.5f, 0.08f, 0.12f, 0.9f), Centre, Vector2.Zero, new Vector2(340, 80));
        Fill(boss.transform, "Label", "BOSS WAVE", 38, Gold);
        boss.sceneObject.SetActive(false);
        node.sceneObject.AddComponent<UIWaveNotice>(n =>
        {
            n.WaveCountObj = count.sceneObject;
            n.WaveCountText = countText;
            n.ClearObj = clear.sceneObject;
            n.BossWaveObj = boss.sceneObject;
        });
    }

    private static void Banners(Transform hud)
    {
        var fail = Panel(hud, "UIStageFail", new Color(0.45f, 0.1f, 0.1f, 0.9f), Centre, new Vector2(0, 80), new Vector2(420, 64));
        var failText = Fill(fail.transform, "Message", "", 26, Ink);
        fail.sceneObject.AddComponent<UIStageFail>(f =>
        {
            f.m_txtMessage = failText;
            f.m_bPlayDefaultSound = false;
        });
        var first = Panel(hud, "UIStageFirstClear", new Color(0.15f, 0.3f, 0.5f, 0.9f), Centre, new Vector2(0, 80), new Vector2(420, 84));
        var firstText = Text(first.transform, "Message", "", 22, Ink, Top, new Vector2(0, -24), new Vector2(400, 30));
        Icon(first.transform, "GemIcon", SpriteSettings.GetIcon(CURRENCY.GEM), Accent, Bottom, new Vector2(-30, 24), new Vector2(28, 28));
        var reward = Text(first.transform, "Reward", "", 22, Gold, Bottom, new Vector2(20, 24), new Vector2(80, 30), TextAnchor.MiddleLeft);
        first.sceneObject.AddComponent<UIStageFirstClear>(f =>
        {
            f.m_txtMessage = firstText;
            f.m_txtReward = reward;
            f.m_bPlayDefaultSound = false;
        });
    }

    // "STAGE CLEAR" shown word by word
    private static UIClearEffectRoot ClearEffects(Transform hud)
    {
        var node = Node("UIClearEffectRoot", hud);
        At(node, Centre, new Vector2(0, 60), new Vector2(440, 110));
        var words = new[] { ("STAGE", -110f), ("CLEAR", 50f), ("!", 150f) };
        var effects = new List<SceneObject?>();
        foreach (var (word, x) in words)
        {
            var t = Text(node, word, word, 50, Gold, Centre, new Vector2(x, 0), new Vector2(180, 80));
            t.sceneObject.SetActive(false);
            effects.Add(t.sceneObject);
        }
        return node.sceneObject.AddComponent<UIClearEffectRoot>(c => c.Effects = effects);
    }

    private static void TouchChest(Transform hud)
    {
        var node = Node("UITouchChest", hud);
        At(node, Right, new Vector2(-44, 120), new Vector2(72, 72));
        var chest = Button(node, "Chest", "", new Color(0.55f, 0.35f, 0.15f, 1f), Centre, Vector2.Zero, new Vector2(60, 50), null);
        Panel(chest.transform, "Lid", new Color(0.75f, 0.5f, 0.2f, 1f), Top, new Vector2(0, -8), new Vector2(60, 16)).raycastTarget = false;
        Panel(chest.transform, "Lock", Gold, Centre, new Vector2(0, -4), new Vector2(12, 14)).raycastTarget = false;
        chest.sceneObject.SetActive(false);
        var fx = Node("Fx", node);
        var toast = Panel(hud, "ChestReward", Dark, Right, new Vector2(-90, 60), new Vector2(150, 40));
        var amount = Text(toast.transform, "Amount", "", 20, Gold, Centre, new Vector2(14, 0), new Vector2(100, 30));
        Icon(toast.transform, "Icon", SpriteSettings.GetIcon(CURRENCY.GOLD), Gold, Left, new Vector2(22, 0), new Vector2(26, 26));
        var noti = toast.sceneObject.AddComponent<UINotiBase>(n =>
        {
            n.m_fDuration = 1.5f;
            n.m_bPlayDefaultSound = false;
        });
        SceneObject Spark(string name, Color color) => Templates.Build(() =>
        {
            var o = new SceneObject(name, typeof(RectTransform));
            ((RectTransform)o.transform).sizeDelta = new Vector2(70, 70);
            var img = o.AddComponent<Image>();
            img.sprite = DiscSprite;
            img.color = color;
            img.raycastTarget = false;
            return o;
        });
        var touch = node.sceneObject.AddComponent<UITouchChest>(t =>
        {
            t.m_objRoot = chest.sceneObject;
            t.m_objRootFx = fx.sceneObject;
            t.m_uiRewardNoti = noti;
            t.m_txtRewardAmount = amount;
            t.m_fxGold = Spark("ChestGold", new Color(1f, 0.85f, 0.3f, 0.5f));
            t.m_fxGem = Spark("ChestGem", new Color(0.4f, 0.8f, 1f, 0.5f));
            t.m_fxRPoint = Spark("ChestRPoint", new Color(0.6f, 1f, 0.6f, 0.5f));
            t.m_audioOpen = Resources.Load<AudioClip>("Sounds/Effects/Success");
        });
        chest.onClick.AddPersistentListener(touch.OnClick);
    }

    // pause, coins, auto, screen saver, damage meter
    private static void SideButtons(Transform hud, UIIngame ingame)
    {
        var pauseFace = Button(hud, "UIButtonPause", "II", Muted, TopRight, new Vector2(-32, -30), new Vector2(48, 48), null, 22);
        var pause = pauseFace.sceneObject.AddComponent<UIButtonPause>();
        pauseFace.onClick.AddPersistentListener(pause.OnClickPause);

        var coins = Panel(hud, "UITakenCoinCount", Dark, TopRight, new Vector2(-124, -30), new Vector2(120, 40));
        Icon(coins.transform, "Icon", SpriteSettings.GetIcon(CURRENCY.GOLD), Gold, Left, new Vector2(20, 0), new Vector2(26, 26));
        var coinText = Text(coins.transform, "Count", "0", 20, Gold, Right, new Vector2(-44, 0), new Vector2(80, 30), TextAnchor.MiddleRight);
        coins.sceneObject.AddComponent<UITakenCoinCount>(c => c.CointCountText = coinText);

        var auto = Button(hud, "UIButtonAuto", "AUTO", Muted, TopRight, new Vector2(-32, -86), new Vector2(52, 44), null, 15);
        var autoOn = Panel(auto.transform, "On", Accent, Centre, Vector2.Zero, new Vector2(52, 44));
        autoOn.raycastTarget = false;
        Fill(autoOn.transform, "Label", "AUTO", 15, Ink);
        var autoBtn = auto.sceneObject.AddComponent<UIButtonAuto>(a => a.m_objActive = autoOn.sceneObject);
        auto.onClick.AddPersistentListener(autoBtn.OnClickAuto);

        var saver = Button(hud, "ScreenSaver", "zZ", Muted, TopRight, new Vector2(-32, -138), new Vector2(52, 44), null, 16);
        saver.onClick.AddPersistentListener(ingame.OnClickScreenSaver);

        var meterBtn = Button(hud, "UIButtonDamageMeter", "", Muted, TopRight, new Vector2(-32, -190), new Vector2(52, 44), null);
        var on = Node("On", meterBtn.transform);
        Fill(on, "Label", "DPS", 15, Accent);
        var off = Node("Off", meterBtn.transform);
        Fill(off, "Label", "DPS", 15, Ink);
        var toggle = meterBtn.sceneObject.AddComponent<UIButtonDamageMeter>(m =>
        {
            m.m_objOn = on.sceneObject;
            m.m_objOff = off.sceneObject;
        });
        meterBtn.onClick.AddPersistentListener(() => toggle.OnClickShowMeter(!UIDamageRank.isShowMeter));
    }

    // one button per party skill: name, uses left, cool-down fill and seconds, a ready glow
    private static void SkillButtons(Transform hud)
    {
        var row = Node("SkillButtons", hud);
        At(row, Bottom, new Vector2(0, 52), new Vector2(528, 88));
        // the names come from the skill table, which the battle loads later again
        if (ActiveSkill.GetData(PartySkills[0]) is null) ActiveSkill.Load(ActiveSkill.TABLE_NAME);
        var colors = new[] { Red, Accent, new Color(0.95f, 0.35f, 0.2f, 1f), new Color(0.3f, 0.6f, 0.95f, 1f), new Color(0.6f, 0.4f, 0.95f, 1f), Green };
        for (int i = 0; i < PartySkills.Length; i++)
        {
            var row_ = ActiveSkill.GetData(PartySkills[i]);
            float x = -220f + 88f * i;
            var face = Panel(row, "UISkillButton" + i, colors[i % colors.Length], Centre, new Vector2(x, 0), new Vector2(80, 80));
            var glow = Panel(face.transform, "Ready", new Color(1f, 1f, 0.7f, 0.35f), Centre, Vector2.Zero, new Vector2(80, 80));
            glow.raycastTarget = false;
            var name = Text(face.transform, "Name", "", 12, Ink, Top, new Vector2(0, -18), new Vector2(78, 30));
            if (row_ is not null) TextEx.SetLocalizedText(name, row_.Name);
            var cool = Add<Image>("CoolTime", face.transform);
            cool.sprite = WhiteSprite;
            cool.color = new Color(0, 0, 0, 0.6f);
            cool.type = Image.Type.Filled;
            cool.fillMethod = Image.FillMethod.Radial360;
            cool.raycastTarget = false;
            Stretch(cool.rectTransform);
            var seconds = Fill(cool.transform, "Seconds", "", 26, Ink);
            var count = Panel(face.transform, "Count", Dark, new Vector2(1, 0), new Vector2(-12, 12), new Vector2(24, 22));
            count.raycastTarget = false;
            var countText = Fill(count.transform, "Value", "", 14, Ink);
            var button = face.sceneObject.AddComponent<Button>();
            int index = i;
            var skill = face.sceneObject.AddComponent<UISkillButton>(b =>
            {
                b.Index = index;
                b.ActiveEffectObj = glow.sceneObject;
                b.CoolTimeImage = cool;
                b.CoolTimeText = seconds;
                b.RemainCountText = countText;
            });
            button.onClick.AddPersistentListener(skill.OnClickSkillUse);
        }
    }

    // jump with its tickets, return, and the line select
    private static void StageControls(Transform hud, UIStageSelect select)
    {
        var jump = Button(hud, "UIButtonJump", "", new Color(0.25f, 0.5f, 0.85f, 1f), Bottom, new Vector2(-200, 130), new Vector2(120, 48), null);
        Text(jump.transform, "Label", "JUMP", 16, Ink, Centre, new Vector2(-26, 8), new Vector2(60, 22));
        var tickets = Text(jump.transform, "Tickets", "", 16, Gold, Centre, new Vector2(30, 8), new Vector2(60, 22));
        var gen = Text(jump.transform, "GenTime", "", 12, Ink, Centre, new Vector2(0, -12), new Vector2(110, 18));
        var jumpBtn = jump.sceneObject.AddComponent<UIButtonJump>(j =>
        {
            j.m_txtTicketCount = tickets;
            j.m_txtTicketGenTime = gen;
        });
        jump.onClick.AddPersistentListener(jumpBtn.OnClickJump);

        var ret = Button(hud, "UIButtonReturn", "RETURN", new Color(0.45f, 0.35f, 0.65f, 1f), Bottom, new Vector2(-70, 130), new Vector2(120, 48), null, 16);
        var retBtn = ret.sceneObject.AddComponent<UIButtonReturn>();
        ret.onClick.AddPersistentListener(retBtn.OnClickReturnInfo);

        Button(hud, "StageSelect", "LINES", Muted, Bottom, new Vector2(210, 130), new Vector2(100, 48), select.Open, 16);
    }

    private static void StageJump(Transform canvas)
    {
        var (cover, box) = Window(canvas, "UIStageJump", new Vector2(420, 260), new Color(0.16f, 0.2f, 0.32f, 0.97f));
        var title = Text(box, "Title", "", 26, Gold, Top, new Vector2(0, -36), new Vector2(400, 40));
        var stage = Text(box, "Stage", "", 40, Ink, Centre, new Vector2(0, 30), new Vector2(300, 56));
        Icon(box, "GoldIcon", SpriteSettings.GetIcon(CURRENCY.GOLD), Gold, Centre, new Vector2(-150, -40), new Vector2(30, 30));
        var gold = Text(box, "Gold", "0", 24, Gold, Centre, new Vector2(-70, -40), new Vector2(130, 32), TextAnchor.MiddleLeft);
        Icon(box, "RPointIcon", SpriteSettings.GetIcon(CURRENCY.R_POINT), Green, Centre, new Vector2(50, -40), new Vector2(30, 30));
        var rpoint = Text(box, "RPoint", "0", 24, Green, Centre, new Vector2(130, -40), new Vector2(130, 32), TextAnchor.MiddleLeft);
        cover.AddComponent<UIStageJump>(j =>
        {
            j.m_txtNoti = title;
            j.m_txtStage = stage;
            j.m_txtRewardGold = gold;
            j.m_txtRewardRPoint = rpoint;
            j.m_bPlayDefaultSound = false;
        });
    }

    private static UIStageSelect StageSelect(Transform canvas)
    {
        var (cover, box) = Window(canvas, "UIStageSelect", new Vector2(420, 380), new Color(0.16f, 0.2f, 0.32f, 0.97f));
        Text(box, "Title", "Choose a line", 26, Ink, Top, new Vector2(0, -36), new Vector2(400, 40));
        var select = cover.AddComponent<UIStageSelect>();
        var lines = new (string name, Color color, Action click)[]
        {
            ("Neutral", new Color(0.6f, 0.6f, 0.66f, 1f), select.OnClickVoid),
            ("Fire", new Color(0.88f, 0.3f, 0.23f, 1f), select.OnClickFire),
            ("Water", new Color(0.23f, 0.51f, 0.88f, 1f), select.OnClickWater),
            ("Wood", new Color(0.3f, 0.69f, 0.31f, 1f), select.OnClickWood),
        };
        for (int i = 0; i < lines.Length; i++)
            Button(box, lines[i].name, lines[i].name, lines[i].color, Centre, new Vector2(i % 2 == 0 ? -95 : 95, 50 - 110 * (i / 2)), new Vector2(170, 90), lines[i].click, 24);
        Button(box, "Close", "X", Muted, TopRight, new Vector2(-28, -28), new Vector2(40, 40), select.Close);
        return select;
    }

    private static UIGameResultWindow ResultWindow(Transform canvas)
    {
        var (cover, box) = Window(canvas, "UIGameResultWindow", new Vector2(440, 560), new Color(0.14f, 0.17f, 0.27f, 0.97f));
        Text(box, "Title", "RESULT", 34, Gold, Top, new Vector2(0, -40), new Vector2(400, 50));
        var model = Node("CharacterRoot", box);
        At(model, Top, new Vector2(0, -140), new Vector2(120, 120));
        Text(box, "CoinsLabel", "Coins", 20, Muted, Centre, new Vector2(-110, 40), new Vector2(160, 30), TextAnchor.MiddleLeft);
        var gain = Text(box, "TotalGain", "", 30, Gold, Centre, new Vector2(80, 40), new Vector2(200, 40), TextAnchor.MiddleRight);
        var earnings = Text(box, "Earnings", "", 22, Accent, Centre, new Vector2(80, 2), new Vector2(200, 30), TextAnchor.MiddleRight);
        var earningsDirection = Text(box, "EarningsDirection", "", 22, Accent, Centre, new Vector2(-110, 2), new Vector2(160, 30), TextAnchor.MiddleLeft);
        Text(box, "StageLabel", "Stage", 20, Muted, Centre, new Vector2(-110, -40), new Vector2(160, 30), TextAnchor.MiddleLeft);
        var stage = Text(box, "LastStage", "", 24, Ink, Centre, new Vector2(80, -40), new Vector2(200, 30), TextAnchor.MiddleRight);
        Text(box, "TimeLabel", "Play time", 20, Muted, Centre, new Vector2(-110, -78), new Vector2(160, 30), TextAnchor.MiddleLeft);
        var time = Text(box, "PlayTime", "", 22, Ink, Centre, new Vector2(80, -78), new Vector2(200, 30), TextAnchor.MiddleRight);
        var buttons = Node("Buttons", box);
        var ok = Button(buttons, "OK", "OK", Muted, Bottom, new Vector2(-105, 56), new Vector2(180, 64), null, 26);
        var rv = Button(buttons, "OK_RV", "x3  ▶", Accent, Bottom, new Vector2(105, 56), new Vector2(180, 64), null, 26);
        var animator = cover.AddComponent<Animator>();
        var window = cover.AddComponent<UIGameResultWindow>(w =>
        {
            w.m_objRoot = cover;
            w.EarningsText = earnings;
            w.EarningsText_Direction = earningsDirection;
            w.TotalGainText = gain;
            w.LastStageText = stage;
            w.PlayTimeText = time;
            w.ButtonObj = buttons.sceneObject;
            w.CharacterRoot = model;
            w.DirectionAnimator = animator;
        });
        var video = rv.sceneObject.AddComponent<UIButtonRV>(b =>
        {
            b.m_uiHandle.m_objButton = rv.sceneObject;
            b.m_uiHandle.m_btnReward = rv;
            b.m_szLogValue = "RESULT_X3";
        });
        window.m_btnRewardVideo = video;
        ok.onClick.AddPersistentListener(window.OnClickOK);
        cover.AddComponent<ResultDirection>(d => d.Window = window);
        cover.SetActive(false);
        return window;
    }

    private static UIPauseWindow PauseWindow(Transform canvas)
    {
        var (cover, box) = Window(canvas, "UIPauseWindow", new Vector2(400, 380), new Color(0.16f, 0.2f, 0.32f, 0.97f));
        Text(box, "Title", "PAUSED", 32, Ink, Top, new Vector2(0, -40), new Vector2(360, 50));
        var pause = cover.AddComponent<UIPauseWindow>(p => p.m_bPlayDefaultSound = false);
        Button(box, "Sound", "Sound", Muted, Centre, new Vector2(-90, 40), new Vector2(160, 60), pause.OnClickSound, 22);
        Button(box, "Music", "Music", Muted, Centre, new Vector2(90, 40), new Vector2(160, 60), pause.OnClickMusic, 22);
        Button(box, "Continue", "CONTINUE", Green, Centre, new Vector2(0, -40), new Vector2(340, 60), pause.Close, 24);
        Button(box, "Exit", "EXIT", Red, Centre, new Vector2(0, -120), new Vector2(340, 60), pause.OnClickExit, 24);
        return pause;
    }

    private static void ScreenSaver(Transform canvas)
    {
        var cover = Add<Image>("UIScreenSaver", canvas);
        cover.color = new Color(0.02f, 0.02f, 0.04f, 0.96f);
        Stretch(cover.rectTransform);
        var move = Node("Content", cover.transform);
        At(move, Centre, Vector2.Zero, new Vector2(360, 120));
        var stage = Text(move, "Stage", "", 40, Ink, Centre, new Vector2(0, 20), new Vector2(360, 60));
        Text(move, "Hint", "Slide to unlock", 18, Muted, Centre, new Vector2(0, -30), new Vector2(360, 30));
        var back = Add<Image>("Unlock", cover.transform);
        back.sprite = PanelSprite;
        back.type = Image.Type.Sliced;
        back.color = new Color(0.2f, 0.22f, 0.3f, 1f);
        At(back.rectTransform, Bottom, new Vector2(0, 140), new Vector2(400, 56));
        var area = Node("Handle Area", back.transform);
        area.offsetMin = new Vector2(28, 0);
        area.offsetMax = new Vector2(-28, 0);
        var handle = Add<Image>("Handle", area);
        handle.sprite = DiscSprite;
        handle.color = Accent;
        Anchor(handle.rectTransform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        var slider = back.sceneObject.AddComponent<Slider>();
        slider.handleRect = handle.rectTransform;
        cover.sceneObject.AddComponent<UIScreenSaver>(s =>
        {
            s.m_txtStage = stage;
            s.m_sliderUnlock = slider;
            s.m_tranMoveObject = move;
            s.m_posRange = new Vector2(60, 200);
            s.m_bPlayDefaultSound = false;
        });
    }

    private static void Question(Transform canvas)
    {
        var (cover, box) = Window(canvas, "UIPopupYesNo", new Vector2(420, 240), new Color(0.16f, 0.2f, 0.32f, 0.98f));
        var title = Text(box, "Title", "", 24, Gold, Top, new Vector2(0, -30), new Vector2(380, 36));
        var message = Text(box, "Message", "", 24, Ink, Centre, new Vector2(0, 20), new Vector2(380, 80));
        UIPopupYesNo? popup = null;
        SceneManager.Batch(() =>
        {
            popup = cover.AddComponent<UIPopupYesNo>();
            popup.m_txtTitle = title;
            popup.m_txtMessage = message;
            popup.m_bPlayDefaultSound = false;
        });
        var yes = Button(box, "Yes", "", Accent, Bottom, new Vector2(-95, 48), new Vector2(170, 60), popup!.OnClickYes, 24);
        TextEx.SetLocalizedText(yes.GetComponentInChildren<Text>()!, "TXT_YES");
        var no = Button(box, "No", "", Muted, Bottom, new Vector2(95, 48), new Vector2(170, 60), popup.OnClickNo, 24);
        TextEx.SetLocalizedText(no.GetComponentInChildren<Text>()!, "TXT_NO");
    }
}
