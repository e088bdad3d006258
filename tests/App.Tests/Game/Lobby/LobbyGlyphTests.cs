namespace Morvane.App.Tests.Game.Lobby;

public sealed class LobbyGlyphTests
{
    [Fact]
    public void Every_text_the_lobby_builds_is_drawn_with_glyphs_its_font_has()
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(new EngineOptions { DataPath = data.Path, Width = 540, Height = 960 });
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene("lobby");
        host.RunFramesUntil(() => LobbyScene.instance?.UICharacterSlots_?.isStarted == true, "the board never started", 120);
        host.RunFrames(3);

        var missing = new List<string>();
        foreach (var text in EngineObject.FindObjectOfType<Canvas>()!.GetComponentsInChildren<Text>(true))
            foreach (var ch in text.text)
                if (!char.IsWhiteSpace(ch) && text.activeFont?.HasCharacter(ch) != true) missing.Add($"'{ch}' in {text.name} under {text.transform.parent?.name}");
        Assert.Empty(missing);
    }
}
