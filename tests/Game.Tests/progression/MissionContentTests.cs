/*
 * Guards the shipped mission tables and their texts against content mistakes that would leave a
 * mission impossible to finish or unreadable. The constructor restores the shipped content, starts
 * a host and loads the player tables, in that order, and the tests then read the static table
 * lists. The two text tests also read the localization file directly and look up the ids that the
 * mission rows name.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

/// <summary>The shipped mission rows: the guide chain the bar can walk, rows only of types their track counts, and their texts.</summary>
public sealed class MissionContentTests : IDisposable
{
    private readonly HeadlessHost _host;

    public MissionContentTests()
    {
        ContentFolder.RestoreShipped();
        _host = new HeadlessHost();
        GameTables.LoadPlayerTables();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Types accepted in the guide chain but refused in the daily and achievement tables;
    /// achievements also refuse UNIT_GET.
    /// </summary>
    private static readonly QUEST_TYPE[] GuideOnly = [QUEST_TYPE.ADD_TEAM_MEMBER, QUEST_TYPE.MOVE_TEAM_MEMBER, QUEST_TYPE.EXPLORE_UNIT_RECRUIT];

    [Fact]
    public void The_guide_chain_is_keyed_from_1_without_a_gap_and_opens_with_aiming_then_summon_merge_and_team()
    {
        var keys = DaziGuideMission.List.Select(r => r.Key).ToList();
        // Comparing with 1, 2, 3 and so on in sequence catches a gap, a duplicate and a row out of
        // order alike.
        Assert.Equal(Enumerable.Range(1, keys.Count), keys);
        // the first fight teaches aiming (the hero dragged, or auto play), then the summon-and-merge loop
        Assert.Equal([QUEST_TYPE.MOVE_TEAM_MEMBER, QUEST_TYPE.UNIT_SUMMON, QUEST_TYPE.UNIT_MERGE, QUEST_TYPE.ADD_TEAM_MEMBER],
            DaziGuideMission.List.Take(4).Select(r => r.questType));
        // the first hero comes early, from a guide reward
        Assert.Contains(DaziGuideMission.List.Take(7), r => r.unitRewards.Any(u => DaziCharHero.GetData(u.characterID) is not null));
        // A goal of 0 would be met before the player did anything.
        Assert.All(DaziGuideMission.List, r => Assert.True(r.QuestCount > 0));
    }

    [Fact]
    public void Every_row_is_of_a_type_its_track_counts_and_every_goal_is_above_0()
    {
        Assert.All(DaziDailyMission.List, r => Assert.DoesNotContain(r.questType, GuideOnly));
        Assert.All(DaziDailyMission.List, r => Assert.True(r.QuestCount > 0));
        Assert.All(DaziAchievement.List, r => Assert.DoesNotContain(r.questType, (QUEST_TYPE[])[.. GuideOnly, QUEST_TYPE.UNIT_GET]));
        // The added count matters as much as the base: the goal grows by it after each claim, and
        // with 0 the achievement would pay a single step.
        Assert.All(DaziAchievement.List, r => Assert.True(r.QuestCount_Base > 0 && r.QuestCount_Add > 0));
    }

    [Fact]
    public void A_team_mission_is_named_for_the_members_it_counts_not_for_a_hero()
    {
        // the team's member count completes it, whatever kind the members are: its name must not promise a hero
        var csv = File.ReadAllLines(Path.Combine(Resources.root, "Localization", "Localization.csv"));
        // Column 0 is the text id and the next four cells are its texts, one per language.
        var rows = csv.Skip(1).Select(l => l.Split(',')).ToDictionary(c => c[0], c => c);
        // The word for a hero in each language, in the order of the text columns, so that index 0
        // is checked against column 1. The third and fourth languages write it the same way.
        string[] hero = ["영웅", "hero", "英雄", "英雄"];
        var team = DaziGuideMission.List.Where(r => r.questType == QUEST_TYPE.ADD_TEAM_MEMBER).ToList();
        // Without this check the loop below would pass on an empty list and prove nothing.
        Assert.NotEmpty(team);
        foreach (var row in team)
            for (int language = 0; language < hero.Length; language++)
                Assert.DoesNotContain(hero[language], rows[row.Name][1 + language], StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Every_mission_text_id_has_its_four_texts()
    {
        var csv = File.ReadAllLines(Path.Combine(Resources.root, "Localization", "Localization.csv"));
        var rows = csv.Skip(1).Select(l => l.Split(',')).ToDictionary(c => c[0], c => c);
        // Collects the ids named by the three tables, with both name and description for guide
        // rows, and adds the two reward formats, which no row names.
        var ids = DaziDailyMission.List.Select(r => r.Name)
            .Concat(DaziGuideMission.List.SelectMany(r => new[] { r.Name, r.Desc }))
            .Concat(DaziAchievement.List.Select(r => r.Name))
            .Concat(["TXT_UNIT_LV_UP_REWARD_FORMAT", "TXT_UNIT_EVOLVE_REWARD_FORMAT"]);
        foreach (var id in ids)
        {
            Assert.True(rows.TryGetValue(id, out var cells), id);
            // Five cells are the id and four texts; an empty text fails just as a missing one
            // does. The id is passed as the message, so a failure says which text to fix.
            Assert.True(cells!.Length >= 5 && cells.Skip(1).Take(4).All(c => c.Length > 0), id);
        }
    }
}
