/*
 * Tests the battle's controls: skill buttons, the auto-play refill record with its popup, and the
 * auto button. The components are built on bare scene objects, and those that need to start get a
 * frame on the BattleKit's host. The tests then drive them through their own methods or the game's
 * statics and read back texts, fill amounts and active flags. xUnit makes a new instance of the
 * class for each test, so each gets its own kit, disposed at its end.
 */
using Zentho;

namespace Morvane.Game.Tests.Battle;

public sealed class BattleControlsTests : IDisposable
{
    private readonly BattleKit _k = new();

    public void Dispose() => _k.Dispose();

    private static Text NewText(string name) => new SceneObject(name).AddComponent<Text>();

    /// <summary>
    /// The object is inactive while its fields are set, so the button starts with its index and
    /// widgets in place. The index is that of the skill just added to the party's list.
    /// </summary>
    private UISkillButton SkillButton(SkillBase skill)
    {
        PartyController.ListSkill.Add(skill);
        var go = new SceneObject("SkillButton");
        go.SetActive(false);
        var b = go.AddComponent<UISkillButton>();
        b.Index = PartyController.ListSkill.Count - 1;
        b.ActiveEffectObj = new SceneObject("Ready");
        b.CoolTimeImage = new SceneObject("Cool").AddComponent<Image>();
        b.CoolTimeText = NewText("Seconds");
        b.RemainCountText = NewText("Count");
        go.SetActive(true);
        _k.Host.RunFrames(1);
        return b;
    }

    [Fact]
    public void ASkillButtonShowsItsCoolDownSecondsTruncatedThenReadyThenExhausted()
    {
        var skill = new SceneObject("Skill").AddComponent<SkillBase>();
        skill.RemainCount.Value = 2;
        var b = SkillButton(skill);
        Assert.Contains(b, UISkillButton.SkillButtons);
        Assert.Equal("2", b.RemainCountText!.text);

        UISkillButton.OnSkillCoolDown_Buttons(b.Index, 10f);
        Assert.True(b.CoolTimeImage!.sceneObject.activeSelf);
        Assert.False(b.ActiveEffectObj!.activeSelf);
        // 63 frames of 0.1 s leave 3.7 s of the 10: the text truncates to 3, and the fill is 3.7 /
        // 10 = 0.37.
        _k.Host.RunFrames(63, 0.1);
        Assert.Equal("3", b.CoolTimeText!.text);
        Assert.InRange(b.CoolTimeImage.fillAmount, 0.36f, 0.38f);
        // 9.6 s have passed; the 0.4 s left truncate to 0.
        _k.Host.RunFrames(33, 0.1);
        Assert.Equal("0", b.CoolTimeText.text);
        // Ten more frames make 10.6 s, past the end of the cool-down.
        _k.Host.RunFrames(10, 0.1);
        Assert.True(b.ActiveEffectObj.activeSelf);
        Assert.False(b.CoolTimeImage.sceneObject.activeSelf);

        // a zero cool-down, as a reinitialised skill sends, keeps the button ready
        UISkillButton.OnSkillCoolDown_Buttons(b.Index, 0f);
        Assert.True(b.ActiveEffectObj.activeSelf);

        // With no uses left the cover comes back at full fill although no cool-down is running.
        skill.RemainCount.Value = 0;
        _k.Host.RunFrames(1, 0.1);
        Assert.True(b.CoolTimeImage.sceneObject.activeSelf);
        Assert.Equal(1f, b.CoolTimeImage.fillAmount);
        Assert.False(b.ActiveEffectObj.activeSelf);

        // The list of buttons is static and would outlive the object, so the button has to leave
        // it when destroyed.
        EngineObject.Destroy(b.sceneObject);
        _k.Host.RunFrames(1);
        Assert.DoesNotContain(b, UISkillButton.SkillButtons);
    }

