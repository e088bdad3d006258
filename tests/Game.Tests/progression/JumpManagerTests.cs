/*
 * Checks the stage jump end to end: spending a ticket, the refusals, the timed refill, the ticket
 * granted by research and the unlock by player level. Tables are written before the player starts,
 * and the JumpManager component is added afterwards by AddJump, either alone or inside
 * StartBattle. Tests then drive the static side of JumpManager, whose tickets, last jump time and
 * events are shared, and read the outcome from there, from UserManager's stage and from GameScene.
 */
using Morvane.Game.Tests.Data;
using Zentho;

namespace Morvane.Game.Tests.Progression;

/// <summary>
/// The stage jump on the player fixture with researched options: a ticket maximum of 2 (plus research), one
/// ticket every 600 s, a jump of 10 stages (or none), and the laboratory row that raises the maximum.
/// </summary>
public sealed class JumpManagerTests : IDisposable
{
    /// <summary>
    /// Key of the laboratory row written below; each level adds 1 to option 2000030, the ticket
    /// maximum, whose base is 2.
    /// </summary>
    private const int LAB_JUMP_MAX = 3;

    private readonly PlayerFixture _f;
    /// <summary>
    /// Stays null until AddJump runs, so a test calls AddJump or StartBattle before it uses this
    /// field.
    /// </summary>
    private JumpManager _jump = null!;

    public JumpManagerTests() => _f = new PlayerFixture(beforeStart: f => WriteTables(f, 10));

    public void Dispose()
    {
        // The time scale and the stage description are static and would otherwise carry over into
        // the next test.
        Time.timeScale = 1f;
        G.GameContext.StageDesc = null;
        _f.Dispose();
    }

    /// <summary>
    /// Runs before the start, and again on a restart with another jump size. The assets are
    /// unloaded and the two tables reloaded after the files are written, so that the new rows
    /// replace those already in memory.
    /// </summary>
    private static void WriteTables(PlayerFixture f, int jumpSize)
    {
        f.Write("DaziOptionList.json", $$"""
            [{"Key": 2000010, "BaseValue": 12},
             {"Key": 2000030, "BaseValue": 2},
             {"Key": 2000040, "BaseValue": 600},
             {"Key": 2000050, "BaseValue": {{jumpSize}}}]
            """);
        f.Write("DaziLab.json", $$"""
            [{"Key": {{LAB_JUMP_MAX}}, "LabTab": 1, "LabOption": 2000030, "MaxLv": 3, "LvUp_PriceType": 2, "Value_Add": 1}]
            """);
        Resources.UnloadUnusedAssets();
        GameTables.Find(OptionList.TABLE_NAME)!.Reload();
        GameTables.Find(DaziLab.TABLE_NAME)!.Reload();
    }

    private void AddJump()
    {
        _jump = new SceneObject("JumpManager").AddComponent<JumpManager>();
        _f.Host.RunFrames(1);
    }

    // a started battle at the stage, so that a jump can stop it
    private void StartBattle(int stage, int top)
    {
        // The battle is built first, the manager is added next and the stage starts last, so the
        // manager is already present when the start initializes it.
        StartedBattle.Build();
        AddJump();
        StartedBattle.Start(_f, stage, top);
        Assert.True(_jump.isInitialized);
    }

    /// <summary>
    /// The maximum is 2. Spending from 2 starts the refill clock at the present time; spending from
    /// 1 must keep the clock already running, or each jump would push the next ticket further away.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_jump_spends_a_ticket_and_only_one_spent_from_the_maximum_starts_the_refill(int tickets, bool clockStarts)
    {
        StartBattle(40, 45);
        JumpManager.SetJumpTicket(tickets);
        var before = JumpManager.lastJumpTime;
        var results = new List<JumpResult>();
        GameScene.onJumpStage.Add(results.Add);

        Assert.True(JumpManager.ReqJump());

        Assert.Equal(tickets - 1, JumpManager.jumpTicket.Value);
        Assert.Equal(clockStarts ? TimeManager.Now : before, JumpManager.lastJumpTime);
        // a jump of 10 from 40 lands on the top stage 45 and pays 40 … 44
        Assert.Equal(45, UserManager.curStageNo.Value);
        // Single also proves that the jump was announced exactly once.
        Assert.Equal([40, 41, 42, 43, 44], results.Single().m_lstStageRewards.Select(r => r.stage));
        Assert.True(GameScene.isEnding);
    }

