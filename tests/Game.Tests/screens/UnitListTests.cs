/*
 * Checks the hero and normal unit lists and their rows: sort order, the gradual fill, level-up by
 * holding, and the buttons for editing a team. Lists and rows are made with the GrowthKit helpers
 * and get their data through SetUnitList or Initialize, after which the tests step frames of
 * chosen length. Frame length matters here, because both the fill and the repeated level-up run on
 * elapsed time.
 */
using Morvane.Game.Tests.Data;
using static Morvane.Game.Tests.Screens.GrowthKit;

namespace Morvane.Game.Tests.Screens;

public sealed class UnitListTests : IDisposable
{
    private const int A = PlayerFixture.HERO_FIRE;
    private const int B = PlayerFixture.HERO_WATER;
    private readonly PlayerFixture _f = GrowthKit.Start();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Heroes_list_owned_by_level_with_the_later_first_on_ties_then_the_unowned_in_table_order()
    {
        Hero(A, 5);
        Hero(B, 7);
        Hero(HERO_C, 5);
        var list = List<UIUnitListHero, UIUnitListItemHero>();

        var order = list.SortUnits(DaziCharHero.List).Select(c => c.Id);

        // B leads with level 7. A and HERO_C tie at 5, and HERO_C goes first because it stands
        // later in the table. HERO_D and HERO_E are not owned and keep their table order at the
        // end.
        Assert.Equal([B, HERO_C, A, HERO_D, HERO_E], order);
    }

    [Fact]
    public void The_base_order_is_by_rank_and_keeps_the_input_order_of_equal_ranks()
    {
        var list = List<UIUnitListNormal, UIUnitListItemNormal>();
        var rows = DaziCharNormal.List;
        // One row appears twice, so the sort has to keep duplicates as well as put the ranks in
        // order.
        ICharacter[] input = [rows[2], rows[0], rows[1], rows[0]];
        Assert.Equal([rows[0], rows[0], rows[1], rows[2]], list.SortUnits(input));
    }

    [Fact]
    public void A_list_shows_its_first_row_at_once_then_one_per_interval_and_a_cut_fill_restarts_from_empty()
    {
        var list = List<UIUnitListNormal, UIUnitListItemNormal>();
        int total = DaziCharNormal.List.Count;

        list.SetUnitList(DaziCharNormal.List);
        Assert.Equal(1, list.itemCount);
        // Each frame lasts one interval and adds one row: the first at once plus three makes 4.
        _f.Host.RunFrames(3, UIUnitListBase<UnitNormal, UIUnitListItem>.LIST_INTERVAL);
        Assert.Equal(4, list.itemCount);

        // Closing in the middle of a fill drops the rows made so far. The frames while hidden add
        // nothing, and opening again starts over with one row.
        list.sceneObject.SetActive(false);
        _f.Host.RunFrames(3, 0.02);
        list.sceneObject.SetActive(true);
        Assert.Equal(1, list.itemCount);

        // The first row is already there, so this many frames covers the remaining total - 1 with
        // one to spare.
        _f.Host.RunFrames(total, 0.02);
        Assert.Equal(total, list.itemCount);
        Assert.False(list.isListing);
        Assert.Equal(DaziCharNormal.List.Select(r => r.Id), RowIDs(list));

        // a finished list stays as it is across a close and reopen
        list.sceneObject.SetActive(false);
        list.sceneObject.SetActive(true);
        Assert.Equal(total, list.itemCount);
    }

    [Fact]
    public void Stopping_a_fill_forgets_what_was_left_and_a_stop_without_a_fill_does_nothing()
    {
        var list = List<UIUnitListNormal, UIUnitListItemNormal>();
        list.StopList();
        list.SetUnitList(DaziCharNormal.List);
        // The first row was added by SetUnitList itself and stays; the waiting ones are dropped,
        // so later frames add nothing.
        list.StopList();
        _f.Host.RunFrames(5, 0.02);
        Assert.Equal(1, list.itemCount);
        Assert.False(list.isListing);
    }

