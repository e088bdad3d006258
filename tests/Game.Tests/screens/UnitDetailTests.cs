/*
 * Checks the unit detail popup: its stats, evolve section, option rows and level-up line. Popup
 * assembles it from bare objects, with just the parts the tests read, and has to run before the
 * static Open methods of UIUnitDetailInfo, which show that popup. Some changes go through
 * UserManager or a press, and the open popup must redraw by itself. Others write a field such as
 * m_iLevel or m_iEvolve directly, and show only after the popup is opened again.
 */
using Morvane.Game.Tests.Data;
using Zentho;
using static Morvane.Game.Tests.Screens.GrowthKit;

namespace Morvane.Game.Tests.Screens;

public sealed class UnitDetailTests : IDisposable
{
    private const int A = PlayerFixture.HERO_FIRE;
    private const int B = PlayerFixture.HERO_WATER;
    private readonly PlayerFixture _f = GrowthKit.Start();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The parts are created and wired inside one batch, and the first frame runs only after it, so
    /// the popup starts with its fields set. A test that needs another label has to add it here.
    /// </summary>
    private UIUnitDetailInfo Popup()
    {
        UIUnitDetailInfo popup = null!;
        SceneManager.Batch(() =>
        {
            var o = NewObject("Detail", null);
            var t = o.transform;
            popup = o.AddComponent<UIUnitDetailInfo>();
            popup.m_spineChar = NewObject("Figure", t).AddComponent<UICharacterSpine>();
            popup.m_txtLevel = Text("Level", t);
            popup.m_txtAttack = Text("Atk", t);
            popup.m_txtHP = Text("Hp", t);
            popup.m_txtCritRate = Text("CritRate", t);
            popup.m_txtCritDmg = Text("CritDmg", t);
            popup.m_txtRankName = Text("Rank", t);
            popup.m_objEvolve = NewObject("Evolve", t);
            popup.m_objUpgrade = NewObject("Upgrade", t);
            popup.m_objMaxEvolve = [NewObject("MaxEvolve", t)];
            popup.m_objEvolvable = [NewObject("Evolvable", t)];
            popup.m_txtEvolveOptionValue = Text("EvolveNow", t);
            popup.m_txtEvolveOptionValueNext = Text("EvolveNext", t);
            popup.m_txtEvolveUnitPrice = Text("Copies", t);
            popup.m_txtEvolveSoulPrice = Text("Souls", t);
            popup.m_txtEvolveGoldPrice = Text("Gold", t);
            popup.m_uiLevelUp = Row<UIUnitListItem>(t);
            // Index 0 is option slot 1 and index 1 is slot 2, while GetOptionLevel counts from 1.
            popup.m_uiOption = [OptionRow(t), OptionRow(t)];
        });
        _f.Host.RunFrames(1);
        return popup;
    }

    /// <summary>
    /// One option line: level, current and next value, price, a mark for the maximum and a cover
    /// for a slot that is not open yet.
    /// </summary>
    private static UIUnitDetailOptionUp OptionRow(Transform parent)
    {
        var o = NewObject("Option", parent);
        var row = o.AddComponent<UIUnitDetailOptionUp>();
        row.m_txtOptionLevel = Text("Level", o.transform);
        row.m_txtOptionValue = Text("Value", o.transform);
        row.m_txtOptionValueNext = Text("Next", o.transform);
        row.m_txtOpenEvolve = Text("OpenAt", o.transform);
        row.m_uiPrice = Currency("Price", o.transform);
        row.m_objMaxLevel = NewObject("Max", o.transform);
        row.m_objOpenEvolve = NewObject("Cover", o.transform);
        return row;
    }

    /// <summary>
    /// The percent suffix multiplies by 100, so 0.155 becomes 15.5%. Other values are rounded to
    /// two decimals, 2.456 to 2.46. The suffix goes through the text table, and a key that is not
    /// found is printed as it stands, hence "3TXT_SUFFIX_SLOT".
    /// </summary>
    [Theory]
    [InlineData(0.155f, "%", "15.5%")]
    [InlineData(3f, "TXT_SUFFIX_SLOT", "3TXT_SUFFIX_SLOT")]
    [InlineData(2.456f, "", "2.46")]
    [InlineData(0f, "%", "0%")]
    public void Option_values_read_as_percent_for_the_percent_suffix_and_with_the_localised_suffix_otherwise(float value, string suffix, string shown) =>
        Assert.Equal(shown, UIUnitDetailInfo.FormatOption(value, new OptionList { SufName = suffix }));

