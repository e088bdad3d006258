/*
 * Builds the HUD's readouts: the stage panel, the tank's and the boss's gauges and the damage
 * meter's track. Each builder lays out its nodes and then adds the component that receives them,
 * so the layout is decided here and the values are written through those references later.
 * StagePanel returns its UIIngame, the type SideButtons takes for its screen saver button. TankHp
 * also attaches TankIconLooks, which compares the player's tank id on every late update and swaps
 * the icon's sprites when it changes.
 */
using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The top of the HUD: the stage panel, the tank's and the boss's gauges and the damage meter.
public static partial class HudBuilder
{
    /// <summary>
    /// Used for both the boss gauge's first colour and its normal sprite, so the two match.
    /// </summary>
    private static readonly Color BossGauge = new(0.65f, 0f, 0.5f, 1f);
    /// <summary>
    /// The destroyed look of both the tank and the boss.
    /// </summary>
    private static readonly Color DeadGrey = new(0.2f, 0.2f, 0.22f, 1f);

    // stage, best stage, wave and its gauge and countdown, monsters left or the stage's time limit
    private static UIIngame StagePanel(Transform hud)
    {
        // A spot gives the rect's middle: 79 less half of 150 leaves a margin of 4 at the left,
        // and 55 less half of 102 leaves 4 at the top. Children at x = 75 are therefore centred
        // across the panel.
        var panel = PanelImage(hud, "UIIngame", Spot.At(TopLeft, new Vector2(79, -55), new Vector2(150, 102)), Theme.Shade);
        var normal = FillRect("Normal", panel.transform);
        var stage = Label(normal, "StageNo", "", Spot.At(TopLeft, new Vector2(75, -18), new Vector2(138, 26)), Hud(20, Theme.Paper, TextAnchor.MiddleLeft));
        var best = Label(normal, "BestStage", "", Spot.At(TopLeft, new Vector2(75, -38), new Vector2(138, 18)), Hud(13, Theme.Soft, TextAnchor.MiddleLeft));
        // Takes the same rows as Normal, so it starts hidden and the panel opens in its normal
        // form. The give-up button added at the end is a child of this node and is hidden along
        // with it.
        var dungeon = FillRect("Dungeon", panel.transform);
        var dungeonName = Label(dungeon, "DungeonName", "", Spot.At(TopLeft, new Vector2(75, -18), new Vector2(138, 26)), Hud(18, Theme.Paper, TextAnchor.MiddleLeft));
        dungeon.sceneObject.SetActive(false);
        LocLabel(panel.transform, "WaveLabel", "TXT_HUD_WAVE", Spot.At(TopLeft, new Vector2(28, -59), new Vector2(44, 20)), Hud(14, Theme.Gold, TextAnchor.MiddleLeft));
        var wave = Label(panel.transform, "WaveNo", "", Spot.At(TopLeft, new Vector2(80, -59), new Vector2(56, 22)), Hud(18, Theme.Paper, TextAnchor.MiddleLeft));
        var countdown = Label(panel.transform, "NextWaveTime", "", Spot.At(TopLeft, new Vector2(122, -59), new Vector2(44, 20)), Hud(14, Theme.Paper, TextAnchor.MiddleRight));
        var gauge = Bar(panel.transform, "NextWaveGauge", Theme.Accent, Spot.At(TopLeft, new Vector2(75, -74), new Vector2(138, 7)));
        var remain = FillRect("RemainCount", panel.transform);
        LocLabel(remain, "Label", "TXT_HUD_MONSTERS", Spot.At(TopLeft, new Vector2(44, -90), new Vector2(76, 20)), Hud(14, Theme.Soft, TextAnchor.MiddleLeft));
        var remainText = Label(remain, "Count", "", Spot.At(TopLeft, new Vector2(114, -90), new Vector2(60, 20)), Hud(16, Theme.Paper, TextAnchor.MiddleRight));
        // Shares the row at y = -90 with RemainCount, so one of the two has to be off. The monster
        // count is the one left on at the start.
        var limit = FillRect("LimitTime", panel.transform);
        LocLabel(limit, "Label", "TXT_HUD_TIME", Spot.At(TopLeft, new Vector2(44, -90), new Vector2(76, 20)), Hud(14, Theme.Soft, TextAnchor.MiddleLeft));
        var limitText = Label(limit, "Seconds", "", Spot.At(TopLeft, new Vector2(114, -90), new Vector2(60, 20)), Hud(16, Theme.Paper, TextAnchor.MiddleRight));
        limit.sceneObject.SetActive(false);
        // Must exist before the buttons below, because their listeners are methods of this
        // instance.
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
        // the panel is the player-info control
        panel.sceneObject.AddComponent<Button>().onClick.AddPersistentListener(ingame.OnClickPlayerInfo);
        // in a dungeon, under its name: the way out of the run
        HudButton(dungeon, "GiveUp", "", Theme.Red, Spot.At(TopLeft, new Vector2(52, -40), new Vector2(92, 20)), ingame.OnClickDungeonGiveup, 12, UIIngame.TXT_DUNGEON_GIVE_UP);
        return ingame;
    }

