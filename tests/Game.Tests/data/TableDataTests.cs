/*
 * Exercises table loading from JSON text through to rows, key lookups and reported faults. The
 * usual path puts text in a ContentFolder, calls a table's static Load with a resource name, then
 * reads isLoaded, List, GetData and DataErrors.List. The tables and the error list are static, so
 * the folder has to exist before Load runs, and the tests that expect a single error count on a
 * list with no leftovers. LogCapture is likewise opened before the load it is meant to hear.
 */
namespace Morvane.Game.Tests.Data;

public class TableDataTests
{
    [Fact]
    public void Comments_are_removed_and_a_last_line_comment_without_line_break_is_kept()
    {
        // The final comment ends at the end of the text, so it stays in what the JSON reader gets;
        // the load must still succeed without a data error.
        using var c = new ContentFolder(("DaziTank.json",
            "[ // tanks\r\n  { \"Key\": 180001, // the first\n    \"MaxLv\": 5 },\n  { \"Key\": 180002, \"MaxLv\": 7 }\n]\n// kept: no line break after it"));
        DaziTank.Load(DaziTank.TABLE_NAME);
        Assert.True(DaziTank.isLoaded);
        Assert.Equal([180001, 180002], DaziTank.List.Select(t => t.Key));
        Assert.Equal(5, DaziTank.GetData(180001)!.MaxLv);
        Assert.Empty(DataErrors.List);
    }

    [Fact]
    public void A_later_duplicate_wins_in_the_index_while_the_list_keeps_every_row()
    {
        using var c = new ContentFolder(("DaziTank.json",
            "[{\"Key\": 1, \"Name\": \"first\"}, {\"Key\": 2, \"Name\": \"other\"}, {\"Key\": 1, \"Name\": \"second\"}]"));
        DaziTank.Load(DaziTank.TABLE_NAME);
        // The key lookup goes through the index, where the third row has replaced the first. The
        // predicate lookup below scans the list in file order and so stops at "first". Three rows
        // therefore give three list entries but two index entries.
        Assert.Equal("second", DaziTank.GetData(1)!.Name);
        Assert.Equal(["first", "other", "second"], DaziTank.List.Select(t => t.Name));
        Assert.Equal("first", DaziTank.GetData(t => t.Key == 1)!.Name);
        Assert.Equal(2, DaziTank.Table.Count);
    }

    [Fact]
    public void A_missing_table_logs_stays_empty_names_the_file_and_is_retried()
    {
        using var c = new ContentFolder();
        using var log = new LogCapture();
        DaziRune.Load("nothing");
        DaziRune.Load(DaziRune.TABLE_NAME);
        Assert.False(DaziRune.isLoaded);
        Assert.Empty(DaziRune.List);
        Assert.Null(DaziRune.GetData(1));
        Assert.True(log.Contains("TableData.Load(DaziRune) is failed!", LogLevel.Error));
        Assert.Contains(DataErrors.List, e => e.File == "DaziRune");

        // The file appears only after two failed loads. LoadTable must read it now, so a failed
        // load may not be remembered as done.
        c.Write("DaziRune.json", "[{\"Key\": 7, \"MaxLv\": 3}]");
        DaziRune.LoadTable();
        Assert.True(DaziRune.isLoaded);
        Assert.Equal(3, DaziRune.GetData(7)!.maxLevel);
    }

    [Theory]
    [InlineData("[{\"Key\": 5, \"Url\": \"http://x\"}\n]", "[0]", "Url", "DaziRune:2:1: error: row [0], field Url: Unterminated string. Expected delimiter: \".")]
    [InlineData("[{\"Key\": 1}, {\"Key\": 9, \"MaxLv\": \"many\"}]", "Key=9", "MaxLv",
        "DaziRune:1:39: error: row Key=9, field MaxLv: Could not convert string to integer: many.")]
    [InlineData("{\"Key\": 1}", "", "", "DaziRune:1:7: error: Cannot deserialize the current JSON object (e.g. {\"name\":\"value\"}) into type "
        + "'Morvane.DaziRune[]' because the type requires a JSON array (e.g. [1,2,3]) to deserialize correctly.")]
    public void A_broken_table_stays_empty_and_the_fault_names_file_row_and_field(string text, string row, string field, string line)
    {
        using var c = new ContentFolder(("DaziRune.json", text));
        using var log = new LogCapture();
        DaziRune.Load(DaziRune.TABLE_NAME);
        Assert.False(DaziRune.isLoaded);
        Assert.Empty(DaziRune.List);
        Assert.True(log.Contains("TableData.Load(DaziRune) is failed!", LogLevel.Error));
        var e = Assert.Single(DataErrors.List);
        Assert.Equal("DaziRune", e.File);
        Assert.Equal(row, e.Row);
        Assert.Equal(field, e.Field);
        Assert.Equal(line, e.ToString());
    }

