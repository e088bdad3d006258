/*
 * Checks that LobbySettings.Load accepts the shipped lobby content without an error and drops
 * faulty rows while keeping good ones. Both tests clear the static DataErrors list first, so that
 * what they read there comes from their own load.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

public sealed class LobbySettingsTests
{
    [Fact]
    public void The_shipped_lobby_content_reads_whole()
    {
        using var host = new HeadlessHost();
        DataErrors.Clear();
        var s = LobbySettings.Load()!;
        Assert.Empty(DataErrors.List);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], s.LoginGifts.Select(d => d.DayCount));
        Assert.Equal(8, s.LottoFields.Length);
        Assert.Contains(s.Quests, q => q.Kind == QuestManager.QuestKind.Daily);
        Assert.Contains(s.Quests, q => q.Kind == QuestManager.QuestKind.Achievement);
    }

    [Fact]
    public void Faulty_rows_are_named_by_file_row_and_field_and_left_out()
    {
        // Quest 1 is faulty because its goals fall from 5 to 3, which is reported at the second
        // value, index 1. Quest 2 is valid and must survive its neighbour. The gifts cover day 1
        // alone, and the lotto field's reward of 9 is rejected, which leaves the field list empty.
        using var content = new ContentFolder(("LobbySettings.json", """
            {
              "Quests": [
                {"ID": 1, "Kind": 0, "PurposeKind": 0, "QuestValues": [{"CompleteValue": 5, "RewardValue": 1}, {"CompleteValue": 3, "RewardValue": 1}]},
                {"ID": 2, "Kind": 0, "PurposeKind": 2, "QuestValues": [{"CompleteValue": 1, "RewardValue": 1}]}
              ],
              "LoginGifts": [{"DayCount": 1, "RewardGem": 5, "RewardGem_RV": 10}],
              "LottoFields": [{"Rate": 1, "RewardType": 0, "Reward": 9, "RewardText": "bad"}]
            }
            """));
        DataErrors.Clear();
        var s = LobbySettings.Load()!;
        Assert.Equal([2], s.Quests.Select(q => q.ID));
        Assert.Empty(s.LottoFields);
        Assert.Contains(DataErrors.List, e => e.File == "LobbySettings.json" && e.Row == "quest 1" && e.Field == "QuestValues[1]");
        Assert.Contains(DataErrors.List, e => e.Field == "LoginGifts");
        Assert.Contains(DataErrors.List, e => e.Row == "field bad" && e.Field == "Reward");
    }
}
