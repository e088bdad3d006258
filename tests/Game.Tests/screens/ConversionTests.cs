/*
 * Covers the conversion part of the upgrade screen, where spare hero copies are reserved and
 * turned into currency. Screen builds the dashboard with the references it needs and opens it by
 * choosing the upgrade mode. Reservations live in a static table on UIConversionListItem, whose
 * change event updates the rows on the inventory and the reserve side. Tests therefore reserve
 * either through a row's buttons or straight through the static methods, then compare rows, totals
 * and the player's balances. Converting or reopening the screen empties the table.
 */
using Morvane.App.Game.Meta;
using Morvane.Game.Tests.Data;
using static Morvane.Game.Tests.Screens.GrowthKit;

namespace Morvane.Game.Tests.Screens;

public sealed class ConversionTests : IDisposable
{
    private const int A = PlayerFixture.HERO_FIRE;
    private const int B = PlayerFixture.HERO_WATER;
    private readonly PlayerFixture _f = GrowthKit.Start();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The row that the screen copies for its lists. It sits under the shelf and not in either list
    /// root, so Rows does not count it.
    /// </summary>
    private static UIConversionListItem Template(Transform shelf)
    {
        var o = NewObject("ConversionRow", shelf);
        var row = o.AddComponent<UIConversionListItem>();
        var icon = NewObject("Icon", o.transform).AddComponent<UIUnitIcon>();
        icon.m_txtAmount = Text("Amount", icon.transform);
        row.m_uiIcon = icon;
        return row;
    }

    private UIDashboardUpgrade Screen()
    {
        var shelf = Shelf();
        UIDashboardUpgrade screen = null!;
        SceneManager.Batch(() =>
        {
            var o = NewObject("Upgrade", null);
            screen = o.AddComponent<UIDashboardUpgrade>();
            screen.m_templateConversionItem = Template(shelf);
            screen.m_objConversionInvenRoot = NewObject("Inventory", o.transform);
            screen.m_objConversionReserveRoot = NewObject("Reserve", o.transform);
            screen.m_uiConversionPrice = Currency("Gold", o.transform);
            screen.m_uiConversionSoulStone = Currency("Soul", o.transform);
            screen.m_uiConversionPiece = Currency("Piece", o.transform);
            screen.m_uiConversionPieceShiny = Currency("Shiny", o.transform);
            screen.m_objConversionList = [NewObject("InConversion", o.transform)];
            screen.m_objOutConversionList = [NewObject("OutConversion", o.transform)];
        });
        // Choosing the mode is what opens the screen, so it comes after all references are bound.
        UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;
        _f.Host.RunFrames(1);
        return screen;
    }

