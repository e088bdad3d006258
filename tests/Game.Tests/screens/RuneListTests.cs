/*
 * Tests the rune rows of the upgrade screen against a table of two runes. The constructor starts
 * the player with that table, adds the rune manager, builds the screen, selects the upgrade mode
 * and runs two frames. Tests then open the rune tab, change balances or press level up, and
 * compare each row as one line of text.
 */
using Morvane.App.Game.Meta;
using Morvane.Game.Tests.Data;
using Morvane.Game.Tests.Progression;

namespace Morvane.Game.Tests.Screens;

/// <summary>The rune tab of the upgrade mode as the play scene builds it.</summary>
public sealed class RuneListTests : IDisposable
{
    // rune 1: 12 scrolls then 10 more a level and 5 fire coins, to level 2; rune 2: 3 scrolls and 500 gold a level
    private const string Runes = """
        [{"Key": 1, "Name": "TXT_RUNE_ATTACK", "MaxLv": 2, "LvUp_Price_1_Type": 200, "LvUp_Price_1_Base": 12, "LvUp_Price_1_Add": 10,
          "LvUp_Price_2_Type": 4, "LvUp_Price_2_Base": 5, "StatOption": 1100010, "StatOption_Base": 0.05, "StatOption_Add": 0.05},
         {"Key": 2, "Name": "TXT_RUNE_HITPOINT", "MaxLv": 9, "LvUp_Price_1_Type": 201, "LvUp_Price_1_Base": 3,
          "LvUp_Price_2_Type": 0, "LvUp_Price_2_Base": 500, "StatOption": 1100010, "StatOption_Base": 1.5}]
        """;

    private readonly PlayerFixture _f;
    private readonly UIDashboardUpgrade _screen;

    public RuneListTests()
    {
        _f = MetaFixture.Start(("DaziRune.json", Runes));
        // The manager is added before the screen is built, because the rows take their levels from
        // its records.
        MetaFixture.Add<RuneManager>(_f);
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        _screen = GrowthScreens.BuildUpgrade(canvas.transform);
        UIDashboardMode.selectedMode = DASHBOARD_MODE.UPGRADE;
        _f.Host.RunFrames(2);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reads the children anew on each call, because changing tabs removes the rows and makes new
    /// ones.
    /// </summary>
    private UIRuneListItem[] Rows() =>
        [.. Enumerable.Range(0, _screen.m_objRuneItemRoot!.transform.childCount)
            .Select(i => _screen.m_objRuneItemRoot.transform.GetChild(i).sceneObject.GetComponent<UIRuneListItem>()!)];

    /// <summary>
    /// Puts level, value, next value, prices and state into one string. A hidden price slot is
    /// written as "-", and a row that is neither ready nor at its last level ends in an empty
    /// state. The "&gt;" comes from the labels themselves.
    /// </summary>
    private static string Shown(UIRuneListItem r) =>
        $"{r.m_txtLevel!.text} {r.m_txtValue!.text} {r.m_txtValueNext!.text} | " +
        string.Join(" ", r.m_uiPrices.Select(p => p!.sceneObject.activeSelf ? p.m_txtProgress!.text : "-")) +
        $" | {(r.m_objIndicator!.activeSelf ? "ready" : "")}{(r.m_objMaxLevel!.activeSelf ? "max" : "")}";

    [Fact]
    public void The_rune_tab_lists_every_rune_in_table_order_with_its_prices_against_what_is_held()
    {
        // With 7 scrolls held against a price of 12 the first row reads 7/12, and without fire
        // coins 0/5, so it is not ready.
        UserManager.AddMoney(CURRENCY.SCROLL_ATTACK, 7, null);
        _screen.OnClickUnitRune();

        var rows = Rows();
        Assert.Equal([1, 2], rows.Select(r => r.m_iRuneID));
        Assert.True(rows[0].sceneObject.activeSelf);
        Assert.True(rows[0].transform.parent!.sceneObject.activeInHierarchy);
        // a scroll and a coin fill the two slots; a scroll and gold leave the second slot hidden and gold on the button
        Assert.Equal("0/2 0 > 0.05 | 7/12 0/5 | ", Shown(rows[0]));
        Assert.Equal("0/9 0 > 1.5 | 0/3 - | ", Shown(rows[1]));
        Assert.Equal(500.ToString(), rows[1].m_uiPriceGold!.txtAmount!.text);
        // Rune 2 has a record even though it was never levelled up.
        Assert.True(RuneManager.runeRecords.ContainsKey(2));
    }

    [Fact]
    public void A_level_up_from_the_row_shows_the_new_level_and_prices_at_once_and_the_last_level_shows_max()
    {
        _screen.OnClickUnitRune();
        var row = Rows()[0];
        UserManager.AddMoney(CURRENCY.SCROLL_ATTACK, 40, null);
        UserManager.AddMoney(CURRENCY.COIN_FIRE, 10, null);
        Assert.Equal("0/2 0 > 0.05 | 40/12 10/5 | ready", Shown(row));

        // Pays 12 scrolls and 5 coins, leaving 28 and 5. The next price is 12 + 10 = 22 scrolls
        // and again 5 coins, so the row is still ready.
        row.OnClickLevelUp();
        Assert.Equal("1/2 0.05 > 0.1 | 28/22 5/5 | ready", Shown(row));
        row.OnClickLevelUp();
        Assert.Equal(2, RuneManager.GetRecord(1).level);
        Assert.EndsWith("| max", Shown(row));

        // a balance change still reaches the row, and a press at the last level pays nothing
        UserManager.AddMoney(CURRENCY.SCROLL_ATTACK, 1, null);
        row.OnClickLevelUp();
        // The second level up took 22 of the 28 scrolls, leaving 6. The one added makes 7, and the
        // press at the last level must not change that.
        Assert.Equal(7, RuneManager.scrollAttack.Value);
    }

    [Fact]
    public void Conversion_drops_the_rune_rows_and_the_rune_tab_builds_them_again()
    {
        _screen.OnClickUnitRune();
        Assert.Equal(2, Rows().Length);
        _screen.OnClickConversion();
        // Rows are counted after a frame has run, which leaves time for a removal that completes
        // only with the frame.
        _f.Host.RunFrames(1);
        Assert.Empty(Rows());
        _screen.OnClickUnitRune();
        _f.Host.RunFrames(1);
        Assert.Equal(2, Rows().Length);
    }
}
