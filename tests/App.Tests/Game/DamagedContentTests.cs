using System.Text.Json.Nodes;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Settings files holding nulls where a value is required, written into a copy of the content, then the game started
/// on it: each null is reported naming the file, the row and the field, the faulty entry is left out, and the
/// screens that read the file still come up.
/// </summary>
public sealed class DamagedContentTests : IDisposable
{
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Null_quest_steps_and_rows_in_the_lobby_settings_are_refused_by_name_and_the_lobby_still_opens()
    {
        var file = Path.Combine(_content.Path, "LobbySettings.json");
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        var quests = json["Quests"]!.AsArray();
        int kept = quests.Count - 2;
        quests[0]!["QuestValues"]!.AsArray()[0] = null; // a null step before a real one
        quests[1] = null;
        quests[2]!["Name"] = null;
        kept--;
        File.WriteAllText(file, json.ToJsonString());

        using var player = new SavedPlayer(_content.Path);
        player.Start();
        var title = EngineObject.FindObjectOfType<UITitle>()!;
        title.OnClickEnterLobby();
        var lobby = LobbyScene.instance!;
        player.Host!.RunFramesUntil(() => lobby.UICharacterSlots_!.isStarted, "the lobby never came up", 60);
        Assert.True(lobby.isOpened);

        var errors = DataErrors.List.Where(e => e.File == "LobbySettings.json").Select(e => (e.Row, e.Field)).ToList();
        Assert.Contains(("Quests[0]", "QuestValues[0]"), errors);
        Assert.Contains(("Quests[1]", ""), errors);
        Assert.Contains(("Quests[2]", "Name"), errors);
        Assert.Equal(kept, LobbySettings.Load()!.Quests.Length);
        Assert.DoesNotContain(player.Log!.Entries, e => e.Message.Contains("NullReferenceException"));
    }
}
