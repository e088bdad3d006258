/*
 * Builds a battle HUD in code and plays a scripted battle on it. Build creates the canvas, panels
 * and windows, hands their pieces to the game's own UI components, and leaves a BattleHudDirector
 * in the scene. From then on the director's Update counts frames: it opens the HUD, starts a
 * made-up stage, and feeds the HUD through the static events and values of WaveManager,
 * GoldManager, GameScene and UserManager. It reaches the windows through InGameUI_Root, so Build
 * has to connect them there first.
 */
using System.Numerics;
using static Morvane.App.Scenes.ShowcaseKit;

namespace Morvane.App.Scenes;

/// <summary>
/// The battle HUD on its own: stage and wave panel with its gauge, wave banners, boss panel, skill and auto
/// buttons, coin counter, pause button and window, and the result window, driven by the battle's events. The
/// environment variable MORVANE_HUD_STATE picks what the scene walks to: "wave" (a timed wave), "boss" (the last
/// wave with its boss), "pause" (the pause window) or "result" (the result window after a defeat).
/// </summary>
public static class BattleHudScene
{
    private static readonly Color Ink = new(0.95f, 0.94f, 0.9f, 1f);
    /// <summary>
    /// An alpha of 0.82 lets the track's colour show faintly through the panels.
    /// </summary>
    private static readonly Color Panel = new(0.08f, 0.09f, 0.13f, 0.82f);
    private static readonly Color Accent = new(0.93f, 0.55f, 0.2f, 1f);
    private static readonly Color Danger = new(0.86f, 0.22f, 0.2f, 1f);

