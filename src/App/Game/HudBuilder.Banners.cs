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
}
