/*
 * Collects each non-blank character, in hidden texts too, that its text's font lacks.
 */
namespace Morvane.App.Tests.Game.Lobby;

public sealed class LobbyGlyphTests
{
    [Fact]
    public void Every_text_the_lobby_builds_is_drawn_with_glyphs_its_font_has()
    {
        using var scene = new ReadyLobby();
        // A text without a font is listed too, since null is not true.
        var missing = new List<string>();
        foreach (var text in scene.Canvas.GetComponentsInChildren<Text>(true))
            foreach (var ch in text.text)
                if (!char.IsWhiteSpace(ch) && text.activeFont?.HasCharacter(ch) != true) missing.Add($"'{ch}' in {text.name} under {text.transform.parent?.name}");
        Assert.Empty(missing);
    }
}