    private static void TankHp(Transform hud)
    {
        // just above the skill row, under the tank it stands for
        var panel = PanelImage(hud, "UITankHp", Spot.At(Bottom, new Vector2(0, 87), new Vector2(260, 30)), Theme.Shade);
        // Holds the icon, the gauge and both texts in one node, so the component can move them
        // together without moving the panel behind them.
        var root = FillRect("GaugeRoot", panel.transform);
        var icon = Add<Image>("TankIcon", root);
        Place(icon.rectTransform, Spot.At(Left, new Vector2(18, 0), new Vector2(24, 24)));
        icon.raycastTarget = false;
        // Centred at 142 and 220 wide, the gauge runs from 32 to 252, just right of the icon,
        // which ends at 30. The two labels are created after it so that they draw on top of its
        // fill.
        var gauge = Gauge(root, "Gauge", Theme.Green, Spot.At(Left, new Vector2(142, 0), new Vector2(220, 20)));
        var hp = Label(root, "Hp", "", Spot.At(Left, new Vector2(112, 0), new Vector2(140, 20)), Hud(14, Theme.Paper));
        var ratio = Label(root, "HpRatio", "", Spot.At(Left, new Vector2(212, 0), new Vector2(76, 20)), Hud(13, Theme.Paper, TextAnchor.MiddleRight));
        panel.sceneObject.AddComponent<UITankHp>(t =>
        {
            t.GaugeRootTransform = root;
            t.Gauge = gauge;
            t.TankIcon = icon;
            t.m_txtHp = hp;
            t.m_txtHpRatio = ratio;
            t.NormalGaugeSprite = Theme.Tinted("TankGauge", Theme.Green);
            t.HitGaugeSprite = Theme.Tinted("TankGaugeHit", Theme.Paper);
            t.NormalTankSprite = Theme.Tinted("TankNormal", new Color(0.55f, 0.62f, 0.72f, 1f));
            t.HitTankSprite = Theme.Tinted("TankHit", Theme.Red);
            t.DeathTankSprite = Theme.Tinted("TankDead", DeadGrey);
        });
        // Added after UITankHp, since its Awake looks that component up on the same object.
        panel.sceneObject.AddComponent<TankIconLooks>();
    }

    // the tank's icon is the picture of the tank the player drives in each of its looks (normal, hit, destroyed);
    // the flat colours stay for a tank without pictures
    private sealed class TankIconLooks : Behaviour
    {
        private UITankHp? _hp;
        /// <summary>
        /// The id whose looks were last applied. It starts at 0, so an id of 0 counts as already
        /// applied and changes nothing.
        /// </summary>
        private int _tank;

        protected override void Awake() => _hp = GetComponent<UITankHp>();

        /// <summary>
        /// Polls the id instead of subscribing to it. On a frame without a change it returns at
        /// once, so sprites are loaded only when the tank differs from the last one.
        /// </summary>
        protected override void LateUpdate()
        {
            int tank = UserManager.tankID.Value;
            if (_hp is null || tank == _tank) return;
            // Stored before the loads, so a tank whose pictures are not found is not searched for
            // again on the next frame.
            _tank = tank;
            var icon = _hp.TankIcon;
            // The old sprites are kept because the icon's current state is recognised by comparing
            // against them further down. Once the fields are overwritten, that state could no
            // longer be told.
            var (normal, hit, dead) = (_hp.NormalTankSprite, _hp.HitTankSprite, _hp.DeathTankSprite);
            // A look that is not found leaves the sprite already in the field, and each of the
            // three falls back on its own.
            _hp.NormalTankSprite = Look("Normal", tank) ?? normal;
            _hp.HitTankSprite = Look("Hit", tank) ?? hit;
            _hp.DeathTankSprite = Look("Death", tank) ?? dead;
            // Without an icon the state sprites are still replaced; just the picture on show has
            // nothing to update.
            if (icon is null) return;
            // Carries the state on show over to the new tank: if the icon shows the old hit
            // sprite, it gets the new hit sprite and not the normal one. A sprite that is neither
            // the old hit nor the old destroyed one counts as normal.
            if (icon.sprite == hit) icon.sprite = _hp.HitTankSprite;
            else if (icon.sprite == dead) icon.sprite = _hp.DeathTankSprite;
            else icon.sprite = _hp.NormalTankSprite;
        }

