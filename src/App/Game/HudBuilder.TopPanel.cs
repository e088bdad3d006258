using System.Numerics;
using static Morvane.App.Game.HudKit;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The top of the HUD: the stage panel, the tank's and the boss's gauges and the damage meter.
public static partial class HudBuilder
{
    // stage, best stage, wave and its gauge and countdown, monsters left or the stage's time limit
    private static UIIngame StagePanel(Transform hud)
    {
        var panel = Panel(hud, "UIIngame", Dark, TopLeft, new Vector2(79, -55), new Vector2(150, 102));
        var normal = Node("Normal", panel.transform);
        var stage = Text(normal, "StageNo", "", 20, Ink, TopLeft, new Vector2(75, -18), new Vector2(138, 26), TextAnchor.MiddleLeft);
        var best = Text(normal, "BestStage", "", 13, Soft, TopLeft, new Vector2(75, -38), new Vector2(138, 18), TextAnchor.MiddleLeft);
        var dungeon = Node("Dungeon", panel.transform);
        var dungeonName = Text(dungeon, "DungeonName", "", 18, Ink, TopLeft, new Vector2(75, -24), new Vector2(138, 40), TextAnchor.MiddleLeft);
        dungeon.sceneObject.SetActive(false);
        Text(panel.transform, "WaveLabel", "WAVE", 14, Gold, TopLeft, new Vector2(28, -59), new Vector2(44, 20), TextAnchor.MiddleLeft);
        var wave = Text(panel.transform, "WaveNo", "", 18, Ink, TopLeft, new Vector2(80, -59), new Vector2(56, 22), TextAnchor.MiddleLeft);
        var countdown = Text(panel.transform, "NextWaveTime", "", 14, Ink, TopLeft, new Vector2(122, -59), new Vector2(44, 20), TextAnchor.MiddleRight);
        var gauge = Bar(panel.transform, "NextWaveGauge", Accent, TopLeft, new Vector2(75, -74), new Vector2(138, 7));
        var remain = Node("RemainCount", panel.transform);
        Text(remain, "Label", "Monsters", 14, Soft, TopLeft, new Vector2(44, -90), new Vector2(76, 20), TextAnchor.MiddleLeft);
        var remainText = Text(remain, "Count", "", 16, Ink, TopLeft, new Vector2(114, -90), new Vector2(60, 20), TextAnchor.MiddleRight);
        var limit = Node("LimitTime", panel.transform);
        Text(limit, "Label", "Time", 14, Soft, TopLeft, new Vector2(44, -90), new Vector2(76, 20), TextAnchor.MiddleLeft);
        var limitText = Text(limit, "Seconds", "", 16, Ink, TopLeft, new Vector2(114, -90), new Vector2(60, 20), TextAnchor.MiddleRight);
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
        // the panel is the player-info control
        panel.sceneObject.AddComponent<Button>().onClick.AddPersistentListener(ingame.OnClickPlayerInfo);
        return ingame;
    }

    private static void TankHp(Transform hud)
    {
        // just above the skill row, under the tank it stands for
        var panel = Panel(hud, "UITankHp", Dark, Bottom, new Vector2(0, 87), new Vector2(260, 30));
        var root = Node("GaugeRoot", panel.transform);
        var icon = Add<Image>("TankIcon", root);
        At(icon.rectTransform, Left, new Vector2(18, 0), new Vector2(24, 24));
        icon.raycastTarget = false;
        var gauge = Gauge(root, "Gauge", Green, Left, new Vector2(142, 0), new Vector2(220, 20));
        var hp = Text(root, "Hp", "", 14, Ink, Left, new Vector2(112, 0), new Vector2(140, 20));
        var ratio = Text(root, "HpRatio", "", 13, Ink, Left, new Vector2(212, 0), new Vector2(76, 20), TextAnchor.MiddleRight);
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
        // the top middle, between the stage panel and the coins: the boss walks below it
        var panel = Panel(hud, "UIBossInfo", new Color(0.3f, 0.06f, 0.2f, 0.85f), Top, new Vector2(0, -30), new Vector2(216, 50));
        var name = Text(panel.transform, "BossName", "BOSS", 14, Gold, TopLeft, new Vector2(124, -12), new Vector2(176, 18), TextAnchor.MiddleLeft);
        var root = Node("GaugeRoot", panel.transform);
        var icon = Add<Image>("BossIcon", root);
        At(icon.rectTransform, Left, new Vector2(18, 0), new Vector2(28, 28));
        icon.raycastTarget = false;
        var gauge = Gauge(root, "HPGauge", new Color(0.65f, 0f, 0.5f, 1f), Left, new Vector2(124, -8), new Vector2(176, 16));
        var hp = Text(root, "Hp", "", 12, Ink, Left, new Vector2(124, -8), new Vector2(170, 16));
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
        // beside the left column, clear of its panels
        At(track.rectTransform, Left, new Vector2(164, -10), new Vector2(10, 200));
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
}
