using Morvane.App.Game.Meta;
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;

namespace Morvane.Game.Tests.Screens;

public sealed class GuideScreenTests : IDisposable
{
    // guide 1: summon 2; 2: merge 1 (its pointer's mission); 3: summon 1 (already complete when it becomes current); no row 4, so 9 is never reached
    private const string GUIDE = """
        {"Key": 1, "Name": "G1", "Desc": "G1_DESC", "QuestType": 1, "QuestCount": 2, "Reward_PriceType_1": 1, "Reward_PriceCount_1": 5},
        {"Key": 2, "Name": "G2", "Desc": "G2_DESC", "QuestType": 2, "QuestCount": 1},
        {"Key": 3, "Name": "G3", "Desc": "G3_DESC", "QuestType": 1, "QuestCount": 1},
        {"Key": 9, "Name": "G9", "Desc": "G9_DESC", "QuestType": 3001, "QuestCount": 6}
        """;

    private readonly MissionFixture _m = new(everyType: false, guide: GUIDE);
    private readonly UIGuideMission _bar;
    private readonly UIGuideIndicatorMerge _merge;
    private readonly StandInRoom _room;

    public GuideScreenTests()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        _room = canvas.AddComponent<StandInRoom>();
        GuideTargets.RegisterNormalRoom(_room);
        _bar = MissionScreens.BuildGuideBar(canvas.transform);
        // The pointer accepts ranks 1 to 9 and belongs to mission G2, so it stays closed while
        // guide 1 is current.
        _merge = MissionScreens.BuildMergePointer(canvas.transform, 1, 9, "G2");
        _m.Host.RunFrames(1);
        GameScene.isInitialized = true;
        GameScene.onStartGame.Call();
        _m.Host.RunFrames(1);
    }

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// The list can be changed in the middle of a test, and the pointer meets the new figures the
    /// next time it looks for a pair.
    /// </summary>
    private sealed class StandInRoom : Behaviour, IGuideUnitRoom
    {
        public readonly List<(int id, Vector3 pos)> figures = [];

        public int guideFigureCount => figures.Count;

        public int GetGuideFigureCharacterID(int argIndex) => figures[argIndex].id;

        public Vector3 GetGuideFigurePosition(int argIndex) => figures[argIndex].pos;
    }

    /// <summary>
    /// Progress goes by quest type and not by the current mission, so a summon made during guide 2
    /// still counts for guide 3.
    /// </summary>
    private void Summon() => MissionManager.IncGuideMissionProgress(QUEST_TYPE.UNIT_SUMMON, 0, 1);

    /// <summary>
    /// Asks for both the bar's own state and the visible object, so a test fails if the two
    /// disagree.
    /// </summary>
    private bool DescriptionShown => _bar.isPlayDetailGuide && _bar.m_objDescription!.activeSelf;

    [Fact]
    public void A_new_player_sees_the_first_mission_and_its_description_for_three_seconds()
    {
        Assert.Equal((1, "G1"), (UIGuideMission.questID, UIGuideMission.questName));
        Assert.True(_bar.isOpend);
        Assert.True(DescriptionShown);
        // 140 frames of 0.02 s are 2.8 s, and the 20 below bring it to 3.2 s, so the checks lie on
        // either side of the three seconds.
        _m.Host.RunFrames(140, 0.02);
        Assert.True(DescriptionShown);
        _m.Host.RunFrames(20, 0.02);
        Assert.False(DescriptionShown);
        // a tap on the bar shows it again
        _bar.OnClickDetail();
        Assert.True(DescriptionShown);
    }

    [Fact]
    public void A_complete_mission_keeps_its_description_until_claimed_then_the_bar_walks_on_and_closes_at_the_first_gap()
    {
        Summon();
        Summon();
        Assert.True(_bar.questCompleted);
        Assert.True(_bar.m_objComplete!.activeSelf);
        // 6 s, twice the usual time, so the description would be gone if completion did not hold
        // it open.
        _m.Host.RunFrames(300, 0.02);
        Assert.True(DescriptionShown);

        _bar.OnClickReward();
        Assert.Equal(2, UIGuideMission.questID);
        Assert.False(_bar.questCompleted);
        Assert.False(_bar.m_objComplete!.activeSelf);

        // mission 3 moved while 2 was shown, and is complete when it becomes current
        Summon();
        MissionManager.IncGuideMissionProgress(QUEST_TYPE.UNIT_MERGE, 0, 1);
        _bar.OnClickReward();
        Assert.Equal(3, UIGuideMission.questID);
        Assert.True(_bar.questCompleted);

        // no row 4: the sequence stops there (row 9 exists but is never reached) and the bar closes for good
        _bar.OnClickReward();
        Assert.False(_bar.isOpend);
        // Null shows that row 9 has no save, so the bar did not skip over the gap to it.
        Assert.Null(MissionManager.GetGuideMissionSave(9, false));
        // Raising the start event again must not reopen a bar that has reached its end.
        GameScene.onStartGame.Call();
        Assert.False(_bar.isOpend);
    }

    [Fact]
    public void The_merge_pointer_shows_only_for_its_mission_while_described_and_glides_within_its_rank_bounds()
    {
        int Rank(int r) => PlayerFixture.NORMAL + r;
        // The pair of rank 10 comes first in the list, so a search that ignored the bounds would
        // choose it and start from (0, 0, 0).
        _room.figures.AddRange([(Rank(10), new Vector3(0, 0, 0)), (Rank(10), new Vector3(50, 0, 0)), (Rank(3), new Vector3(0, 100, 0)), (Rank(3), new Vector3(100, 100, 0))]);
        // mission 1 is not the pointer's
        Assert.False(_merge.isOpend);
        Summon();
        Summon();
        _bar.OnClickReward();
        Assert.Equal("G2", UIGuideMission.questName);
        Assert.True(_merge.isOpend);
        // rank 10 lies outside 1 … 9: the pair of rank 3 is the one shown
        Assert.True(_merge.isShowingPointer);
        Assert.Equal((new Vector3(0, 100, 0), new Vector3(100, 100, 0)), (_merge.m_posStart, _merge.m_posEnd));
        // After 0.5 s the hand should be near the middle of its way from x = 0 to x = 100. The
        // range of 30 to 70 leaves room for easing and for the frame in which the glide began.
        _m.Host.RunFrames(25, 0.02);
        var hand = _merge.m_objIndicator!.transform.position;
        Assert.InRange(hand.X, 30f, 70f);

        // the description would hide after 3 s, but every glide cycle holds it
        _m.Host.RunFrames(300, 0.02);
        Assert.True(DescriptionShown);
        Assert.True(_merge.isShowingPointer);

        // no pair left: the next cycle hides the hand
        _room.figures.RemoveAt(3);
        _m.Host.RunFrames(60, 0.02);
        Assert.False(_merge.isShowingPointer);

        // the mission completing closes the pointer
        _room.figures.Add((Rank(3), new Vector3(100, 100, 0)));
        MissionManager.IncGuideMissionProgress(QUEST_TYPE.UNIT_MERGE, 0, 1);
        Assert.False(_merge.isOpend);
    }

    [Fact]
    public void A_pointer_without_its_target_stays_hidden_and_logs_nothing()
    {
        // Starts after the constructor has run, so the counts cover this test's own steps.
        using var log = new LogCapture();
        GuideTargets.Unregister(_room);
        Summon();
        Summon();
        _bar.OnClickReward();
        _m.Host.RunFrames(80, 0.02);
        // Being open depends on the mission alone, while showing the hand also needs a room to
        // take figures from. The pointer is therefore open here with its hand hidden.
        Assert.True(_merge.isOpend);
        Assert.False(_merge.isShowingPointer);
        Assert.Equal(0, log.Count(LogLevel.Error) + log.Count(LogLevel.Exception));
    }
}