    [Fact]
    public void Opening_the_same_character_again_keeps_its_figure_and_announces_it_once()
    {
        var popup = Popup();
        var announced = new List<int>();
        UIUnitDetailInfo.onSetCharacter.Add(p => announced.Add(p.characterID));
        Hero(A, 5);

        UIUnitDetailInfo.OpenHeroDetail(A);
        Assert.True(popup.isOpend);
        Assert.Equal(Loc("Level.{0}", 5), popup.m_txtLevel!.text);
        // Written straight to the field, so nothing tells the popup; the new level appears because
        // opening the same hero again still refreshes the labels.
        UserManager.GetHero(A)!.m_iLevel = 6;
        UIUnitDetailInfo.OpenHeroDetail(A);
        Assert.Equal(Loc("Level.{0}", 6), popup.m_txtLevel.text);
        // Two openings of A count as one announcement, since the character did not change.
        Assert.Equal([A], announced);

        // A different hero replaces the figure, so the return to A is announced again.
        UIUnitDetailInfo.OpenHeroDetail(B);
        Assert.Equal(B, popup.m_spineChar!.loadedID);
        UIUnitDetailInfo.OpenHeroDetail(A);
        Assert.Equal(A, popup.m_spineChar.loadedID);
        Assert.Equal([A, B, A], announced);
        Assert.Equal("15.5%", popup.m_txtCritRate!.text);
    }

