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
}