    /// <summary>
    /// Returns the rows in child order, hidden ones included, so the same index means the same hero
    /// on both sides. A child without the row component would give a null entry.
    /// </summary>
    private static UIConversionListItem[] Rows(SceneObject root) =>
        [.. Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).sceneObject.GetComponent<UIConversionListItem>()!)];

    /// <summary>
    /// The order is gold, soul stones, pieces, shiny pieces, and the expected arrays in the tests
    /// rely on it.
    /// </summary>
    private static string[] Totals(UIDashboardUpgrade s) =>
        [s.m_uiConversionPrice!.txtAmount!.text, s.m_uiConversionSoulStone!.txtAmount!.text, s.m_uiConversionPiece!.txtAmount!.text, s.m_uiConversionPieceShiny!.txtAmount!.text];

    [Fact]
    public void The_reserve_takes_at_most_the_copies_owned_and_keeps_an_entry_taken_back_to_0()
    {
        Hero(A, 1, amount: 3);
        var raised = new List<(int, int)>();
        UIConversionListItem.onConversionReserve.Add((id, n) => raised.Add((id, n)));

        // Four tries against three owned copies: the last one changes nothing and raises no event.
        for (int i = 0; i < 4; i++) UIConversionListItem.AddConversionReserve(A);
        // The player has no copies of B, so neither the add nor the removal raises an event or
        // leaves an entry in the table.
        UIConversionListItem.AddConversionReserve(B);
        UIConversionListItem.DelConversionReserve(B);
        Assert.Equal([(A, 1), (A, 2), (A, 3)], raised);

        for (int i = 0; i < 4; i++) UIConversionListItem.DelConversionReserve(A);
        Assert.Equal([(A, 1), (A, 2), (A, 3), (A, 2), (A, 1), (A, 0)], raised);
        // The fourth removal stops at 0 without an event. The key stays with the value 0, so an
        // entry in the table does not mean that something is reserved.
        Assert.Equal(new Dictionary<int, int> { [A] = 0 }, UIConversionListItem.converionReserves);
    }

    [Fact]
    public void Each_hero_has_a_row_on_both_sides_and_a_row_hides_while_its_count_is_0()
    {
        Hero(A, 1, amount: 1);
        Hero(B, 1, amount: 3);
        var screen = Screen();
        screen.OnClickConversion();
        Assert.True(screen.m_objConversionList[0]!.activeSelf);
        Assert.False(screen.m_objOutConversionList[0]!.activeSelf);
        var inventory = Rows(screen.m_objConversionInvenRoot!);
        var reserve = Rows(screen.m_objConversionReserveRoot!);
        Assert.Equal([A, B], inventory.Select(r => r.characterID));
        Assert.Equal(["x1", "x3"], inventory.Select(r => r.m_uiIcon!.m_txtAmount!.text));
        Assert.All(reserve, r => Assert.False(r.sceneObject.activeSelf));

        // The inventory shows owned minus reserved: 1 - 1 = 0 hides this row and shows its
        // counterpart with x1. Taking the copy back reverses both.
        inventory[0].OnClickAddConversion();
        Assert.False(inventory[0].sceneObject.activeSelf);
        Assert.True(reserve[0].sceneObject.activeSelf);
        Assert.Equal("x1", reserve[0].m_uiIcon!.m_txtAmount!.text);
        reserve[0].OnClickDelConversion();
        Assert.True(inventory[0].sceneObject.activeSelf);
        Assert.False(reserve[0].sceneObject.activeSelf);
    }

    [Fact]
    public void Rows_made_while_the_conversion_lists_are_still_hidden_follow_the_reserve_table()
    {
        Hero(A, 1, amount: 3);
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var screen = GrowthScreens.BuildUpgrade(canvas.transform);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;
        _f.Host.RunFrames(2);
        screen.OnClickConversion();

        // Goes past the row buttons, so the rows can only learn of it through the event or the
        // table: 1 is reserved and 3 - 1 = 2 stay in the inventory.
        UIConversionListItem.AddConversionReserve(A);

        var reserve = Rows(screen.m_objConversionReserveRoot!)[0];
        Assert.True(reserve.sceneObject.activeSelf);
        Assert.Equal("x1", reserve.m_uiIcon!.m_txtAmount!.text);
        Assert.Equal("x2", Rows(screen.m_objConversionInvenRoot!)[0].m_uiIcon!.m_txtAmount!.text);

        // rows of an earlier listing that are gone leave the events on the next report
        screen.ListConversionItems();
        _f.Host.RunFrames(1);
        UIConversionListItem.AddConversionReserve(A);
        // Listing the items again keeps the reserve table, so the second copy adds to the first.
        Assert.Equal("x2", Rows(screen.m_objConversionReserveRoot!)[0].m_uiIcon!.m_txtAmount!.text);
    }

    [Fact]
    public void Converting_pays_for_the_reserve_and_then_starts_again_from_nothing()
    {
        Hero(A, 1, amount: 3);
        var screen = Screen();
        screen.OnClickConversion();
        Assert.Equal(["0", "0", "0", "0"], Totals(screen));

        // a reserve taken back to 0 still converts: nothing is paid, and the table starts over
        UIConversionListItem.AddConversionReserve(A);
        UIConversionListItem.DelConversionReserve(A);
        screen.OnClickConversionReserves();
        Assert.Empty(UIConversionListItem.converionReserves);
        Assert.Equal((3, 100000.0), (UserManager.GetHero(A)!.amount, UserManager.userGold.Value));

        UIConversionListItem.AddConversionReserve(A);
        UIConversionListItem.AddConversionReserve(A);
        // Two reserved copies show a price of 200 gold and a yield of 4 soul stones and 2 shiny
        // pieces.
        Assert.Equal(["200", "4", "0", "2"], Totals(screen));

        screen.OnClickConversionReserves();
        Assert.Equal(1, UserManager.GetHero(A)!.amount);
        // Gold is what the conversion costs and soul stones are what it pays, so one balance falls
        // by the shown total while the other rises by it.
        Assert.Equal(100000 - 200, UserManager.userGold.Value);
        Assert.Equal(4, UserManager.userSoul.Value);
        Assert.Empty(UIConversionListItem.converionReserves);
        Assert.Equal(["0", "0", "0", "0"], Totals(screen));
        // The lists are rebuilt from the new amount, 3 - 2 = 1.
        Assert.Equal("x1", Rows(screen.m_objConversionInvenRoot!)[0].m_uiIcon!.m_txtAmount!.text);
    }

    [Fact]
    public void Copies_spent_on_an_evolve_after_being_reserved_are_neither_converted_nor_paid_for()
    {
        var hero = Hero(A, 1, amount: 3);
        var screen = Screen();
        screen.OnClickConversion();
        UIConversionListItem.AddConversionReserve(A);
        UIConversionListItem.AddConversionReserve(A);
        UserManager.AddUserSoul(5);
        // The evolve takes two copies and the 5 soul stones, so a reserve of 2 now stands against
        // a single owned copy.
        Assert.True(UserManager.ReqUnitEvolve(A));
        Assert.Equal(1, hero.amount);
        // Read after the evolve, so that the comparison below sees only what the conversion does.
        double gold = UserManager.userGold.Value;

        screen.OnClickConversionReserves();

        // The reserve is not cut down to the one copy left: the hero is skipped altogether, with
        // no gold taken and no soul stones paid.
        Assert.Equal(1, hero.amount);
        Assert.Equal(gold, UserManager.userGold.Value);
        Assert.Equal(0, UserManager.userSoul.Value);
    }

    [Fact]
    public void Choosing_the_shown_sub_mode_again_does_nothing_and_the_sub_mode_outlives_the_screen()
    {
        var screen = Screen();
        var modes = new List<UIDashboardUpgrade.UPGRADE_MODE>();
        UIDashboardUpgrade.onMode.Add(modes.Add);
        Assert.Equal(UIDashboardUpgrade.UPGRADE_MODE.NORMAL, UIDashboardUpgrade.selectedUpgradeMode);

        // Normal is already selected, so this click raises no event. Of the two hero clicks only
        // the first does.
        screen.OnClickUnitNormal();
        screen.OnClickUnitHero();
        screen.OnClickUnitHero();
        screen.OnClickUnitTank();
        Assert.Equal([UIDashboardUpgrade.UPGRADE_MODE.HERO, UIDashboardUpgrade.UPGRADE_MODE.TANK], modes);

        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        Assert.False(screen.isOpend);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;
        Assert.True(screen.isOpend);
        // The sub-mode is static, so closing and opening the screen does not set it back to
        // NORMAL.
        Assert.Equal(UIDashboardUpgrade.UPGRADE_MODE.TANK, UIDashboardUpgrade.selectedUpgradeMode);
    }

    [Fact]
    public void Reopening_the_conversion_screen_drops_what_was_reserved()
    {
        Hero(A, 1, amount: 3);
        var screen = Screen();
        screen.OnClickConversion();
        UIConversionListItem.AddConversionReserve(A);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.ROOM;
        // Closing the screen removes the rows at once, without waiting for a frame.
        Assert.Equal(0, screen.m_objConversionInvenRoot!.transform.childCount);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;
        Assert.Equal(0, UIConversionListItem.GetConversionReserveCount(A));
        Assert.Equal("x3", Rows(screen.m_objConversionInvenRoot)[0].m_uiIcon!.m_txtAmount!.text);
    }
}