    public static void Build()
    {
        // Unset means "wave". An unknown word plays the timed wave as well, because the director
        // tests only for "boss", "pause" and "result".
        var state = Environment.GetEnvironmentVariable("MORVANE_HUD_STATE") ?? "wave";
        var canvasObj = new SceneObject("Canvas", typeof(RectTransform));
        canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // Positions and sizes below are in units of this 540 by 960 reference. The top panel, for
        // example, starts at 10 and is 520 wide, which leaves 10 free on the right.
        scaler.referenceResolution = new Vector2(540, 960);
        var root = canvasObj.transform;

        var bg = Add<Image>("Track", root);
        // Anchors from zero to one with no offset or extra size make a rect fill its parent. The
        // same arguments recur below for texts that are centred in their box.
        Anchor(bg.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bg.color = new Color(0.2f, 0.27f, 0.22f, 1f);

        // Added to the canvas after the background, so the HUD draws over it.
        var hudObj = new SceneObject("InGameUI_Root", typeof(RectTransform));
        hudObj.transform.SetParent(root, false);
        Anchor((RectTransform)hudObj.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // A plain coloured image placed from its parent's top left corner. Y grows upwards, so a
        // place further down has a more negative y.
        Image Box(string name, Transform parent, Color color, Vector2 topLeft, Vector2 size)
        {
            var img = Add<Image>(name, parent);
            img.color = color;
            Place(img.rectTransform, topLeft, size);
            return img;
        }

        // the top panel: stage, best stage, wave, next-wave gauge and countdown, remaining monsters
        var top = Box("Top", hudObj.transform, Panel, new Vector2(10, -10), new Vector2(520, 120));
        var stage = Label(top.transform, "Stage", "", 26, Ink, TextAnchor.UpperLeft);
        Place(stage.rectTransform, new Vector2(14, -10), new Vector2(240, 34));
        var best = Label(top.transform, "Best", "", 18, Ink, TextAnchor.UpperLeft);
        Place(best.rectTransform, new Vector2(14, -44), new Vector2(240, 26));
        var wave = Label(top.transform, "Wave", "", 30, Accent, TextAnchor.UpperRight);
        Place(wave.rectTransform, new Vector2(300, -10), new Vector2(206, 40));
        var gaugeBg = Box("GaugeBack", top.transform, new Color(0f, 0f, 0f, 0.6f), new Vector2(14, -80), new Vector2(380, 22));
        var slider = gaugeBg.sceneObject.AddComponent<Slider>();
        var fill = Box("Fill", gaugeBg.transform, Accent, Vector2.Zero, new Vector2(380, 22));
        // Replaces the fixed placement Box has just given, so the fill follows its parent's size;
        // the pivot at x = 0 holds it to the left edge.
        Anchor(fill.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        slider.fillRect = fill.rectTransform;
        // The gauge only shows the time left; a drag by the player must not move it.
        slider.interactable = false;
        var next = Label(top.transform, "NextWave", "", 20, Ink, TextAnchor.MiddleRight);
        Place(next.rectTransform, new Vector2(396, -76), new Vector2(110, 30));
        var remainObj = new SceneObject("Remain", typeof(RectTransform));
        remainObj.transform.SetParent(top.transform, false);
        Place((RectTransform)remainObj.transform, new Vector2(260, -44), new Vector2(246, 26));
        var remain = Label(remainObj.transform, "Count", "", 18, Ink, TextAnchor.UpperRight);
        Anchor(remain.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // The callback ties the component to the texts and gauge built above, so they have to
        // exist by now. The wave format needs its two slots, {0} and {1}.
        var ingame = hudObj.AddComponent<UIIngame>(p =>
        {
            p.m_txtStageNo = stage;
            p.m_txtBestStage = best;
            p.m_txtWaveNo = wave;
            p.m_sliderNextWaveRemainTime = slider;
            p.m_txtNextWaveRemainTime = next;
            p.m_objRemainCount = remainObj;
            p.m_txtRemainCount = remain;
            p.m_szWaveNoFormat = "Wave {0}/{1}";
        });

        // the wave banners
        var count = Box("WaveBanner", hudObj.transform, Panel, new Vector2(70, -330), new Vector2(400, 90));
        var countText = Label(count.transform, "Text", "", 46, Ink, TextAnchor.MiddleCenter);
        Anchor(countText.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var bossBanner = Box("BossBanner", hudObj.transform, Danger, new Vector2(70, -330), new Vector2(400, 90));
        var bossBannerText = Label(bossBanner.transform, "Text", "BOSS WAVE", 46, Ink, TextAnchor.MiddleCenter);
        Anchor(bossBannerText.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Both banners cover the same area, 400 by 90 at (70, -330), so they start hidden.
        // UIWaveNotice sits on the HUD root rather than on a banner, and so stays active while
        // they are off.
        count.sceneObject.SetActive(false);
        bossBanner.sceneObject.SetActive(false);
        hudObj.AddComponent<UIWaveNotice>(n =>
        {
            n.WaveCountObj = count.sceneObject;
            n.WaveCountText = countText;
            n.BossWaveObj = bossBanner.sceneObject;
        });

        // the boss panel
        var bossRoot = Box("BossInfo", hudObj.transform, Panel, new Vector2(10, -140), new Vector2(520, 80));
        var bossName = Label(bossRoot.transform, "Name", "", 22, Ink, TextAnchor.UpperLeft);
        Place(bossName.rectTransform, new Vector2(80, -8), new Vector2(300, 28));
        var bossIcon = Box("Portrait", bossRoot.transform, Danger, new Vector2(10, -10), new Vector2(60, 60));
        var hpBack = Box("HpBack", bossRoot.transform, new Color(0f, 0f, 0f, 0.6f), new Vector2(80, -42), new Vector2(420, 26));
        var hpFill = Add<Image>("Hp", hpBack.transform);
        hpFill.color = Danger;
        // A filled image shows a part of itself by its fill amount, so the rect can keep the full
        // size of the bar behind it.
        hpFill.type = Image.Type.Filled;
        hpFill.fillMethod = Image.FillMethod.Horizontal;
        Anchor(hpFill.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var hpText = Label(hpBack.transform, "HpText", "", 18, Ink, TextAnchor.MiddleCenter);
        Anchor(hpText.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var bossInfo = bossRoot.sceneObject.AddComponent<UIBossInfo>(b =>
        {
            b.m_txtBossName = bossName;
            b.BossIcon = bossIcon;
            b.HPGauge = hpFill;
            b.HpText = hpText;
            b.GaugeRootTransform = hpBack.transform;
        });

        // coins, skills, auto and pause
        var coins = Box("Coins", hudObj.transform, Panel, new Vector2(10, -880), new Vector2(150, 60));
        var coinText = Label(coins.transform, "Text", "", 26, Accent, TextAnchor.MiddleCenter);
        Anchor(coinText.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        coins.sceneObject.AddComponent<UITakenCoinCount>(c => c.CointCountText = coinText);
        for (int i = 0; i < 3; i++)
        {
            // Left edges fall at 180, 270 and 360, which leaves gaps of 10 between boxes 80 wide.
            // The last ends at 440, 20 before the pause button.
            var sb = Box("Skill" + i, hudObj.transform, new Color(0.3f, 0.45f, 0.8f, 1f), new Vector2(180 + i * 90, -860), new Vector2(80, 80));
            Label(sb.transform, "Key", "S" + (i + 1), 24, Ink, TextAnchor.MiddleCenter).rectTransform.sizeDelta = new Vector2(80, 80);
        }
        var pauseBtn = Box("Pause", hudObj.transform, Panel, new Vector2(460, -880), new Vector2(70, 60));
        Label(pauseBtn.transform, "Text", "II", 30, Ink, TextAnchor.MiddleCenter).rectTransform.sizeDelta = new Vector2(70, 60);
        pauseBtn.sceneObject.AddComponent<Button>();
        var pauseButton = pauseBtn.sceneObject.AddComponent<UIButtonPause>();
        // The Button was added two lines above, so the lookup cannot give null here. The listener
        // is a method of UIButtonPause, which is why that component is made first.
        pauseBtn.sceneObject.GetComponent<Button>()!.onClick.AddListener(pauseButton.OnClickPause);

        // the pause window
        var pauseObj = Box("PauseWindow", hudObj.transform, Panel, new Vector2(70, -300), new Vector2(400, 300)).sceneObject;
        Place((RectTransform)Label(pauseObj.transform, "Title", "PAUSE", 40, Ink, TextAnchor.UpperCenter).transform, new Vector2(0, -20), new Vector2(400, 50));
        var resume = Box("Resume", pauseObj.transform, Accent, new Vector2(50, -110), new Vector2(300, 64));
        Label(resume.transform, "Text", "Resume", 28, Ink, TextAnchor.MiddleCenter).rectTransform.sizeDelta = new Vector2(300, 64);
        var exit = Box("Exit", pauseObj.transform, Danger, new Vector2(50, -200), new Vector2(300, 64));
        Label(exit.transform, "Text", "Return to Lobby", 28, Ink, TextAnchor.MiddleCenter).rectTransform.sizeDelta = new Vector2(300, 64);
        // The window is left active here: it closes itself when it starts. The component comes
        // before the two buttons' listeners, which are its methods.
        var pause = pauseObj.AddComponent<UIPauseWindow>();
        resume.sceneObject.AddComponent<Button>().onClick.AddListener(pause.Close);
        exit.sceneObject.AddComponent<Button>().onClick.AddListener(pause.OnClickExit);

        // the result window
        var resultObj = Box("ResultWindow", hudObj.transform, Panel, new Vector2(40, -250), new Vector2(460, 420)).sceneObject;
        Place((RectTransform)Label(resultObj.transform, "Title", "RESULT", 40, Ink, TextAnchor.UpperCenter).transform, new Vector2(0, -20), new Vector2(460, 50));
        // Makes a label as wide as the window when called. The calls below step down by 50 with
        // rows 40 high; the last ends at -280, which leaves 40 above the buttons.
        Text Row(string name, float y)
        {
            var t = Label(resultObj.transform, name, "", 28, Ink, TextAnchor.MiddleCenter);
            Place(t.rectTransform, new Vector2(0, y), new Vector2(460, 40));
            return t;
        }
        // One parent for both buttons, handed to the window as ButtonObj, so that they can be
        // switched as a pair. Two widths of 190 and a gap of 20 fill its 400.
        var buttons = new SceneObject("Buttons", typeof(RectTransform));
        buttons.transform.SetParent(resultObj.transform, false);
        Place((RectTransform)buttons.transform, new Vector2(30, -320), new Vector2(400, 70));
        var ok = Box("OK", buttons.transform, Accent, Vector2.Zero, new Vector2(190, 64));
        Label(ok.transform, "Text", "OK", 28, Ink, TextAnchor.MiddleCenter).rectTransform.sizeDelta = new Vector2(190, 64);
        var okRv = Box("OKRv", buttons.transform, new Color(0.3f, 0.7f, 0.35f, 1f), new Vector2(210, 0), new Vector2(190, 64));
        var okRvText = Label(okRv.transform, "Text", "x3 (video)", 28, Ink, TextAnchor.MiddleCenter);
        okRvText.rectTransform.sizeDelta = new Vector2(190, 64);
        var rvButton = okRv.sceneObject.AddComponent<Button>();
        // Made before the result window, which takes it as m_btnRewardVideo. It sits on the same
        // object as the Button it is handed.
        var rv = okRv.sceneObject.AddComponent<UIButtonRV>(b =>
        {
            b.m_uiHandle.m_objButton = okRv.sceneObject;
            b.m_uiHandle.m_btnReward = rvButton;
            b.m_szLogValue = "RESULT_TRIPLE";
        });
        var result = resultObj.AddComponent<UIGameResultWindow>(r =>
        {
            r.TotalGainText = Row("Gain", -90);
            r.EarningsText = Row("Earnings", -140);
            r.LastStageText = Row("LastStage", -190);
            r.PlayTimeText = Row("PlayTime", -240);
            r.ButtonObj = buttons;
            r.m_btnRewardVideo = rv;
        });
        ok.sceneObject.AddComponent<Button>().onClick.AddListener(result.OnClickOK);

        // Added after both windows because it holds the references through which the director
        // later opens and closes them.
        var hud = hudObj.AddComponent<InGameUI_Root>(h =>
        {
            h.UIPauseWindow = pause;
            h.UIGameResultWindow = result;
        });

        // The fields are set after AddComponent returns, which is early enough because the
        // director first reads them in Update.
        var director = new SceneObject("Director").AddComponent<BattleHudDirector>();
        director.m_state = state;
        director.m_hud = hud;
        director.m_ingame = ingame;
        director.m_boss = bossInfo;
    }
}

/// <summary>Walks the HUD scene through a battle's events: a stage start, a wave or the boss wave, then the pause or result window.</summary>
internal sealed class BattleHudDirector : Behaviour
{
    public string m_state = "wave";
    public InGameUI_Root? m_hud;
    public UIIngame? m_ingame;
    public UIBossInfo? m_boss;

    /// <summary>
    /// Null until StartStage runs, which keeps the countdown in Update off until then.
    /// </summary>
    private WaveManager? m_waves;
    /// <summary>
    /// Set in the "boss" walk alone; in the others it stays null and Update deals no damage.
    /// </summary>
    private GameMonster? m_monster;
    /// <summary>
    /// Counts updates, so the first one is frame 1. The script goes by frames and not seconds:
    /// frame 40 comes after about 0.7 s at 60 frames a second, and later on a slower machine.
    /// </summary>
    private int m_iFrame;
    /// <summary>
    /// Seconds left in the timed wave, never below zero; the boss walk keeps it at zero.
    /// </summary>
    private float m_fWaveLeft;

    /// <summary>
    /// Plays the script in a fixed order: open the HUD, close the result window, start the stage,
    /// then open the window asked for. The frames between the steps give the components time to
    /// start before the stage's events reach them.
    /// </summary>
    protected override void Update()
    {
        m_iFrame++;
        if (m_iFrame == 2) m_hud?.Open();
        // the pause window closes itself when it starts; the result window waits closed for the stage finish
        if (m_iFrame == 3) InGameUI_Root.instance?.UIGameResultWindow?.CloseSilently();
        if (m_iFrame == 4) StartStage();
        if (m_waves is not null && m_fWaveLeft > 0f)
        {
            // The clamp makes the last step land exactly on zero. That zero is still published
            // below, and from the next frame on the block is skipped.
            m_fWaveLeft = MathF.Max(0f, m_fWaveLeft - Time.deltaTime);
            WaveManager.s_fWaveRemainTime = m_fWaveLeft;
            // Rounded up, so 29.4 s shows as 30 and 0.1 s as 1; zero appears only when the time is
            // used up.
            WaveManager.s_iWaveRemainTime.Value = (int)MathF.Ceiling(m_fWaveLeft);
        }
        if (m_iFrame % 20 == 0) GoldManager.OnTakenCoin();
        // Takes 731 every 15 frames while more than 6000 is left. From 20000, nineteen hits leave
        // 6111 and the twentieth, in frame 300, leaves 5380, where it stops: the boss never dies
        // in this walk.
        if (m_monster is not null && m_iFrame % 15 == 0 && m_monster.Hp > 6000) m_monster.Hp -= 731;
        if (m_iFrame == 40 && m_state == "pause") InGameUI_Root.instance?.UIPauseWindow?.Open();
        if (m_iFrame == 40 && m_state == "result")
        {
            // Set before Open, so the multiple is already 2 when the window appears.
            GoldManager.SetSlotRewardMultiple(2);
            InGameUI_Root.instance?.UIGameResultWindow?.Open();
        }
        // Comes 180 frames after the window opened, about 3 s at 60 frames a second.
        if (m_iFrame == 220 && m_state == "result") InGameUI_Root.instance?.UIGameResultWindow?.OnEndDirection();
    }

    /// <summary>
    /// Runs once, in frame 4. Values are written before the event that announces them, so a
    /// listener that reads them finds the new ones.
    /// </summary>
    private void StartStage()
    {
        UserManager.curStageNo.Value = 12;
        GameScene.onStartStage.Call();
        // This manager carries the wave's numbers to the listeners of onWaveStarted; the countdown
        // is driven by the director's Update.
        m_waves = new WaveManager(null!);
        bool boss = m_state == "boss";
        m_waves.TotalWaveCount = 5;
        // The index counts from zero: 4 is the last of the five waves, where the boss comes, and 2
        // is the third.
        m_waves.CurrentWaveIndex = boss ? 4 : 2;
        // Zero for the boss keeps the countdown in Update from running, so the -1 written to
        // s_iWaveRemainTime below is not overwritten.
        m_fWaveLeft = boss ? 0f : 30f;
        m_waves.currentWaveSpawn = new WaveSpawn { NextWaveTime = m_fWaveLeft };
        WaveManager.s_fWaveRemainTime = m_fWaveLeft;
        WaveManager.s_iWaveRemainTime.Value = boss ? -1 : 30;
        WaveManager.onWaveStarted.Call(m_waves);
        WaveManager.onRemainMonsterOnWave.Call(boss ? 1 : 18);
        if (!boss) return;
        m_monster = new SceneObject("Boss").AddComponent<GameMonster>();
        // The maximum goes first, so the hit points never stand above it.
        m_monster.MaxHp = 20000;
        m_monster.Hp = 20000;
        // Raised after both values are set, so a listener meets a boss at full health, and after
        // the wave's own events.
        WaveManager.onBossSpawned.Call(m_monster, true);
    }
}
