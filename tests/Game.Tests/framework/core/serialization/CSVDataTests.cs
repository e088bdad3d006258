/*
 * Pins how CSV text becomes fields, then a grid, then typed cell values. The splitter tests
 * compare CSVReader with literal fields and with a reference regular expression, on chosen, random
 * and very long lines. The CSVData tests then parse whole tables and check the column index, the
 * line count, the getters and the errors they log. Much of the expected behaviour follows from one
 * rule: lines are split at the line feed, so the carriage return of a CRLF line stays behind and
 * yields one more, empty field.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class CSVDataTests
{
    /// <summary>
    /// A comma at the very end adds no field, while a trailing carriage return adds an empty one.
    /// Text after a closing quote starts a field of its own ("ab"cd gives ab and cd), an unclosed
    /// quote is kept as plain text, and spaces are not trimmed.
    /// </summary>
    [Theory]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData(",a", new[] { "", "a" })]
    [InlineData("a,b,", new[] { "a", "b" })]
    [InlineData("a,b\r", new[] { "a", "b", "" })]
    [InlineData("\"x\",\"a,b\"", new[] { "x", "a,b" })]
    [InlineData("a,\"\",c", new[] { "a", "", "c" })]
    [InlineData("\"\",\"\"\r", new[] { "", "", "" })]
    [InlineData("a,\"\"quoted\"\",c", new[] { "a", "\"quoted\"", "c" })]
    [InlineData("\"say \"\"hi\"\"\",b", new[] { "say \"hi\"", "b" })]
    [InlineData("\"ab\"cd,e", new[] { "ab", "cd", "e" })]
    [InlineData("\"open,b", new[] { "\"open", "b" })]
    [InlineData(" a , b ", new[] { " a ", " b " })]
    public void Line_splits_into_fields_with_quotes_resolved(string line, string[] expected)
    {
        // The grid is indexed column first, then line. The text has no line feed, so row 0 holds
        // the whole line and the grid's width is its field count.
        var grid = CSVReader.SplitCsvGrid(line);
        var fields = new string?[grid.GetLength(0)];
        for (int x = 0; x < fields.Length; x++) fields[x] = grid[x, 0];
        Assert.Equal(expected, fields);
    }

    // the field pattern the scanner replaced: it must give exactly the fields this gives
    private static readonly System.Text.RegularExpressions.Regex s_referenceField = new(
        "(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|\"(?<x>)\"(?=[,\\r\\n]|$)|(?<x>[^,\\r\\n]+)),?)",
        System.Text.RegularExpressions.RegexOptions.ExplicitCapture);

    /// <summary>
    /// All four alternatives of the pattern capture into the one group x, so it holds the field
    /// whichever matched. Doubled quotes stay doubled here, which is why the result is compared
    /// with SplitCsvLine and not with the grid, where they are resolved.
    /// </summary>
    private static string[] ReferenceFields(string line) =>
        s_referenceField.Matches(line).Select(m => m.Groups["x"].Value).ToArray();

    /// <summary>
    /// Runs of quotes are the hard part. Three quotes cannot close as a quoted field and stay as
    /// plain text of three; four are an opening quote, one doubled quote and a closing quote, so
    /// the raw field is two quotes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\"")]
    [InlineData("\"\"")]
    [InlineData("\"\"\"")]
    [InlineData("\"\"\"\"")]
    [InlineData("\"\"\"\"\"abc")]
    [InlineData("\"\"\"abc")]
    [InlineData("\"a\"\"")]
    [InlineData("\"a\"\",b\"\"c")]
    [InlineData("\"a,\"b\",c\"")]
    [InlineData("x,\"\"\r,\"\"\"\",\r\r")]
    [InlineData("\"ab\"\"\"cd\",e\"\"\"\"f,\"")]
    [InlineData("\r\n,\"\n\",\"")]
    public void Line_fields_are_those_of_the_pattern(string line)
    {
        Assert.Equal(ReferenceFields(line), CSVReader.SplitCsvLine(line));
    }

    [Fact]
    public void Line_fields_are_those_of_the_pattern_on_random_lines()
    {
        // The fixed number given to RandomSource keeps the lines the same from run to run, so a
        // failure can be repeated. Quotes and commas are repeated in the character set to make
        // clashes between them frequent.
        foreach (var line in RandomTexts.From(new RandomSource(2407), "\"\"\",,\r\na ", 40, 30_000))
            Assert.Equal(ReferenceFields(line), CSVReader.SplitCsvLine(line));
    }

    /// <summary>
    /// The count is of fields, not of units. In the second case two units, "a,"a, read as the
    /// quoted field a, (with its comma) and then a plain a; the odd last unit has no closing quote
    /// and is one plain field, which makes 333,333.
    /// </summary>
    [Theory]
    [InlineData(",", 1_000_000)]
    [InlineData("\"a,", 333_333)]
    [InlineData("\"\",\"", 125_001)]
    public void A_line_of_a_million_fields_splits_like_its_start(string unit, int count)
    {
        // the pattern's look-ahead once read the rest of such a line for every field
        var line = string.Concat(Enumerable.Repeat(unit, 1_000_000 / unit.Length));
        var fields = CSVReader.SplitCsvLine(line);
        Assert.Equal(count, fields.Length);
        // The pattern is run on the first 3000 characters only, as it is too slow for the whole
        // line. Cutting there can change how the last fields close, so the last two are left out
        // of the comparison.
        var start = ReferenceFields(line[..3000]);
        Assert.Equal(start[..^2], fields[..(start.Length - 2)]);
    }

    [Fact]
    public void A_grid_out_of_proportion_to_its_text_is_refused_naming_the_widest_line()
    {
        // one line of 30,000 fields among 30,000 short ones would be a grid of 900 million cells
        var text = "K\n" + new string(',', 30_000) + "x" + new string('\n', 30_000);
        // 30,000 commas and the x make 30,001 fields, and 30,001 line feeds make 30,002 lines,
        // counting the empty one after the last feed. ParseCSV turns the refusal into false and a
        // logged error, while SplitCsvGrid2 throws it.
        using var log = new LogCapture();
        var csv = new CSVData();
        Assert.False(csv.ParseCSV(text));
        Assert.True(log.Contains("CSVData.ParseCSV() is failed! line 2 has 30001 fields and the text has 30002 lines", LogLevel.Error));
        Assert.Throws<InvalidDataException>(() => CSVReader.SplitCsvGrid2(text));

        // a ragged but ordinary table still lays out
        Assert.True(new CSVData().ParseCSV("A,B,C,D,E,F,G,H\r\n" + string.Concat(Enumerable.Repeat("x\n", 100))));
    }

    [Fact]
    public void CRLF_table_indexes_every_real_column_and_counts_lines()
    {
        var csv = new CSVData();
        Assert.True(csv.ParseCSV("KEY,A,B\r\nk1,x,y\r\n"));
        // Three names and the empty field left by the carriage return. That last column is in the
        // grid, but not in the column index.
        Assert.Equal(4, csv.m_szGrid.GetLength(0));
        Assert.Equal(new Dictionary<string, int> { ["KEY"] = 0, ["A"] = 1, ["B"] = 2 }, csv.m_dicColIndex);
        // The count is the number of line feeds, header included, so the valid lines of data here
        // are 1 up to GetLineCount - 1.
        Assert.Equal(2, csv.GetLineCount);
        Assert.Equal("", csv.GetString(0, 3));
        Assert.Equal("y", csv.GetString(1, "B"));
        Assert.Null(csv.GetString(2, 0)); // the empty last line has no cells
    }

    /// <summary>
    /// The indexer leaves out the grid's last column, which in a CRLF table is the empty one. With
    /// bare line feeds that column is B itself, so looking it up logs an error and falls back to
    /// column 0, here "k1".
    /// </summary>
    [Fact]
    public void LF_table_leaves_the_last_column_unmapped()
    {
        using var log = new LogCapture();
        var csv = new CSVData();
        Assert.True(csv.ParseCSV("KEY,A,B\nk1,x,y\n"));
        Assert.Equal(3, csv.m_szGrid.GetLength(0));
        Assert.Equal(new Dictionary<string, int> { ["KEY"] = 0, ["A"] = 1 }, csv.m_dicColIndex);
        Assert.Equal("k1", csv.GetString(1, "B"));
        Assert.True(log.Contains("CSVData GetColumnIndex failed. table = [], ColName = [B]", LogLevel.Error));
    }

    /// <summary>
    /// The first case repeats a name at column 1. In the second, the longer data line widens the
    /// grid to five columns, so 0 to 3 are indexed: column 2 is the empty field before the carriage
    /// return and is accepted once, and column 3 has no new name to add.
    /// </summary>
    [Theory]
    [InlineData("A,A\r\n", "col(1) = [A]")]
    [InlineData("A,B\r\nx,y,z,w\r\n", "col(3) = []")]
    public void Header_that_cannot_be_indexed_fails(string text, string detail)
    {
        using var log = new LogCapture();
        var csv = new CSVData();
        Assert.False(csv.ParseCSV(text));
        Assert.True(log.Contains("load column failed. " + detail, LogLevel.Error));
        Assert.True(log.Contains("\nerror = "));
        Assert.Equal(0, csv.GetLineCount);
    }

    /// <summary>
    /// Failing on empty or null text leaves the instance usable, but a successful parse leaves its
    /// names in the column index, so the same headers then clash. Use a new CSVData for each table.
    /// </summary>
    [Fact]
    public void Empty_text_fails_and_a_second_parse_finds_its_headers_taken()
    {
        var csv = new CSVData();
        Assert.False(csv.ParseCSV(""));
        Assert.False(csv.ParseCSV(null));
        Assert.True(csv.ParseCSV("K,V\r\n"));
        using var log = new LogCapture();
        Assert.False(csv.ParseCSV("K,V\r\n"));
    }

    [Fact]
    public void Typed_getters_convert_or_fall_back_with_their_error()
    {
        var csv = new CSVData();
        // Each data line ends in a comma and a carriage return, so its E cell is the empty field
        // between the two; the last part of the test relies on that.
        Assert.True(csv.ParseCSV("I,F,B,E\r\n12,1.5,\" true \",\r\n1.5,abc,1,\r\n-7,\"1,234.5\",FALSE,\r\n"));
        using var log = new LogCapture();

        Assert.Equal(12, csv.GetInt(1, "I", -1, false));
        Assert.Equal(-7L, csv.GetLong(3, "I", -1, false));
        Assert.Equal(1.5f, csv.GetFloat(1, "F", 0f, false));
        // Quotes keep the comma inside the cell, and the number parser takes it as a thousands
        // separator. The bool cells below show that spaces around the word and its case do not
        // matter.
        Assert.Equal(1234.5, csv.GetDouble(3, "F", 0, false));
        Assert.True(csv.GetBool(1, "B"));
        Assert.False(csv.GetBool(3, "B"));
        Assert.Equal(0, log.Count(LogLevel.Error));

        // Nothing is rounded or guessed: 1.5 is no int and 1 is no bool, so each getter returns
        // its fallback and logs an error.
        Assert.Equal(-1, csv.GetInt(2, "I", -1, false));
        Assert.True(log.Contains("CSVData GetInt failed. table = [], ColIndex = [0], LineIndex = [2]", LogLevel.Error));
        Assert.Equal(2.5, csv.GetDouble(2, "F", 2.5, false));
        Assert.True(log.Contains("CSVData GetDouble failed.", LogLevel.Error));
        Assert.False(csv.GetBool(2, "B"));
        Assert.True(log.Contains("CSVData GetBool failed. table = [], ColName = [B], LineIndex = [2]", LogLevel.Error));

        // Cleared so that the count below covers the empty cell alone. The last argument only
        // decides whether an empty cell is logged; the fallback 9 comes back either way.
        log.Clear();
        Assert.Equal(9, csv.GetInt(1, "E", 9, true));
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(9, csv.GetInt(1, "E", 9, false));
        Assert.True(log.Contains("CSVData GetInt failed.", LogLevel.Error));
    }

    [Fact]
    public void Path_constructor_keeps_the_path_only_when_the_table_loads()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var good = Path.Combine(dir.FullName, "good.csv");
            File.WriteAllText(good, "KEY_TEXT,TEXT_ENG\r\nHELLO,\"Hello, world\"\r\n");
            var csv = new CSVData(good);
            Assert.Equal(good, csv.m_szTablePath);
            Assert.Equal("Hello, world", csv.GetString(1, "TEXT_ENG"));

            // The constructor does not throw for a bad or a missing file. A caller sees the
            // failure only by m_szTablePath being null and by the logged path.
            using var log = new LogCapture();
            var bad = Path.Combine(dir.FullName, "bad.csv");
            File.WriteAllText(bad, "A,A\r\n");
            Assert.Null(new CSVData(bad).m_szTablePath);
            Assert.True(log.Contains("Error :" + bad, LogLevel.Error));

            var missing = Path.Combine(dir.FullName, "none.csv");
            Assert.Null(new CSVData(missing).m_szTablePath);
            Assert.True(log.Contains("Error :" + missing + ", ", LogLevel.Error));
        }
        finally { dir.Delete(true); }
    }
}
