using System.Numerics;
using static Morvane.App.Game.HudKit;
using static Morvane.App.Game.ScreenKit;

namespace Morvane.App.Game;

// The wave notices, the banners and the stage-clear words.
public static partial class HudBuilder
{
    private static void WaveNotice(Transform hud)
    {
        var node = Node("UIWaveNotice", hud);
        // the track's middle between the left column and the right buttons, under the top panels
        At(node, Centre, new Vector2(0, 60), new Vector2(220, 72));
        var count = Panel(node, "WaveCount", Dark, Centre, Vector2.Zero, new Vector2(200, 68));
        Text(count.transform, "Label", "WAVE", 22, Gold, Centre, new Vector2(-40, 0), new Vector2(90, 40));
        var countText = Text(count.transform, "Number", "", 40, Ink, Centre, new Vector2(44, 0), new Vector2(90, 56));
        count.sceneObject.SetActive(false);
        var clear = Panel(node, "Clear", new Color(0.12f, 0.36f, 0.18f, 0.92f), Centre, Vector2.Zero, new Vector2(220, 68));
        Fill(clear.transform, "Label", "WAVE CLEAR", 30, Ink);
        clear.sceneObject.SetActive(false);
        var boss = Panel(node, "BossWave", new Color(0.5f, 0.08f, 0.12f, 0.92f), Centre, Vector2.Zero, new Vector2(220, 68));
        Fill(boss.transform, "Label", "BOSS WAVE", 30, Gold);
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
        // below the wave notice, between the left column's buttons and the right edge's
        var fail = Panel(hud, "UIStageFail", new Color(0.45f, 0.1f, 0.1f, 0.92f), Centre, new Vector2(0, -22), new Vector2(280, 64));
        var failText = Fill(fail.transform, "Message", "", 24, Ink);
        fail.sceneObject.AddComponent<UIStageFail>(f =>
        {
            f.m_txtMessage = failText;
            f.m_bPlayDefaultSound = false;
        });
        var first = Panel(hud, "UIStageFirstClear", new Color(0.12f, 0.26f, 0.45f, 0.94f), Centre, new Vector2(0, -22), new Vector2(280, 84));
        var firstText = Text(first.transform, "Message", "", 18, Ink, Top, new Vector2(0, -24), new Vector2(268, 30));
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
        At(node, Centre, new Vector2(0, 60), new Vector2(250, 80));
        var words = new[] { ("STAGE", -70f), ("CLEAR", 40f), ("!", 106f) };
        var effects = new List<SceneObject?>();
        foreach (var (word, x) in words)
        {
            var t = Text(node, word, word, 34, Gold, Centre, new Vector2(x, 0), new Vector2(110, 60));
            t.sceneObject.SetActive(false);
            effects.Add(t.sceneObject);
        }
        return node.sceneObject.AddComponent<UIClearEffectRoot>(c => c.Effects = effects);
    }
}