    /// <summary>
    /// A null text writes no file at all, which gives a different fault from a file whose text
    /// holds no array. Column 28 is the closing quote of "first", the point where the conversion to
    /// a number fails.
    /// </summary>
    [Theory]
    [InlineData(null, "DaziInCoupon: error: the resource is missing or unreadable")]
    [InlineData("", "DaziInCoupon: error: the text holds no DaziInCoupon[]")]
    [InlineData("// none yet\n", "DaziInCoupon: error: the text holds no DaziInCoupon[]")]
    [InlineData("[{\"Key\": 1, \"Group\": \"first\"}]", "DaziInCoupon:1:28: error: row Key=1, field Group: Could not convert string to integer: first.")]
    [InlineData("[", "DaziInCoupon:1:1: error: Unexpected end when deserializing array.")]
    public void A_table_fault_is_told_once_by_its_data_error_then_the_load_failure(string? text, string fault)
    {
        using var c = text is null ? new ContentFolder() : new ContentFolder(("DaziInCoupon.json", text));
        using var log = new LogCapture();
        DaziInCoupon.Load(DaziInCoupon.TABLE_NAME);
        Assert.False(DaziInCoupon.isLoaded);
        // neither the reader's own lines nor its stack trace beside the named fault
        Assert.Equal([fault, "TableData.Load(DaziInCoupon) is failed!"], log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void A_reader_that_throws_while_the_failure_is_diagnosed_becomes_a_data_error()
    {
        using var c = new ContentFolder();
        // Diagnose is called directly with a reader that throws. The exception must not escape but
        // end up as one entry in the error list; only the start of its message is compared.
        TableJson.Diagnose<DaziRune[]>("DaziRune", true, _ => throw new System.Text.RegularExpressions.RegexMatchTimeoutException("//", "//", TimeSpan.FromSeconds(5)));
        var e = Assert.Single(DataErrors.List);
        Assert.Equal("DaziRune", e.File);
        Assert.StartsWith("the resource could not be read: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_array_is_a_loaded_empty_table_and_lookups_before_loading_give_null()
    {
        using var c = new ContentFolder(("DaziAttendance.json", "[]"));
        // No resource has this name, so the table has no rows to offer, and the lookup must answer
        // null instead of throwing.
        DaziAttendance.Load("missing-on-purpose");
        Assert.Null(DaziAttendance.GetData(1));
        DaziAttendance.Load(DaziAttendance.TABLE_NAME);
        // An array without rows counts as loaded, unlike a missing or broken file, so isLoaded and
        // not the row count tells the two apart.
        Assert.True(DaziAttendance.isLoaded);
        Assert.Empty(DaziAttendance.List);
        Assert.Null(Table.TryGet(DaziAttendance.Table, 1));
        Assert.Null(Table.TryGet<int, DaziAttendance>(null, 1));
    }

    [Fact]
    public void Members_absent_from_a_row_keep_their_defaults_and_unknown_keys_are_ignored()
    {
        using var c = new ContentFolder(("DaziUnitReward.json", "[{\"Key\": 3, \"Extra\": 1}]"));
        DaziUnitReward.Load(DaziUnitReward.TABLE_NAME);
        var row = DaziUnitReward.GetData(3)!;
        // The row gives only Key and Extra, so the price type keeps its initial -1, and with it
        // the level-up reward reads as empty.
        Assert.Equal(-1, row.Lv_Reward_PriceType);
        Assert.True(row.levelUpReward.isEmpty);
        // Extra does not stop the load. CheckColumns goes over the table's text and returns the
        // number of unknown columns, here 1, with one data error for it; column 20 is the colon
        // after "Extra".
        Assert.Equal(1, GameTables.CheckColumns(GameTables.Find(DaziUnitReward.TABLE_NAME)!));
        var e = Assert.Single(DataErrors.List);
        Assert.Equal("DaziUnitReward:1:20: error: row Key=3, field Extra: no column of DaziUnitReward has this name (ignored by the loader)", e.ToString());
    }

    /// <summary>
    /// In the first case the middle row sets its key to null and is dropped, while the last row
    /// never mentions the key, keeps the default text and stays. In the second case "Id" is not the
    /// name the JSON uses for the key, m_szId, so its null never reaches the field and the row
    /// stays too.
    /// </summary>
    [Theory]
    [InlineData("[{\"m_szId\": \"walk\"}, {\"m_szId\": null, \"Loops\": 2}, {\"Loops\": 3}]", new[] { "walk", "" })]
    [InlineData("[{\"Id\": null}]", new[] { "" })]
    public void A_row_whose_key_field_is_null_is_left_out_naming_file_and_row(string text, string[] kept)
    {
        // TABLE_NAME is used as the file name as it stands here, while the other tables have .json
        // added to theirs.
        using var c = new ContentFolder((MonsterMovePatternStyleDesc.TABLE_NAME, text));
        MonsterMovePatternStyleDesc.Load(MonsterMovePatternStyleDesc.TABLE_NAME);
        Assert.True(MonsterMovePatternStyleDesc.isLoaded);
        Assert.Equal(kept, MonsterMovePatternStyleDesc.List.Select(r => r.Id));
        // Two kept rows mark the case in which one was dropped; only there is an error expected,
        // and it names the row by index because it has no key.
        if (kept.Length == 2)
        {
            var e = Assert.Single(DataErrors.List);
            Assert.Equal(("MonsterMovePattern.json", "[1]", "Id"), (e.File, e.Row, e.Field));
            Assert.Contains("no key", e.Message);
        }
        else Assert.Empty(DataErrors.List);
    }
}
