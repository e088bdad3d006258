/*
 * Tests the widgets that follow the player level: the info popup with its level reward, the reward
 * badge, the level lock, the level label and the level-up toast. State lives in the static
 * UserManager, so a test sets a level or record there and reads the label texts and active flags
 * back. The helpers build each widget by hand and run one frame before the test looks at it. A
 * reward table with rows for levels 10 to 12 replaces the fixture's own before the player starts.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Framework.UI;
using static Morvane.Game.Tests.Screens.GrowthKit;

namespace Morvane.Game.Tests.Screens;

public sealed class PlayerInfoTests : IDisposable
{
    private readonly PlayerFixture _f = new(beforeStart: f =>
    {
        // Price type 1 is paid in gems, as the claim test shows, and type 0 is not. Levels 10 and
        // 11 therefore add 30 and 40 gems, while level 12 leaves the gem balance alone.
        f.Write("DaziLvReward.json", """
            [{"Key": 10, "BaseReward_PriceType": 1, "BaseReward_PriceCount": 30}, {"Key": 11, "BaseReward_PriceType": 1, "BaseReward_PriceCount": 40},
             {"Key": 12, "BaseReward_PriceType": 0, "BaseReward_PriceCount": 5000}]
            """);
        Resources.UnloadUnusedAssets();
        // The reload has to follow the write, because it is what brings the three rows just
        // written into the table.
        GameTables.Find(DaziLvReward.TABLE_NAME)!.Reload();
    });

    public void Dispose() => _f.Dispose();

    private UIPlayerInfo Popup()
    {
        UIPlayerInfo popup = null!;
        // All fields are wired inside one batch and the frame runs after it, so the popup's first
        // frame finds its labels, reward widget and records in place.
        SceneManager.Batch(() =>
        {
            var o = NewObject("PlayerInfo", null);
            popup = o.AddComponent<UIPlayerInfo>();
            popup.m_txtPlayerLevel = Text("Level", o.transform);
            popup.m_txtDescription = Text("Goal", o.transform);
            popup.m_txtNextReward = Text("NextReward", o.transform);
            popup.m_uiReward = Currency("Reward", o.transform);
            popup.m_objRewardReady = NewObject("Ready", o.transform);
            popup.m_uiRecords = [.. Enumerable.Range(0, 4).Select(i => new UIPlayerInfo.UIElementRecord { m_txtRecord = Text("Record" + i, o.transform), m_txtRank = Text("Rank" + i, o.transform) })];
            popup.m_uiTotalRecord = new UIPlayerInfo.UIElementRecord { m_txtRecord = Text("Total", o.transform), m_txtRank = Text("TotalRank", o.transform) };
        });
        _f.Host.RunFrames(1);
        return popup;
    }

    private UIPlayerLvRewardIndicator Badge()
    {
        var badge = UiFixture.Make<UIPlayerLvRewardIndicator>("LvBadge", b => b.m_objIndicator = NewObject("Dot", null));
        _f.Host.RunFrames(1);
        return badge;
    }

    [Fact]
    public void The_next_reward_follows_the_claims_and_waits_for_the_level_it_belongs_to()
    {
        // Level 12 with rewards claimed up to 9 leaves 10, 11 and 12 open. The popup offers the
        // lowest one, and the badge still counts 1, not 3.
        UserManager.playerLevel.Value = 12;
        UserManager.playerRewardLevel.Value = 9;
        var popup = Popup();
        var badge = Badge();

        Assert.Equal((Loc("TXT_PLAYER_LEVEL", 12), Loc("다음 레벨 : Stage {0} 돌파", 120), Loc("Level {0} 보상", 10)), (popup.m_txtPlayerLevel!.text, popup.m_txtDescription!.text, popup.m_txtNextReward!.text));
        Assert.Equal("30", popup.m_uiReward!.txtAmount!.text);
        Assert.True(popup.m_objRewardReady!.activeSelf);
        Assert.Equal(1, badge.counter);

        // One press claims one level and moves the popup on to the next without a frame in
        // between. The three presses pay 30 gems, 40 gems and 5000 of the other currency, hence 70
        // gems.
        for (int level = 10; level <= 12; level++)
        {
            Assert.Equal(level, popup.nextRewardLevel);
            popup.OnClickReward();
        }
        Assert.Equal(30 + 40, UserManager.userGem.Value);
        // Level 13 has no row in the table, so the amount falls to 0, and both the ready mark and
        // the badge go out.
        Assert.Equal(13, popup.nextRewardLevel);
        Assert.Equal("0", popup.m_uiReward.txtAmount.text);
        Assert.False(popup.m_objRewardReady.activeSelf);
        Assert.Equal(0, badge.counter);

        // level 13 is not reached: its reward stays
        popup.OnClickReward();
        Assert.Equal(12, UserManager.playerRewardLevel.Value);
        // Level 12 is already claimed, so asking for it again is refused.
        Assert.False(UserManager.ReqPlayerLevelReward(12));
    }

    [Fact]
    public void Element_records_show_the_top_stages_and_a_rank_only_while_ranked()
    {
        var popup = Popup();
        UserManager.GetStageElement(CharacterElement.Water).SetTopStage(37);
        UserManager.GetStageElement(CharacterElement.Fire).rank.Value = 4;
        // The total is a stored value, so it is summed again after the top stage changes and
        // before the total label is compared with it.
        UserManager.UpdateTotalStageSum();

        Assert.Equal(Loc("속성 지역 : Stage {0}", 37), popup.m_uiRecords[2]!.m_txtRecord!.text);
        // Record index follows the element: 2 is water and 1 is fire. A rank is shown in brackets,
        // and an element without one shows an empty text.
        Assert.Equal(("(4)", ""), (popup.m_uiRecords[1]!.m_txtRank!.text, popup.m_uiRecords[0]!.m_txtRank!.text));
        Assert.Equal("", popup.m_uiTotalRecord!.m_txtRank!.text);
        Assert.EndsWith((UserManager.totalStageSum.Value).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.m_uiTotalRecord.m_txtRecord!.text);
    }

    [Theory]
    [InlineData(1, 1, "", false)]
    [InlineData(3, 2, "LV. 3", true)]
    [InlineData(3, 3, "LV. 3", false)]
    public void A_level_lock_names_its_level_from_2_on_and_opens_at_it(int openLevel, int playerLevel, string text, bool locked)
    {
        // The level is set before the lock is built. An open level of 1 gives no text and no
        // cover; with 3 the cover is on at level 2 and off at level 3, while the text stays.
        UserManager.playerLevel.Value = playerLevel;
        var lockWidget = UiFixture.Make<UIPlayerLevelLock>("Lock", l =>
        {
            l.m_iOpenLevel = openLevel;
            l.m_txtOpenLevel = Text("Text", l.transform);
            l.m_objLock = NewObject("Cover", l.transform);
        });
        _f.Host.RunFrames(1);
        Assert.Equal((text, locked), (lockWidget.m_txtOpenLevel!.text, lockWidget.m_objLock!.activeSelf));
    }

    [Fact]
    public void The_level_at_load_raises_no_toast_and_the_next_level_shows_for_three_seconds()
    {
        // Level 20 is in place before the toast exists, so its first frame takes 20 as the
        // starting point and not as a level gained.
        UserManager.playerLevel.Value = 20;
        var toast = UiFixture.Make<UIPlayerLevelUpNoti>("LevelUp", n => n.m_txtLevel = Text("Level", n.transform));
        var level = UiFixture.Make<UIPlayerLevel>("PlayerLevel", n => n.m_txtLevel = Text("Level", n.transform));
        _f.Host.RunFrames(1);
        Assert.False(toast.isOpend);
        Assert.Equal("20", level.m_txtLevel!.text);

        UserManager.playerLevel.Value = 21;
        Assert.True(toast.isOpend);
        Assert.Equal("21", toast.m_txtLevel!.text);
        // 31 steps of 0.1 s make 3.1 s, just past the three seconds the toast stays open.
        _f.Host.RunFrames(31, 0.1);
        Assert.False(toast.isOpend);
    }
}
