/*
 * Tests the small indicators of the screens: badge groups, the menu badge, the hero upgrade badge,
 * evolve stars and the next-step gauge. Badges push their counts upwards: a test calls UpdateCount
 * on a single badge and reads the result from the group or the menu that listens to it. The hero
 * badge is fed through a static change event, while the gauge polls the board, so its tests must
 * run a fixed step after each change.
 */
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Framework.UI;
using Zentho;

namespace Morvane.Game.Tests.Screens;

public sealed class BadgeAndGaugeTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static UIBaseIndicator Badge() => new SceneObject("Badge").AddComponent<UIBaseIndicator>();

    private static UIIndicatorGroup Group(params UIBaseIndicator[] subs) => UiFixture.Make<UIIndicatorGroup>("Group", g =>
    {
        g.m_objIndicator = new SceneObject("Dot");
        g.m_lstSubIndicators = subs;
    });

    [Fact]
    public void A_badge_group_shows_the_sum_of_its_badges_and_hides_at_0()
    {
        var a = Badge();
        var b = Badge();
        var c = Badge();
        // The null entry stands for an unassigned slot in the list, which the group has to skip.
        var group = Group(a, null!, b, c);
        Assert.False(group.m_objIndicator!.activeSelf);

        b.UpdateCount(2);
        c.UpdateCount(1);
        Assert.Equal(3, group.count.Value);
        Assert.True(group.m_objIndicator.activeSelf);

        b.UpdateCount(0);
        c.UpdateCount(0);
        Assert.Equal(0, group.count.Value);
        Assert.False(group.m_objIndicator.activeSelf);

        group.Clear();
        // After Clear the group no longer follows its badges, so this count of 5 does not reach
        // its sum.
        a.UpdateCount(5);
        Assert.Equal(0, group.count.Value);
    }

    [Fact]
    public void The_menu_badge_shows_only_its_most_urgent_colour()
    {
        var red = Badge();
        var blue = Badge();
        var green = Badge();
        var groups = new[] { Group(red), Group(blue), Group(green) };
        var menu = UiFixture.Make<UIMenuUsableIndicator>("Menu", m =>
        {
            m.m_indicatorRed = groups[0];
            m.m_indicatorBlue = groups[1];
            m.m_indicatorGreen = groups[2];
        });
        _f.Host.RunFrames(1);
        bool[] Shown() => [.. groups.Select(g => g.sceneObject.activeSelf)];
        Assert.Equal([false, false, false], Shown());

        blue.UpdateCount(2);
        green.UpdateCount(5);
        // Blue wins with 2 against 5 for green: the colour decides and not the size of the count.
        // Red then hides blue with a count of 1.
        Assert.Equal([false, true, false], Shown());
        red.UpdateCount(1);
        Assert.Equal([true, false, false], Shown());
        Assert.NotNull(menu);
    }

    /// <summary>
    /// The counted list is [1, slot, 5]. Option 3 counts only its own entry, so slot 3 gives 1 and
    /// slot 2 gives 0, and an evolvable hero adds 1 if evolves are counted. Option 0 counts the
    /// whole list: 3 + 1 = 4, or just 1 for the evolve when upgrades are not counted.
    /// </summary>
    [Theory]
    [InlineData(3, true, true, false, 3, 1)]
    [InlineData(3, true, true, false, 2, 0)]
    [InlineData(3, true, true, true, 3, 2)]
    [InlineData(3, false, true, true, 3, 1)]
    [InlineData(0, true, true, true, 3, 4)]
    [InlineData(0, true, false, true, 3, 1)]
    public void A_hero_badge_counts_the_evolve_and_the_upgradable_slots(int option, bool countEvolve, bool countUpgrade, bool evolvable, int slot, int count)
    {
        var badge = UiFixture.Make<UIHeroUpIndicator>("Hero", h =>
        {
            h.m_bEvolvable = countEvolve;
            h.m_bUpgradable = countUpgrade;
        });
        badge.SetCharacter(PlayerFixture.HERO_FIRE, option);
        var indicator = new UserManager.HeroUpgradeIndicator { m_iCharacterID = PlayerFixture.HERO_FIRE, m_bEvolvable = evolvable, m_lstUpgradableOptions = [1, slot, 5] };
        UserManager.HeroUpgradeIndicator.onChanged.Call(indicator);
        Assert.Equal(count, badge.counter);

        // another hero's change is not this badge's
        UserManager.HeroUpgradeIndicator.onChanged.Call(new UserManager.HeroUpgradeIndicator { m_iCharacterID = PlayerFixture.HERO_WATER });
        Assert.Equal(count, badge.counter);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void Evolve_stars_show_the_first_stars_up_to_the_grade(int grade, int shown)
    {
        // The null does not use up a grade: grade 2 still lights two stars. Grade 9 stops at the
        // four that exist.
        var stars = UiFixture.Make<UIEvolveStars>("Stars", s => s.m_objStars = [new SceneObject("1"), null, new SceneObject("2"), new SceneObject("3"), new SceneObject("4")]);
        stars.SetEvolveGrade(grade);
        Assert.Equal(shown, stars.m_objStars.Count(o => o is not null && o.activeSelf));
    }

    /// <summary>
    /// A slot at the top rank adds 1/2, and every rank below halves that: 5 and 4 under top 5 give
    /// 0.5 + 0.25 = 0.75, and 3 gives 0.125. An empty slot (0) adds nothing, and the sum is capped
    /// at 1, as three fives would make 1.5.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 5, 4, 0 }, 0.75f)]
    [InlineData(5, new[] { 5, 5, 5 }, 1f)]
    [InlineData(5, new[] { 3, 0, 6 }, 1f)]
    [InlineData(5, new[] { 3 }, 0.125f)]
    public void The_gauge_fills_half_as_much_per_rank_below_the_top(int top, int[] slots, float fraction) =>
        Assert.Equal(fraction, UINextStepProgressGauge.ComputeFraction(top, slots));

    [Fact]
    public void The_gauge_reads_the_board_each_fixed_step_and_hides_at_the_last_rank()
    {
        var gauge = UiFixture.Make<UINextStepProgressGauge>("Gauge", g =>
        {
            g.Gauge = new SceneObject("Fill", typeof(RectTransform)).AddComponent<Image>();
            g.PercentText = new SceneObject("Percent", typeof(RectTransform)).AddComponent<Text>();
        });
        CharacterManager.TopCharacter.Value = 5;
        // The third slot gets no character, so the board is worth 0.5 + 0.25. Filling it with a 5
        // below makes 1.25, which shows as 100.
        UICharacterSlots.CharacterSlots.AddRange([new() { Index = 0, CharacterID = 5 }, new() { Index = 1, CharacterID = 4 }, new() { Index = 2 }]);
        _f.Host.RunFixedSteps(1);
        Assert.Equal(("75", 0.75f), (gauge.PercentText!.text, gauge.Gauge!.fillAmount));
        Assert.Equal(0.25f, gauge.gradientOffset);

        UICharacterSlots.CharacterSlots[2].CharacterID = 5;
        _f.Host.RunFixedSteps(1);
        Assert.Equal("100", gauge.PercentText.text);

        // The gauge turns off its own object on the next fixed step, not at the moment the rank
        // changes.
        CharacterManager.TopCharacter.Value = 11;
        _f.Host.RunFixedSteps(1);
        Assert.False(gauge.sceneObject.activeSelf);
    }
}