    [Fact]
    public void An_id_of_no_character_opens_nothing_and_every_close_is_announced()
    {
        var popup = Popup();
        int closed = 0;
        UIUnitDetailInfo.onClosed.Add(() => closed++);
        UIUnitDetailInfo.OpenHeroDetail(99999);
        UIUnitDetailInfo.OpenNormalDetail(99999);
        // A is a valid hero id, but none was added in this test, so there is no owned unit to
        // open.
        UIUnitDetailInfo.OpenUserUnit(A);
        Assert.False(popup.isOpend);

        UIUnitDetailInfo.OpenNormalDetail(PlayerFixture.NORMAL + 2);
        Assert.True(popup.isOpend);
        // A normal unit has no evolve section.
        Assert.False(popup.m_objEvolve!.activeSelf);
        popup.Close();
        // The count is 1 after three failed openings and one real close, so a failed opening must
        // not announce a close.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_evolve_section_shows_copies_souls_and_gold_and_the_max_grade_shows_the_grade_9_value()
    {
        var popup = Popup();
        var hero = Hero(A, 1, amount: 1);
        UserManager.AddUserSoul(3);
        UIUnitDetailInfo.OpenHeroDetail(A);
        // Copies and souls read as held/needed; gold shows just the price.
        Assert.Equal("1/2", popup.m_txtEvolveUnitPrice!.text);
        Assert.Equal("3/5", popup.m_txtEvolveSoulPrice!.text);
        Assert.Equal("100", popup.m_txtEvolveGoldPrice!.text);
        Assert.Equal(("10%", "20%"), (popup.m_txtEvolveOptionValue!.text, popup.m_txtEvolveOptionValueNext!.text));
        // On while the hero is below the top grade, even though copies and souls are still short:
        // it does not mean that the player can pay.
        Assert.True(popup.m_objEvolvable[0]!.activeSelf);

        // Adding a hero already owned raises its copies to 2, and the open popup follows without
        // being opened again. The souls below do the same.
        UserManager.AddHero(A, Vector2.Zero);
        Assert.Equal("2/2", popup.m_txtEvolveUnitPrice.text);
        UserManager.AddUserSoul(2);
        Assert.Equal("5/5", popup.m_txtEvolveSoulPrice.text);

        // Set directly, so the popup has to be opened again to show it. At grade 9 there is no
        // next step, and both values read 90%.
        hero.m_iEvolve = 9;
        UIUnitDetailInfo.OpenHeroDetail(A);
        Assert.True(popup.m_objMaxEvolve[0]!.activeSelf);
        Assert.False(popup.m_objEvolvable[0]!.activeSelf);
        Assert.Equal(("90%", "90%"), (popup.m_txtEvolveOptionValue.text, popup.m_txtEvolveOptionValueNext.text));
    }

    [Fact]
    public void An_option_row_at_level_0_shows_0_the_next_value_and_the_first_price_and_its_cover_until_the_opening_grade()
    {
        var popup = Popup();
        Hero(A, 1);
        // the grade word is looked up: a table holding only it, whatever table an earlier test left
        var table = StringLocalizer.s_dicLocalStrings;
        // Swaps the shared text table for one with a single entry. The other keys are then not
        // found and print as they stand, which the last assertion relies on.
        StringLocalizer.s_dicLocalStrings = new Dictionary<string, string>(StringComparer.Ordinal) { [UIUnitDetailOptionUp.GRADE_SUFFIX] = "-star" };
        // The table is static and shared with other tests, so it goes back even if opening throws.
        // The labels were written during the opening and keep their text.
        try { UIUnitDetailInfo.OpenHeroDetail(A); }
        finally { StringLocalizer.s_dicLocalStrings = table; }
        var (first, second) = (popup.m_uiOption[0]!, popup.m_uiOption[1]!);

        // Level 0 is a valid state: the value reads 0%, the next one is that of level 1, and 10 is
        // the price of the first upgrade.
        Assert.Equal(("0", "0%", ">>> 100%"), (first.m_txtOptionLevel!.text, first.m_txtOptionValue!.text, first.m_txtOptionValueNext!.text));
        Assert.Equal("10", first.m_uiPrice!.txtAmount!.text);
        Assert.False(first.m_objOpenEvolve!.activeSelf);
        // slot 2 opens at grade 2
        Assert.True(second.m_objOpenEvolve!.activeSelf);
        Assert.Equal("2-star", second.m_txtOpenEvolve!.text);
        Assert.Equal("0TXT_SUFFIX_SLOT", second.m_txtOptionValue!.text);
    }

    [Fact]
    public void Holding_an_option_upgrade_raises_the_slot_to_its_maximum_then_hides_the_next_value()
    {
        var popup = Popup();
        var hero = Hero(A, 1);
        // Enough coins for all upgrades, so it is the maximum that ends the hold and not a
        // shortage.
        UserManager.GetStageElement(CharacterElement.Fire).AddCoin(1000);
        UIUnitDetailInfo.OpenHeroDetail(A);
        // the rows start with the popup's first shown frame
        _f.Host.RunFrames(1);
        var row = popup.m_uiOption[0]!;

        // The press itself buys the first level at once, and the price moves from 10 to 15.
        row.OnPointerDown();
        Assert.Equal(1, hero.GetOptionLevel(1));
        Assert.Equal(("1", "15"), (row.m_txtOptionLevel!.text, row.m_uiPrice!.txtAmount!.text));
        // Three seconds without a release: the repeats stop at level 3, the slot's maximum.
        _f.Host.RunFrames(30, 0.1);
        Assert.Equal(3, hero.GetOptionLevel(1));
        Assert.True(row.m_objMaxLevel!.activeSelf);
        Assert.False(row.m_txtOptionValueNext!.sceneObject.activeSelf);
        // The hold timer is back at 0, so the row ended the hold itself.
        Assert.Equal(0f, row.m_fLvUpPointerDown);
    }

    [Fact]
    public void Levelling_a_shown_normal_unit_from_its_level_up_line_redraws_the_line_and_the_popup()
    {
        var popup = Popup();
        _f.Normal(3);
        UIUnitDetailInfo.OpenNormalDetail(PlayerFixture.NORMAL + 3);
        Assert.Equal(Loc("Level.{0}", 1), popup.m_txtLevel!.text);
        // The level-up line needs a frame to start before it can take a press.
        _f.Host.RunFrames(1);

        // Press and release at once give exactly one level, from 1 to 2.
        popup.m_uiLevelUp!.OnPointerDown();
        popup.m_uiLevelUp.OnPointerUp();

        Assert.Equal(Loc("Level.{0}", 2), popup.m_txtLevel.text);
        // The line shows level and maximum, the popup the level alone; both must follow the same
        // level-up.
        Assert.Equal("2/10", popup.m_uiLevelUp.m_txtLevel!.text);
    }
}