    [Fact]
    public void ASkillButtonWithoutASkillHidesForGood()
    {
        var go = new SceneObject("SkillButton");
        var b = go.AddComponent<UISkillButton>();
        // This test adds no skill, so the button finds none at its index and must switch its
        // object off without entering the list.
        b.Index = 5;
        _k.Host.RunFrames(1);
        Assert.False(go.activeSelf);
        Assert.Empty(UISkillButton.SkillButtons);
    }

    /// <summary>
    /// Full is 2400 s: exactly there both buttons are off and the full marker shows, while one
    /// second less gives the first button back. The second is blocked and stays off in all three
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(2400, false, true)]
    [InlineData(2399, true, false)]
    [InlineData(0, true, false)]
    public void TheRefillRecordDisablesEveryButtonWhenFullAndKeepsTheBlockedOneOff(int remain, bool enabled, bool fullShown)
    {
        var info = new RefillInfo
        {
            m_txtRemainTime = NewText("Remain"),
            m_sliderRemainTime = new SceneObject("Bar").AddComponent<Slider>(),
            m_btnRefills = [new SceneObject("Gem").AddComponent<Button>(), new SceneObject("Ad").AddComponent<Button>()],
            m_objFullRefills = [new SceneObject("Full")],
        };
        info.InitRefillData(2400, 2400, 600, new CurrencyAmount(CURRENCY.GEM, 100));
        info.SetBlockRefill(info.m_btnRefills[1]);
        // The block was set before this call, so the refresh of the buttons made here has to
        // respect it.
        info.SetRemainTime(remain);
        Assert.Equal(enabled, info.m_btnRefills[0]!.interactable);
        Assert.False(info.m_btnRefills[1]!.interactable);
        Assert.Equal(fullShown, info.m_objFullRefills[0]!.activeSelf);
        Assert.Equal(remain, info.m_sliderRemainTime!.value);
        // Nothing remaining gives an empty text, not a formatted zero.
        Assert.Equal(remain > 0 ? remain.RemainSecondsToString(null) : "", info.m_txtRemainTime!.text);
    }

    [Fact]
    public void TheDailyVideoRefillsNeverGoBelowZeroAndTheLastOneBlocksTheVideoButton()
    {
        var go = new SceneObject("AutoPlay");
        go.SetActive(false);
        var popup = go.AddComponent<UIAutoPlay>();
        popup.m_btnAdAutoPlay = new SceneObject("Ad").AddComponent<Button>();
        popup.m_refillAutoPlay.m_btnRefills = [popup.m_btnAdAutoPlay];
        go.SetActive(true);
        _k.Host.RunFrames(1);
        Assert.True(popup.m_btnAdAutoPlay.interactable);

        // Two clicks more than the day allows: the extra ones may neither take the count below
        // zero nor add seconds, so the total is exactly the allowance times the seconds of one
        // video.
        for (int i = 0; i < UnitGenerator.DAILY_AUTO_PLAY_VIDEOS + 2; i++) popup.OnClickAutoPlayAd();
        Assert.Equal(0, UnitGenerator.dailyAutoPlayVideoCount.Value);
        Assert.Equal(UnitGenerator.DAILY_AUTO_PLAY_VIDEOS * UnitGenerator.AD_REFILL_SECONDS, UnitGenerator.autoPlayRemainSeconds.Value);
        Assert.False(UnitGenerator.RefillAutoPlayByVideo());
        Assert.False(popup.m_btnAdAutoPlay.interactable);
    }

    [Fact]
    public void TheAutoButtonFlipsTheTeamsAutoPlay()
    {
        var go = new SceneObject("Auto");
        var b = go.AddComponent<UIButtonAuto>();
        b.m_objActive = new SceneObject("On");
        _k.Host.RunFrames(1);
        // The starting value is read, not assumed; only the flip and the marker that follows it
        // matter.
        bool was = UserManager.isAutoPlay.Value;
        Assert.Equal(was, b.m_objActive.activeSelf);
        b.OnClickAuto();
        Assert.Equal(!was, UserManager.isAutoPlay.Value);
        Assert.Equal(!was, b.m_objActive.activeSelf);
    }
}
