/*
 * Builds the messages a stage shows over the battle: the wave plates, the fail and first-clear
 * banners and the stage-clear words. Each method creates its nodes first and then adds a component
 * whose setup callback receives references to them. WaveNotice and ClearEffects hang their nodes
 * under the HUD, while Banners uses the toasts transform. ClearEffects also returns its component,
 * so its caller can keep hold of it.
 */
using System.Numerics;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The wave notices, the banners and the stage-clear words.
public static partial class HudBuilder
{
    private static void WaveNotice(Transform hud)
    {
        // The node itself stays active and carries the component, while the three plates under it
        // are switched off one by one. They lie on the same middle, so two active at once would
        // cover each other.
        var node = FillRect("UIWaveNotice", hud);
        // the track's middle between the left column and the right buttons, under the top panels
        Place(node, Spot.At(Centre, new Vector2(0, 60), new Vector2(220, 72)));
        var count = PanelImage(node, "WaveCount", Spot.Centre(Vector2.Zero, new Vector2(200, 68)), Theme.Shade);
        LocLabel(count.transform, "Label", "TXT_HUD_WAVE", Spot.Centre(new Vector2(-40, 0), new Vector2(90, 40)), Hud(22, Theme.Gold));
        var countText = Label(count.transform, "Number", "", Spot.Centre(new Vector2(44, 0), new Vector2(90, 56)), Hud(40, Theme.Paper));
        count.sceneObject.SetActive(false);
        var clear = PanelImage(node, "Clear", Spot.Centre(Vector2.Zero, new Vector2(220, 68)), new Color(0.12f, 0.36f, 0.18f, 0.92f));
        LocLabel(clear.transform, "Label", "TXT_HUD_WAVE_CLEAR", Spot.Fill, Hud(30, Theme.Paper));
        clear.sceneObject.SetActive(false);
        var boss = PanelImage(node, "BossWave", Spot.Centre(Vector2.Zero, new Vector2(220, 68)), new Color(0.5f, 0.08f, 0.12f, 0.92f));
        LocLabel(boss.transform, "Label", "TXT_HUD_BOSS_WAVE", Spot.Fill, Hud(30, Theme.Gold));
        boss.sceneObject.SetActive(false);
        node.sceneObject.AddComponent<UIWaveNotice>(n =>
        {
            n.WaveCountObj = count.sceneObject;
            n.WaveCountText = countText;
            n.ClearObj = clear.sceneObject;
            n.BossWaveObj = boss.sceneObject;
        });
    }

    // the stage's banners, in the toasts layer: over the battle's controls and the guide tip, taking no tap
    private static void Banners(Transform toasts)
    {
        // below the wave notice, between the left column's buttons and the right edge's
        var fail = PanelImage(toasts, "UIStageFail", Spot.Centre(new Vector2(0, -22), new Vector2(280, 64)), new Color(0.45f, 0.1f, 0.1f, 0.92f));
        fail.raycastTarget = false;
        var failText = Label(fail.transform, "Message", "", Spot.Fill, Hud(24, Theme.Paper));
        fail.sceneObject.AddComponent<UIStageFail>(f =>
        {
            f.m_txtMessage = failText;
            f.m_bPlayDefaultSound = false;
        });
        // Shares its middle with the fail banner but is 20 units taller, which leaves room for the
        // reward row under the message.
        var first = PanelImage(toasts, "UIStageFirstClear", Spot.Centre(new Vector2(0, -22), new Vector2(280, 84)), new Color(0.12f, 0.26f, 0.45f, 0.94f));
        first.raycastTarget = false;
        var firstText = Label(first.transform, "Message", "", Spot.At(Top, new Vector2(0, -24), new Vector2(268, 30)), Hud(18, Theme.Paper));
        Icon(first.transform, "GemIcon", CURRENCY.GEM, Theme.Accent, Spot.At(Bottom, new Vector2(-30, 24), new Vector2(28, 28)));
        var reward = Label(first.transform, "Reward", "", Spot.At(Bottom, new Vector2(20, 24), new Vector2(80, 30)), Hud(22, Theme.Gold, TextAnchor.MiddleLeft));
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
        var node = FillRect("UIClearEffectRoot", hud);
        Place(node, Spot.At(Centre, new Vector2(0, 60), new Vector2(250, 80)));
        // Each entry holds the node's name, a text id and the x offset. An empty id marks a
        // literal: "!" goes through Label and shows its own name, while the other two go through
        // LocLabel and take their words from the text table.
        var words = new[] { ("STAGE", "TXT_HUD_STAGE", -70f), ("CLEAR", "TXT_HUD_CLEAR", 40f), ("!", "", 106f) };
        var effects = new List<SceneObject?>();
        foreach (var (word, textId, x) in words)
        {
            // With boxes 110 wide, STAGE spans -125 to -15 and CLEAR -15 to 95, edge to edge. A
            // longer word needs new offsets in the table above.
            var spot = Spot.Centre(new Vector2(x, 0), new Vector2(110, 60));
            var t = textId.Length > 0 ? LocLabel(node, word, textId, spot, Hud(34, Theme.Gold)) : Label(node, word, word, spot, Hud(34, Theme.Gold));
            t.sceneObject.SetActive(false);
            // The list keeps the order of the table, so reordering the entries there also reorders
            // the effects.
            effects.Add(t.sceneObject);
        }
        return node.sceneObject.AddComponent<UIClearEffectRoot>(c => c.Effects = effects);
    }
}