    [Fact]
    public void A_jump_of_no_stages_is_refused_before_a_ticket_is_spent_or_the_stage_stops()
    {
        // The constructor started with a jump of 10, so the player restarts on tables with a jump
        // of 0 before the battle and its manager are created.
        _f.Restart(f => WriteTables(f, 0));
        StartBattle(40, 45);
        JumpManager.SetJumpTicket(2);

        Assert.False(JumpManager.ReqJump());
        Assert.Equal(2, JumpManager.jumpTicket.Value);
        Assert.Equal(40, UserManager.curStageNo.Value);
        Assert.False(GameScene.isEnding);
    }

    [Fact]
    public void At_the_top_or_without_a_ticket_nothing_is_spent_and_the_refusal_is_announced()
    {
        // The two refusals are kept apart: first the stage equals the top with a ticket in hand,
        // then the stage is below the top with no ticket. The counts (1, 1) show that each refusal
        // raises its own event and not the other's.
        StartBattle(45, 45);
        int top = 0, none = 0;
        JumpManager.onJumpFailedTopStage.Add(() => top++);
        JumpManager.onJumpFailedNoTicket.Add(() => none++);
        JumpManager.SetJumpTicket(1);
        Assert.False(JumpManager.ReqJump());

        UserManager.SetStage(40);
        JumpManager.SetJumpTicket(0);
        Assert.False(JumpManager.ReqJump());
        Assert.Equal((1, 1, 40), (top, none, UserManager.curStageNo.Value));
    }

    [Fact]
    public void Tickets_refill_by_whole_intervals_up_to_the_maximum_dropping_the_part_passed()
    {
        StartBattle(1, 45);
        JumpManager.SetJumpTicket(0);
        _f.Host.RunFrames(1);
        var start = TimeManager.Now;
        // 700 s hold one whole interval of 600 s, so one ticket arrives.
        _f.Advance(700);
        Assert.Equal(1, JumpManager.jumpTicket.Value);
        // the 100 s past the interval are dropped: the next ticket is a whole interval away
        _f.Host.RunFrames(1);
        Assert.Equal(600f, JumpManager.jumpTicketGenRemainTime, 0.1f);
        // 10,000 s would be worth 16 intervals, but the count stops at the maximum of 2, and at
        // the maximum the remaining time reads 0.
        _f.Advance(10_000);
        _f.Host.RunFrames(1);
        Assert.Equal(2, JumpManager.jumpTicket.Value);
        Assert.Equal(0f, JumpManager.jumpTicketGenRemainTime);
        Assert.True(JumpManager.lastJumpTime > start);
    }

    [Fact]
    public void A_research_level_of_the_maximum_grants_a_ticket()
    {
        AddJump();
        _jump.OnStartGame();
        // The player holds the full 2 tickets, so the third can come from the research alone: the
        // level raises the maximum to 3 and hands out the ticket for the new place.
        JumpManager.SetJumpTicket(2);
        UserManager.AddUserRPoint(1000);

        Assert.True(UserManager.ReqLabLevelUp(LAB_JUMP_MAX));
        Assert.Equal((3, 3), (JumpManager.jumpTicketMax.Value, JumpManager.jumpTicket.Value));
    }

    [Fact]
    public void The_jump_is_offered_from_player_level_three_with_a_ticket_maximum_and_stays_offered()
    {
        AddJump();
        // The level is set before OnStartGame, so the first check sees a maximum of 2 tickets but
        // a level one too low. Later level changes are picked up without another start, and
        // falling back to 2 does not close the jump again.
        UserManager.playerLevel.Value = 2;
        _jump.OnStartGame();
        Assert.Equal(2, JumpManager.jumpTicketMax.Value);
        Assert.False(JumpManager.isOpened.Value);

        UserManager.playerLevel.Value = 3;
        Assert.True(JumpManager.isOpened.Value);
        UserManager.playerLevel.Value = 2;
        Assert.True(JumpManager.isOpened.Value);
    }
}
