/*
 * Checks the order MakeSortedList gives achievement quests, raising their progress through
 * QuestManager's static handlers and then reading the IDs back from the list.
 */
using Morvane.Game.Tests.Screens.Lobby;
using static Morvane.Game.Tests.Progression.QuestManagerTests;
using Kind = Morvane.QuestManager.QuestKind;
using Purpose = Morvane.QuestManager.QuestPurposeKind;

namespace Morvane.Game.Tests.Progression;

public sealed class QuestSortTests : IDisposable
{
    /// <summary>
    /// The IDs are entered in a different order from the expected 11, 13, 12, 10, so a sort that
    /// leaves the list alone fails the test.
    /// </summary>
    private readonly LobbyFixture _l = new(
    [
        Quest(10, Kind.Achievement, Purpose.PlayCount),
        Quest(11, Kind.Achievement, Purpose.MergeHeroCount, (1, 1)),
        Quest(12, Kind.Achievement, Purpose.WatchRvCount, (10, 1)),
        Quest(13, Kind.Achievement, Purpose.WatchRvCount, (5, 1)),
    ]);

    public void Dispose() => _l.Dispose();

    [Fact]
    public void Claimable_first_then_the_higher_progress_and_finished_last()
    {
        QuestManager.OnMergeCharacter();
        for (int i = 0; i < 3; i++) QuestManager.OnRewardComplete();
        // 10 finished (no steps), 11 claimable, 12 at 30 %, 13 at 60 %
        _l.quests.MakeSortedList();
        Assert.Equal([11, 13, 12, 10], _l.quests.GetQuestList(Kind.Achievement)!.Select(q => q.ID));
    }
}