    [Fact]
    public void The_hero_sort_moves_finished_rows_and_restarts_a_pending_fill_in_the_new_order()
    {
        Hero(A, 5);
        var list = List<UIUnitListHero, UIUnitListItemHero>();
        list.SetUnitList(DaziCharHero.List);
        _f.Host.RunFrames(6, 0.02);
        // Kept to prove below that sorting moves the existing row from index 0 to 1 and does not
        // make a new one.
        var first = list.GetItem(0);
        Assert.Equal([A, B, HERO_C, HERO_D, HERO_E], RowIDs(list));

        // the arrival re-sorts at level 1, the sort after the level change moves it to the top
        Hero(HERO_D, 9);
        Assert.Equal([A, HERO_D, B, HERO_C, HERO_E], RowIDs(list));
        list.Sort();
        Assert.Equal([HERO_D, A, B, HERO_C, HERO_E], RowIDs(list));
        Assert.Same(first, list.GetItem(1));

        list.SetUnitList(DaziCharHero.List);
        // Arrives while the second fill is under way. The sort must not end that fill, but start
        // it again in the new order, with level 12 on top.
        Hero(HERO_E, 12);
        list.Sort();
        Assert.True(list.isListing);
        _f.Host.RunFrames(6, 0.02);
        Assert.Equal([HERO_E, HERO_D, A, B, HERO_C], RowIDs(list));
    }

    [Fact]
    public void An_unowned_row_shows_level_1_of_its_maximum_with_the_lock_and_its_press_makes_one_refused_request()
    {
        var list = List<UIUnitListHero, UIUnitListItemHero>();
        list.SetUnitList(DaziCharHero.List);
        var row = (UIUnitListItemHero)list.GetItem(0)!;
        // The row needs a frame to start before its labels can be read.
        _f.Host.RunFrames(1);

        Assert.Equal("1/50", row.m_txtLevel!.text);
        Assert.Equal("0", row.m_txtLvUpPrice!.text);
        Assert.True(row.m_objLock!.activeSelf);
        // A hero that is not owned shows the attack the table gives for level 1.
        Assert.Equal(DaziCharHero.GetData(A)!.GetUnitAttack(1).ToString("0", System.Globalization.CultureInfo.InvariantCulture), row.m_uiAttack.m_txtValue!.text);
        Assert.Equal("", row.m_txtAmount!.text);
        Assert.True(row.m_objRanks[1]!.activeSelf);
        Assert.False(row.m_objRanks[0]!.activeSelf);

        row.OnPointerDown();
        // The refused request must not leave the row in a hold, or it would be repeated on later
        // frames.
        Assert.False(row.isLevelUpHeld);
    }

    [Fact]
    public void Holding_level_up_repeats_on_the_schedule_and_stops_at_the_first_refusal()
    {
        // Four levels below the maximum of 50, so the whole schedule and its end fit in one test.
        var hero = Hero(A, 46);
        var row = Row<UIUnitListItemHero>(NewObject("List", null).transform);
        // The single entry sets 0.5 seconds from the second level-up on; before that the default
        // wait applies.
        row.m_pressingLevelUp = new PressingAction { m_interval = [new(2, 0.5f)] };
        row.Initialize(hero);
        _f.Host.RunFrames(1);

        row.OnPointerDown();
        Assert.Equal(47, hero.level);
        Assert.Equal("47/50", row.m_txtLevel!.text);
        // 0.9 seconds after the press nothing has been added yet. The next two frames bring it to
        // 1.1 seconds and the second level-up comes.
        _f.Host.RunFrames(9, 0.1);
        Assert.Equal(47, hero.level);
        _f.Host.RunFrames(2, 0.1);
        Assert.Equal(48, hero.level);
        // from the second level-up on the interval is 0.5 s
        _f.Host.RunFrames(5, 0.1);
        Assert.Equal(49, hero.level);
        _f.Host.RunFrames(5, 0.1);
        Assert.Equal(50, hero.level);
        Assert.True(row.m_objLvMax!.activeSelf);
        Assert.False(row.m_uiAttack.m_txtUpValue!.sceneObject.activeSelf);
        // Reaching 50 does not end the hold by itself; the next attempt, half a second later, is
        // refused and does.
        _f.Host.RunFrames(5, 0.1);
        Assert.False(row.isLevelUpHeld);

        // At the maximum a press is refused straight away, so no hold begins.
        row.OnPointerDown();
        Assert.False(row.isLevelUpHeld);
        Assert.Equal(50, hero.level);
    }

