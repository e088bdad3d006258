/*
 * Tests the hero rules held by CharacterManager: which rank the buy offer and the hero boxes draw,
 * which team slot a new hero takes, what is saved, and how ranks map to table rows. Most of that
 * state is static, so tests set TopCharacter and the slots directly and create a component only
 * where its weights, template or start-up matter. Draw tests seed Random first and then compare
 * the set of ranks seen with the expected window. The expected powers and the last rank, 11, come
 * from the merge line that EconomyFixture writes.
 */
using Morvane.Game.Tests.Data;
using Grade = Morvane.CharacterManager.Grade;

namespace Morvane.Game.Tests.Progression;

public sealed class CharacterManagerTests : IDisposable
{
    private readonly PlayerFixture _f = EconomyFixture.Start();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _f.Dispose();
    }

    private static CharacterManager Manager(params float[] weights)
    {
        CharacterManager? m = null;
        // The weights must be in place before Awake, which checks how many there are. The batch
        // lets them be assigned between AddComponent and Awake.
        SceneManager.Batch(() =>
        {
            m = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
            m.BuyCharacterRateValue = weights;
        });
        return m!;
    }

    private static Dictionary<int, int> Draws(CharacterManager argManager, int argTop, int argCount)
    {
        CharacterManager.TopCharacter.Value = argTop;
        // The fixed seed makes the counts repeatable, so the range checks on them cannot fail by
        // chance.
        Random.InitState(7);
        var seen = new Dictionary<int, int>();
        for (int i = 0; i < argCount; i++)
        {
            argManager.ResetBuyCharacter();
            int r = CharacterManager.BuyCharacterID.Value;
            seen[r] = seen.GetValueOrDefault(r) + 1;
        }
        return seen;
    }

    [Fact]
    public void The_buy_draw_covers_ranks_top_minus_8_to_top_minus_2_by_weight()
    {
        var m = Manager(1, 1, 1, 1, 1, 1, 1);
        var seen = Draws(m, 12, 7000);
        // With top rank 12 the window runs from 12 - 8 = 4 to 12 - 2 = 10, one rank for each of
        // the seven weights.
        Assert.Equal([4, 5, 6, 7, 8, 9, 10], seen.Keys.Order());
        // each of the seven ranks about 1/7 of the draws
        Assert.All(seen.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void Small_top_ranks_narrow_the_window_and_a_weight_of_0_never_wins()
    {
        var m = Manager(0, 1, 1, 5, 5, 5, 5);
        // Top 5 leaves ranks 1 to 3, which take the first three weights 0, 1 and 1, so rank 1 is
        // never drawn.
        Assert.Equal([2, 3], Draws(m, 5, 500).Keys.Order());
        // Here the window is rank 1 alone and its weight is 0. With nothing to draw by weight, the
        // result is still rank 1, not an invalid rank.
        Assert.Equal([1], Draws(m, 3, 50).Keys);
        Assert.Equal([1], Draws(m, 1, 50).Keys);
        Assert.Equal(2f, m.GetTotalValue(3));
    }

    [Fact]
    public void A_weight_list_shorter_than_the_window_is_reported_and_missing_weights_count_0()
    {
        var m = Manager(1, 1);
        Assert.True(_log.Contains("CharacterManager.Awake() is failed! BuyCharacterRateValue holds 2 weights", LogLevel.Error));
        Assert.Equal(2f, m.GetTotalValue(7));
        // The first weight belongs to the lowest rank of the window, so two weights leave only
        // ranks 4 and 5 to win.
        Assert.Equal([4, 5], Draws(m, 12, 300).Keys.Order());
    }

    /// <summary>
    /// The rows fit a window of top - 8 to top - 7 for Normal and top - 6 to top - 5 for Magic,
    /// with ranks below 1 raised to 1. For top 7, Normal gives -1 and 0, so just rank 1, while
    /// Magic gives 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(10, Grade.Normal, 2, 3)]
    [InlineData(10, Grade.Magic, 4, 5)]
    [InlineData(7, Grade.Normal, 1, 1)]
    [InlineData(7, Grade.Magic, 1, 2)]
    [InlineData(1, Grade.Magic, 1, 1)]
    public void Hero_boxes_draw_from_their_grade_window(int top, Grade grade, int low, int high)
    {
        CharacterManager.TopCharacter.Value = top;
        Random.InitState(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(CharacterManager.GetBoxCharacterID(grade));
        Assert.Equal(Enumerable.Range(low, high - low + 1), seen.Order());
    }

    /// <summary>
    /// A slot value of 0 means empty, and on equal ranks the first slot wins. The lowest slot is
    /// chosen before its lock is looked at: if it is closed, the answer is slot 0, not the next
    /// lowest open slot. So 5, 4, 3 with the third slot closed gives 0, although the open second
    /// slot holds a lower rank than the first.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 4, true, true, 0)]
    [InlineData(5, 0, 4, true, true, 1)]
    [InlineData(5, 0, 4, false, true, 0)]
    [InlineData(5, 4, 0, true, true, 2)]
    [InlineData(5, 5, 5, true, true, 0)]
    [InlineData(5, 3, 4, true, true, 1)]
    [InlineData(5, 3, 4, false, true, 0)]
    [InlineData(5, 4, 3, true, true, 2)]
    [InlineData(5, 4, 3, true, false, 0)]
    public void A_new_character_takes_an_open_empty_slot_else_the_lowest(int s1, int s2, int s3, bool open2, bool open3, int slot)
    {
        CharacterManager.SetSelectedCharacter(s1, 0);
        CharacterManager.SetSelectedCharacter(s2, 1);
        CharacterManager.SetSelectedCharacter(s3, 2);
        UICharacterSlots.IsSlotOpened_2 = open2;
        UICharacterSlots.IsSlotOpened_3 = open3;
        Assert.Equal(slot, CharacterManager.GetEmptyOrlowest_SelectedCharacterSlot());
    }

    [Fact]
    public void The_top_rank_reaches_the_hero_leaderboard_when_set_and_when_the_lobby_opens_on_a_rank_reached_before()
    {
        var services = GameServices.client;
        var board = services.GetPlatformId(CharacterManager.LEADERBOARD_TOP_HERO);
        CharacterManager.TopCharacter.Value = 3; // a rank stored before the board was kept
        Assert.Null(services.GetBestScore(board));

        // Writing TopCharacter.Value alone sends no score. Creating the manager sends the rank
        // already reached, and SetTopCharacter sends later ones.
        Manager(1, 1, 1, 1, 1, 1, 1);
        Assert.Equal(3, services.GetBestScore(board));

        CharacterManager.SetTopCharacter(6);
        Assert.Equal(6, services.GetBestScore(board));
    }

    [Fact]
    public void The_team_slots_and_unique_ids_are_saved()
    {
        Assert.Equal(1, CharacterManager.IssueUniqueID());
        Assert.Equal(2, CharacterManager.IssueUniqueID());
        CharacterManager.SetTopCharacter(4);
        CharacterManager.SetSelectedCharacter(4, 1);
        // There is no slot 7, so this call must change nothing; rank 9 is later found in no slot.
        CharacterManager.SetSelectedCharacter(9, 7);

        _f.Restart();

        Assert.Equal(3, CharacterManager.IssueUniqueID());
        Assert.Equal(4, CharacterManager.TopCharacter.Value);
        Assert.Equal(1, CharacterManager.IsSelectedCharacter(4));
        // IsSelectedCharacter returns the slot index, or -1 if the rank is not in the team. Slot 0
        // still holds rank 1, which this test never put there.
        Assert.Equal(0, CharacterManager.IsSelectedCharacter(1));
        Assert.Equal(-1, CharacterManager.IsSelectedCharacter(9));
        Assert.Same(CharacterManager.SelectedCharacter_2, CharacterManager.GetSelectedCharacter(1));
        // An index outside the team falls back to the first slot.
        Assert.Same(CharacterManager.SelectedCharacter_1, CharacterManager.GetSelectedCharacter(5));
        // Rank 4 is the top and already in the team, so the next rank below it is returned.
        Assert.Equal(3, CharacterManager.GetNonSelectedCharacter());
        Assert.False(CharacterManager.IsEmptyTeam());
        Assert.True(CharacterManager.IsLockCharacter(5));
    }

    [Fact]
    public void Rank_lookups_follow_the_merge_line()
    {
        Assert.Equal(3, CharacterManager.GetNextRank(2));
        Assert.Equal(0, CharacterManager.GetNextRank(11));
        CharacterManager.TopCharacter.Value = 2;
        // The argument is added to the top rank: 0 reads rank 2 (1000 × 2 + 0.5), 1 reads rank 3
        // (5000 × 3), and 20 asks for rank 22, which has no row and gives 0.
        Assert.Equal(2000.5f, CharacterManager.TopCharacterAttackPower(0));
        Assert.Equal(15000f, CharacterManager.TopCharacterHPPower(1));
        Assert.Equal(0f, CharacterManager.TopCharacterHPPower(20));
        Assert.Equal(PlayerFixture.NORMAL + 1, CharacterManager.GetBuyCharacterInfo()!.Key);
    }

    [Fact]
    public void A_front_model_shows_the_rank_under_its_parent_keeping_its_scale()
    {
        var template = new SceneObject("Front");
        template.AddComponent<UICharacterSpine>();
        template.transform.localScale = new Vector3(2, 2, 2);
        template.SetActive(false);
        var m = Manager(1, 1, 1, 1, 1, 1, 1);
        m.FrontModelTemplate = template;
        var parent = new SceneObject("Parent");
        // The offset shows that the model is placed relative to its parent; one left at the world
        // origin would have a local position of -5.
        parent.transform.localPosition = new Vector3(5, 0, 0);

        var model = m.CreateFrontModel(3, parent.transform)!;
        var spine = model.GetComponent<UICharacterSpine>()!;
        Assert.Equal((PlayerFixture.NORMAL + 3, 3, PlayerFixture.NORMAL + 3), (spine.ID, spine.Rank, spine.loadedID));
        Assert.Same(parent.transform, model.transform.parent);
        Assert.Equal(Vector3.Zero, model.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), model.transform.localScale);
        Assert.Null(m.CreateFrontModel(40, null));
    }
}
