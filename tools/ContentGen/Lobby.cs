/*
 * Builds one tree of rows holding the lobby's tuning numbers and content lists. Settings is the
 * entry point: it calls the three list builders and nests their rows beside the single values, and
 * Program.Main writes the result as one JSON document. Nothing is kept between calls, so an edit
 * here takes effect when the generator is run again.
 */
namespace Morvane.Tools.ContentGen;

/// <summary>The merge lobby's content: quest ladders, the seven login-gift days and the roulette's eight fields.</summary>
internal static class Lobby
{
    // quest kinds and purposes as the game numbers them
    private const int DAILY = 0, ACHIEVEMENT = 1;
    /// <summary>
    /// Only the numbers reach the output, as PurposeKind, so changing one changes what the quests
    /// using it are tied to.
    /// </summary>
    private const int MERGE = 0, PLAY = 2, TOP_STAGE = 3, KILLS = 4, VIDEOS = 5, DAILY_DONE = 8;
    private const int GOLD = 0, GEM = 1;

    public static Row Settings() => new Row()
        .Add("Quests", Quests())
        .Add("LoginGifts", LoginGifts())
        .Add("LottoFields", LottoFields())
        .Add("LottoTargetRotZ", 1800)
        .Add("LottoRotateDuration", 2)
        .Add("FreeRewardCoolDownSeconds", 600)
        .Add("RateUpgrade", 0.03)
        .Add("ChestCostGem", 10)
        .Add("OfflineADMulti", 3);

    private static List<Row> Quests() =>
    [
        Quest(1, "Merge characters", DAILY, MERGE, (5, 5), (10, 10), (20, 20)),
        Quest(2, "Play games", DAILY, PLAY, (1, 5), (3, 10)),
        Quest(3, "Watch videos", DAILY, VIDEOS, (3, 10)),
        Quest(4, "Clear daily quests", DAILY, DAILY_DONE, (3, 20)),
        Quest(101, "Merge master", ACHIEVEMENT, MERGE, (10, 10), (50, 20), (100, 30), (500, 50)),
        Quest(102, "Veteran", ACHIEVEMENT, PLAY, (5, 10), (20, 20), (50, 30)),
        Quest(103, "Reach the stage", ACHIEVEMENT, TOP_STAGE, (10, 10), (30, 20), (50, 30), (100, 50)),
        Quest(104, "Monster hunter", ACHIEVEMENT, KILLS, (100, 10), (1000, 20), (5000, 40)),
        Quest(105, "Video fan", ACHIEVEMENT, VIDEOS, (10, 10), (50, 30)),
    ];

    /// <summary>
    /// Each (complete, reward) pair becomes one row of QuestValues, in the order given: quest 2
    /// gets {1, 5} and then {3, 10}.
    /// </summary>
    private static Row Quest(int id, string name, int kind, int purpose, params (int complete, int reward)[] steps) => new Row()
        .Add("ID", id).Add("Name", name).Add("Kind", kind).Add("PurposeKind", purpose)
        .Add("QuestValues", steps.Select(s => new Row().Add("CompleteValue", s.complete).Add("RewardValue", s.reward)).ToList());

    // gems grow through the week; the video claim doubles them
    private static List<Row> LoginGifts() =>
        [.. new[] { 10, 15, 20, 25, 30, 40, 100 }.Select((gem, i) => new Row().Add("DayCount", i + 1).Add("RewardGem", gem).Add("RewardGem_RV", gem * 2))];

    // eight fields 45° apart: gold tiers 1–4 and gem prizes, the rare ones light
    private static List<Row> LottoFields()
    {
        // The rates add up to 1.00 (gold 0.60, gems 0.40), so raising one means lowering another.
        var fields = new (int type, long reward, double rate, string text)[]
        {
            (GOLD, 1, 0.25, "Gold S"), (GEM, 10, 0.2, "10"), (GOLD, 2, 0.18, "Gold M"), (GEM, 30, 0.1, "30"),
            (GOLD, 3, 0.12, "Gold L"), (GEM, 100, 0.03, "100"), (GOLD, 4, 0.05, "Gold XL"), (GEM, 20, 0.07, "20"),
        };
        // A field's place in the array sets its angle: index 0 gives 0, index 7 gives 315.
        // Reordering entries moves them round the wheel, and a ninth would land on 360, on top of
        // the first.
        return [.. fields.Select((f, i) => new Row().Add("OffsetRotate", i * 45).Add("Rate", f.rate).Add("RewardType", f.type).Add("Reward", f.reward).Add("RewardText", f.text))];
    }
}