    [Fact]
    public void A_release_ends_the_hold()
    {
        var hero = Hero(A, 1);
        var row = Row<UIUnitListItemHero>(NewObject("List", null).transform);
        row.Initialize(hero);
        row.OnPointerDown();
        row.OnPointerUp();
        // Three seconds pass without a repeat: level 2 comes from the press alone.
        _f.Host.RunFrames(30, 0.1);
        Assert.Equal(2, hero.level);
    }

    [Fact]
    public void A_hero_row_shows_its_copies_from_two_on_and_the_sum_of_its_option_levels()
    {
        var hero = Hero(A, 3, amount: 3);
        (hero.m_iOptionUp1, hero.m_iOptionUp2, hero.m_iOptionUp3, hero.m_iOptionUp4, hero.m_iOptionUp5) = (1, 2, 3, 4, 5);
        var row = Row<UIUnitListItemHero>(NewObject("List", null).transform);
        row.Initialize(hero);
        _f.Host.RunFrames(1);
        Assert.Equal("x3", row.m_txtAmount!.text);
        // The sum of the five option levels, 1 + 2 + 3 + 4 + 5.
        Assert.Equal("15", row.m_txtTotalOptLevel!.text);
        Assert.False(row.m_objLock!.activeSelf);

        // The field is written directly, so the conversion event is raised by hand to make the row
        // redraw. A single copy shows no count.
        hero.m_iAmount = 1;
        UserManager.onUnitHeroConversion.Call(hero);
        Assert.Equal("", row.m_txtAmount.text);
    }

    [Fact]
    public void A_normal_row_offers_the_add_button_while_an_instance_waits_and_the_team_has_room()
    {
        _f.Normal(1);
        _f.Normal(1);
        var team = new Team("Edit", 2);
        // The two calls above gave two instances of the same unit, just enough to fill the team of
        // two.
        var instances = UserManager.GetUnit(PlayerFixture.NORMAL + 1)!.instances;
        var row = Row<UIUnitListItemNormal>(NewObject("List", null).transform);
        row.Initialize(UserManager.GetUnit(PlayerFixture.NORMAL + 1));
        _f.Host.RunFrames(1);

        row.OnEditingMode(team);
        Assert.True(row.m_objEditing!.activeSelf);
        Assert.True(row.m_objAddButton!.activeSelf);
        Assert.False(row.m_objDelButton!.activeSelf);

        row.OnClickAddMember();
        // Instances are added in their order, and the button stays because the second one still
        // waits and a place is free.
        Assert.True(team.IsMember(instances[0]));
        Assert.True(row.m_objAddButton.activeSelf);
        // the team is full now
        row.OnClickAddMember();
        Assert.True(team.IsMember(instances[1]));
        Assert.False(row.m_objAddButton.activeSelf);

        // A null team ends the editing mode.
        row.OnEditingMode(null);
        Assert.False(row.m_objEditing.activeSelf);
    }

    [Fact]
    public void A_hero_row_swaps_its_add_and_remove_buttons_with_membership()
    {
        Hero(A, 1);
        var team = new Team("Edit", 3);
        var row = Row<UIUnitListItemHero>(NewObject("List", null).transform);
        row.Initialize(UserManager.GetHero(A));
        _f.Host.RunFrames(1);
        row.OnEditingMode(team);
        row.OnClickAddMember();
        // Heroes are looked up in the team by id, unlike the instances of normal units.
        Assert.True(team.IsMember(A));
        Assert.True(row.m_objDelButton!.activeSelf);
        Assert.False(row.m_objAddButton!.activeSelf);
        // Removing the hero brings the add button back without entering the editing mode again.
        row.OnClickDelMember();
        Assert.False(team.IsMember(A));
        Assert.True(row.m_objAddButton.activeSelf);
    }
}
