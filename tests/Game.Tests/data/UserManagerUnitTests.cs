/*
 * Checks how UserManager adds, deletes, merges and rewards units, working on the static player
 * state that PlayerFixture prepares for each test. A normal unit's ID is N plus its rank, and
 * Normal(rank) hands out an owned instance of that rank. Merge tests steer the result through the
 * rates in MergeSetting and read the count of missed rolls back from EncryptPrefs. Two rank 9
 * units give rank 10 or, on a shiny hit, rank 11; two units of ranks 10 and 11 in any mix give a
 * hero plus pieces. Handlers on the static events record what each call announces.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

public sealed class UserManagerUnitTests : IDisposable
{
    private const int N = PlayerFixture.NORMAL;
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// This is the live settings object, so a rate assigned through it is what the next shiny roll
    /// uses.
    /// </summary>
    private static MergeSetting Merge => MergeSetting.value!;

    /// <summary>
    /// Read from the store and not from memory, so the tests also see that the counter was saved.
    /// </summary>
    private static int FailCount => EncryptPrefs.GetInt("CLOUD_SHINY_MERGE_FAIL_COUNT");

    [Fact]
    public void The_room_capacity_follows_option_2000010_and_refuses_additions_when_full()
    {
        Assert.Equal(12, UserManager.roomSize.Value);
        Assert.Equal(1, UserManager.unitInstanceCount);
        // The starter plus these nine make 10 of 12 places, so the next request for five can only
        // be met with two.
        UserManager.AddUnit(N + 3, 9, true);

        var added = UserManager.AddUnit(N + 3, 5, true);

        Assert.Equal(2, added.Count);
        Assert.True(UserManager.isFullRoom);
        Assert.Null(UserManager.AddUnit(N + 3, Vector2.Zero, true));
        // rewards and merges add without the check
        Assert.NotNull(UserManager.AddUnit(N + 3, Vector2.Zero, false));

        // a laboratory level of the room option raises the capacity through the option totals
        UserManager.AddUserRPoint(10);
        Assert.True(UserManager.ReqLabLevelUp(PlayerFixture.LAB_ROOM));
        Assert.Equal(13, UserManager.roomSize.Value);
        // The handler is passed 50 but the capacity stays 13: the option total decides, not the
        // argument.
        UserManager.OnOptionForRoomSize(OPTION.DECK_CAPACITY, 50);
        Assert.Equal(13, UserManager.roomSize.Value);
    }

    [Fact]
    public void Adding_and_deleting_instances_saves_and_raises_events()
    {
        var created = new List<UnitNormal>();
        var added = new List<UnitInstance>();
        var deleted = new List<UnitInstance>();
        UserManager.onUnitNormalCreated.Add(created.Add);
        UserManager.onUnitNormalAdded.Add((_, i) => added.Add(i));
        UserManager.onUnitNormalDeleted.Add((_, i) => deleted.Add(i));
        // AddUnit with a UnitAmount takes no position, so each new instance gets one from this
        // handler.
        UIUnitRoomNormal.onReqRandomUnitPosition.Add(() => new Vector2(3, 4));

        var list = UserManager.AddUnit(new UnitAmount(N + 4, 2), true)!;
        // The event is static, so the handler is taken off before it can place units added later.
        UIUnitRoomNormal.onReqRandomUnitPosition.DeleteAll();

        // The created event comes once for the unit type, while the added event comes once for
        // each of the two instances.
        Assert.Equal([UserManager.GetUnit(N + 4)!], created);
        Assert.Equal(list, added);
        Assert.All(list, i => Assert.Equal(new Vector2(3, 4), i.position));
        Assert.Same(UserManager.GetUnit(N + 4), UserManager.GetUnitRank(4));
        Assert.Null(UserManager.AddUnit(UnitAmount.empty, true));
        Assert.Null(UserManager.AddUnit(999, Vector2.Zero, false));

        Assert.True(UserManager.DelUnit(list[0]));
        Assert.False(UserManager.DelUnit(list[0]));
        Assert.False(UserManager.DelUnit(new UnitInstance(N + 6, Vector2.Zero)));
        // Three deletions were tried, but only the one that succeeded raised the event.
        Assert.Equal([list[0]], deleted);
        Assert.Same(list[1], UserManager.GetUnitInstance(list[1].GetKey()));
        Assert.Null(UserManager.GetUnitInstance(UnitInstanceKey.Empty));
        Assert.True(UserManager.HasUnit(UserManager.GetUnit(N + 4)));

        _f.Restart();
        // Comparing the unique ID shows that the surviving instance itself was saved, not just a
        // unit of the same kind.
        Assert.Equal(list[1].uniqueID, Assert.Single(UserManager.GetUnit(N + 4)!.instances).uniqueID);
    }

    [Fact]
    public void Two_rank_9_units_give_rank_10_while_the_player_never_had_one_and_count_no_roll()
    {
        // At a rate of 100 any roll would hit and give rank 11, so getting rank 10 shows that no
        // roll took place.
        Merge.m_fShinyBaseRate = 100;
        var merged = UserManager.MergeUnit(_f.Normal(9), _f.Normal(9));

        Assert.Equal(N + 10, merged!.characterID);
        Assert.Equal(0, FailCount);
    }

    [Fact]
    public void The_shiny_roll_uses_the_pity_counter_and_the_global_random()
    {
        _f.Normal(10);
        Merge.m_fShinyBaseRate = 10;
        Merge.m_fShinyIncreaseRate = 10;
        const int seed = 4242;
        // The same seed is used twice: first to work out the expected hits here, then for the real
        // rolls. One extra draw inside CheckShinyUnit would shift the sequence and break the
        // comparison.
        Random.InitState(seed);
        var expected = new List<bool>();
        int fails = 0;
        for (int i = 0; i < 12; i++)
        {
            // The chance is 10 after a hit and grows by 10 per miss: 10, 20, 30 and so on. After
            // nine misses it is 100, so the tenth roll must hit, and twelve rolls contain at least
            // one hit whatever the seed.
            bool hit = Random.Range(0f, 100f) <= 10 + 10 * fails;
            expected.Add(hit);
            fails = hit ? 0 : fails + 1;
        }

        Random.InitState(seed);
        var rolled = new List<bool>();
        for (int i = 0; i < 12; i++) rolled.Add(UserManager.CheckShinyUnit());

        Assert.Equal(expected, rolled);
        Assert.Equal(fails, FailCount);
        Assert.Contains(true, rolled);
        Assert.Contains(false, rolled);
    }

    [Fact]
    public void A_rank_9_merge_gives_rank_11_on_a_hit_and_rank_10_on_a_miss()
    {
        // Having owned a rank 10 is what makes the merges below roll at all.
        _f.Normal(10);
        // A roll can be exactly 0 and the comparison includes equality, so a rate of 0 could still
        // hit; -1 cannot. The zero increase keeps misses from lifting it.
        Merge.m_fShinyBaseRate = -1;
        Merge.m_fShinyIncreaseRate = 0;
        Assert.Equal(N + 10, UserManager.MergeUnit(_f.Normal(9), _f.Normal(9))!.characterID);
        Assert.Equal(1, FailCount);

        Merge.m_fShinyBaseRate = 100;
        Assert.Equal(N + 11, UserManager.MergeUnit(_f.Normal(9), _f.Normal(9))!.characterID);
        // A hit clears the miss left by the first merge.
        Assert.Equal(0, FailCount);
    }

    /// <summary>
    /// Each rank 10 pays one piece and each rank 11 one shiny piece: 10 with 10 gives 2 and 0, 10
    /// with 11 gives 1 and 1, 11 with 11 gives 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(10, 10, PlayerFixture.HERO_FIRE, 1, 2, 0)]
    [InlineData(10, 11, PlayerFixture.HERO_FIRE, 3, 1, 1)]
    [InlineData(11, 11, PlayerFixture.HERO_WATER, 1, 0, 2)]
    public void A_hero_merge_pays_pieces_and_adds_the_treasure_heroes(int rankA, int rankB, int hero, int copies, int pieces, int shiny)
    {
        var mergedHero = new List<(UnitHero, int, int)>();
        var merged = new List<IUnitInstance>();
        UserManager.onUnitMergedHero.Add((h, p, s) => mergedHero.Add((h, p, s)));
        UserManager.onUnitMerged.Add(merged.Add);
        var a = _f.Normal(rankA);
        // Only the first argument gets a position, which shows that the hero appears where the
        // first unit stood.
        a.position = new Vector2(100, 200);
        var b = _f.Normal(rankB);

        var result = Assert.IsType<UnitHero>(UserManager.MergeUnit(a, b));

        Assert.Equal(hero, result.characterID);
        // Copies of a hero are counted in the amount of one object, unlike normal units, which
        // have an instance each.
        Assert.Equal(copies, result.amount);
        Assert.Equal(new Vector2(100, 200), result.position);
        Assert.Equal((long)pieces, UserManager.userPiece.Value);
        Assert.Equal((long)shiny, UserManager.userPieceShiny.Value);
        Assert.Equal([(result, pieces, shiny)], mergedHero);
        Assert.Equal([result], merged);
        // Both units are used up, yet their entries stay in the collection with an amount of 0, so
        // GetUnit does not return null here.
        Assert.Equal(0, UserManager.GetUnit(N + rankA)!.amount);
        Assert.Equal(0, UserManager.GetUnit(N + rankB)!.amount);
    }

    [Fact]
    public void A_hero_merge_without_a_treasure_is_logged_and_changes_nothing()
    {
        using var log = new LogCapture();
        DaziTreasure.groups.Remove(DaziTreasure.MERGE_NORMAL);
        var a = _f.Normal(10);
        var b = _f.Normal(10);

        Assert.Null(UserManager.MergeUnit(a, b));
        Assert.True(log.Contains("UserManager.MergeUnit(rank a = 10, rank b = 10) is failed! no DaziTreasure(groupID = 1001)", LogLevel.Error));
        // The treasure is looked up before anything is consumed, so a failed merge costs the
        // player nothing.
        Assert.Equal(2, UserManager.GetUnit(N + 10)!.amount);
        Assert.Equal(0, UserManager.userPiece.Value);
    }

    [Theory]
    [InlineData(11, 3)]
    [InlineData(10, 9)]
    [InlineData(11, 1)]
    public void A_hero_rank_does_not_merge_with_a_lower_rank(int rankA, int rankB)
    {
        var a = _f.Normal(rankA);
        var b = _f.Normal(rankB);

        // only a partner of the hero ranks is a merge target; any other pairing is refused either way round
        Assert.Null(UserManager.MergeUnit(a, b));
        Assert.Null(UserManager.MergeUnit(b, a));

        Assert.Empty(UserManager.heroes);
        Assert.Equal(0, UserManager.userPiece.Value);
        Assert.Equal(0, UserManager.userPieceShiny.Value);
        Assert.Equal([a], UserManager.units[N + rankA].instances);
        // With rank 1 the list also holds the starter, so this checks for membership and not for
        // an exact list.
        Assert.Contains(b, UserManager.units[N + rankB].instances);
    }

    [Fact]
    public void A_merge_is_refused_for_the_same_instance_an_unowned_one_or_a_team_member()
    {
        using var log = new LogCapture();
        var a = _f.Normal(2);
        var b = _f.Normal(2);
        var stranger = new UnitInstance(N + 2, Vector2.Zero);
        var starter = UserManager.units[N + 1].instances[0];
        // Same rank as the starter, so team membership is the only ground for refusing the pair.
        var partner = _f.Normal(1);

        Assert.Null(UserManager.MergeUnit(a, a));
        Assert.Null(UserManager.MergeUnit(a, stranger));
        Assert.Null(UserManager.MergeUnit(stranger, a));
        Assert.Null(UserManager.MergeUnit(starter, partner));
        Assert.Null(UserManager.MergeUnit(partner, starter));
        // Ranks 2 and 1 differ, and below the hero ranks only equal ranks merge.
        Assert.Null(UserManager.MergeUnit(a, partner));

        Assert.Equal([a, b], UserManager.units[N + 2].instances);
        Assert.Equal(2, UserManager.units[N + 1].amount);
        Assert.Null(UserManager.GetUnit(N + 3));
        Assert.True(log.Contains("cannot merge with itself"));
        Assert.True(log.Contains("is not owned"));
        Assert.True(log.Contains("is in the battle team"));
    }

    [Fact]
    public void Merge_targets_leave_out_the_instance_and_team_members_and_span_the_hero_ranks()
    {
        var starter = UserManager.units[N + 1].instances[0];
        var other = _f.Normal(1);
        var tens = new[] { _f.Normal(10), _f.Normal(10), _f.Normal(10) };
        var shiny = _f.Normal(11);
        UserManager.AddTeamMemberToEmptySlot(UserManager.teamNormal, tens[2]);

        // Null means the instance itself may not merge, here because it is in the team. An empty
        // list means it may, but has no partner: the only other rank 1 unit is the starter.
        Assert.Null(UserManager.GetMergeTargets(starter));
        Assert.Equal([], UserManager.GetMergeTargets(other)!);
        // The first ten leaves out itself and the one in the team, but takes the rank 11 unit as a
        // partner.
        Assert.Equal([tens[1], shiny], UserManager.GetMergeTargets(tens[0])!);
        Assert.Null(UserManager.GetMergeTargets(new UnitInstance(N + 5, Vector2.Zero)));
        Assert.True(UserManager.IsExistWaitingUnit(UserManager.teamNormal, null));
        Assert.False(UserManager.IsExistWaitingUnit(null, null));
    }

    [Fact]
    public void Unit_rewards_go_to_normal_units_or_heroes()
    {
        Assert.Equal(2, UserManager.AddUserUnit(new UnitAmount(N + 5, 2))!.Count);
        // The result counts both copies, although they end up as an amount of 2 on a single hero.
        Assert.Equal(2, UserManager.AddUserUnit(new UnitAmount(PlayerFixture.HERO_WATER, 2))!.Count);
        // An ID that is neither a normal unit nor a hero gives null.
        Assert.Null(UserManager.AddUserUnit(new UnitAmount(12345, 1)));
        Assert.IsType<UnitHero>(UserManager.AddUserUnit(PlayerFixture.HERO_FIRE, Vector2.One));
        Assert.Equal(2, UserManager.GetHero(PlayerFixture.HERO_WATER)!.amount);
        Assert.Same(UserManager.GetHero(PlayerFixture.HERO_FIRE), UserManager.GetUserUnit(PlayerFixture.HERO_FIRE));
    }
}