        /// <summary>
        /// Look("Hit", 3) loads "TankIcon/TankHpIcon_Hit_3" and gives null if there is no such
        /// sprite. The invariant culture keeps the number's form independent of the device's
        /// language settings.
        /// </summary>
        private static Sprite? Look(string state, int tank) =>
            Resources.Load<Sprite>("TankIcon/TankHpIcon_" + state + "_" + tank.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void BossInfo(Transform hud)
    {
        // the top middle, between the stage panel and the coins: the boss walks below it
        var panel = PanelImage(hud, "UIBossInfo", Spot.At(Top, new Vector2(0, -30), new Vector2(216, 50)), new Color(0.3f, 0.06f, 0.2f, 0.85f));
        var name = LocLabel(panel.transform, "BossName", "TXT_HUD_BOSS", Spot.At(TopLeft, new Vector2(128, -12), new Vector2(168, 18)), Hud(14, Theme.Gold, TextAnchor.MiddleLeft));
        var root = FillRect("GaugeRoot", panel.transform);
        // the portrait: a frame that flashes on hits, the boss's own figure clipped inside it
        var icon = Add<Image>("BossIcon", root);
        Place(icon.rectTransform, Spot.At(Left, new Vector2(24, 0), new Vector2(40, 40)));
        icon.raycastTarget = false;
        // The mask clips children to the icon's image, so the figure has to stay a child of the
        // icon.
        icon.sceneObject.AddComponent<Mask>();
        var figure = Add<SkeletonGraphic>("Figure", icon.transform);
        figure.raycastTarget = false;
        // A rect without size is just a point, here the middle of the portrait, from which the
        // figure is drawn.
        Place(figure.rectTransform, Spot.At(Centre, Vector2.Zero, Vector2.Zero));
        // Hidden at first, so the flat boss sprites stand alone until the figure is switched on.
        figure.sceneObject.SetActive(false);
        var gauge = Gauge(root, "HPGauge", BossGauge, Spot.At(Left, new Vector2(128, -8), new Vector2(168, 16)));
        var hp = Label(root, "Hp", "", Spot.At(Left, new Vector2(128, -8), new Vector2(162, 16)), Hud(12, Theme.Paper));
        panel.sceneObject.AddComponent<UIBossInfo>(b =>
        {
            b.m_txtBossName = name;
            b.GaugeRootTransform = root;
            b.HPGauge = gauge;
            b.HpText = hp;
            b.BossIcon = icon;
            b.m_spinePortrait = figure;
            b.NormalGaugeSprite = Theme.Tinted("BossGauge", BossGauge);
            b.HitGaugeSprite = Theme.Tinted("BossGaugeHit", Theme.Paper);
            b.NormalBossSprite = Theme.Tinted("BossNormal", new Color(0.8f, 0.3f, 0.4f, 1f));
            b.HitBossSprite = Theme.Tinted("BossHit", Theme.Paper);
            b.DeathBossSprite = Theme.Tinted("BossDead", DeadGrey);
            b.m_bPlayDefaultSound = false;
        });
    }

    // the track the heroes' icons slide along, on the left edge, shown while the preference is on
    private static void DamageMeter(Transform hud)
    {
        var track = Add<Image>("UIDamageRank", hud);
        track.color = new Color(0.1f, 0.11f, 0.15f, 0.45f);
        track.raycastTarget = false;
        // beside the left column, clear of its panels
        Place(track.rectTransform, Spot.At(Left, new Vector2(164, -10), new Vector2(10, 200)));
        // The two ends are points without size at the bottom and top of the track, 200 units
        // apart, and mark the stretch the icons move along. Resizing the track moves them with it
        // through their anchors.
        var start = FillRect("Start", track.transform);
        Place(start, Spot.At(Bottom, new Vector2(0, 0), Vector2.Zero));
        var end = FillRect("End", track.transform);
        Place(end, Spot.At(Top, new Vector2(0, 0), Vector2.Zero));
        // the icons in a node of their own: clearing them leaves the track's two ends in place
        var icons = FillRect("Icons", track.transform);
        // each hero's icon: its portrait in an accent frame
        var icon = Templates.Build(() =>
        {
            // The root is 30 units square and the portrait 26, which leaves 2 units of the accent
            // frame visible on each side.
            var o = new SceneObject("MeterIcon", typeof(RectTransform));
            ((RectTransform)o.transform).sizeDelta = new Vector2(30, 30);
            var frame = PanelImage(o, Theme.Accent);
            frame.raycastTarget = false;
            var portrait = Add<Image>("Portrait", o.transform);
            portrait.preserveAspect = true;
            portrait.raycastTarget = false;
            Place(portrait.rectTransform, Spot.At(Centre, Vector2.Zero, new Vector2(26, 26)));
            var view = o.AddComponent<UIUnitIcon>();
            // The view reaches the portrait through a loader. The loader is added to the
            // portrait's own object first and then told which image to fill.
            view.m_uiIcon = portrait.sceneObject.AddComponent<UISpriteLoader>();
            view.m_uiIcon.m_image = portrait;
            return o;
        });
        track.sceneObject.AddComponent<UIDamageRank>(r =>
        {
            r.m_trStart = start;
            r.m_trEnd = end;
            r.m_objRoot = icons.sceneObject;
            r.m_templateIcon = icon;
        });
    }
}
