/*
 * Checks several small helpers: day text identifiers, the play log's line layout, a static lookup
 * store and a level table. The log tests run on a headless host; the others call plain code
 * directly.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class LoggingAndDataTests
{
    /// <summary>
    /// 7 lies outside the enum, whose values run from 0 to 6, and gives empty identifiers instead
    /// of an exception.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Sunday, "TXT_SUN", "TXT_SUNDAY")]
    [InlineData(DayOfWeek.Monday, "TXT_MON", "TXT_MONDAY")]
    [InlineData(DayOfWeek.Saturday, "TXT_SAT", "TXT_SATURDAY")]
    [InlineData((DayOfWeek)7, "", "")]
    public void Day_identifiers(DayOfWeek day, string shortId, string longId)
    {
        Assert.Equal(shortId, Zentho.Constants.Text.GetDayShort(day));
        Assert.Equal(longId, Zentho.Constants.Text.GetDay(day));
    }

    [Fact]
    public void Play_log_stays_off_and_lays_out_its_lines()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var manager = new SceneObject("log").AddComponent<LogManager>();
        // Setting the field does not switch the log on: isEnableLog still reads false, which is
        // why the writes below leave neither a log entry nor a file.
        manager.m_bEnableLog = true;
        Assert.False(manager.isEnableLog);

        // Columns follow the two fixed headings in the order they are added, and each function is
        // asked for its value when a prefix is built.
        manager.AddColumn("A", () => "x");
        manager.AddColumn("B", () => "");
        Assert.Equal("시간,로그,A,B", manager.GetColumnNames());
        Assert.Equal(",,, ,  --> ,", manager.emptyPrefix);
        Assert.EndsWith(",play,x", manager.GetLogPrefix("play"), StringComparison.Ordinal); // the empty column is not joined
        Assert.EndsWith("/LOG_PLAY_test.csv", manager.GetLogFilePath(), StringComparison.Ordinal);

        manager.OpenPlayLog();
        LogManager.LogLine("play", "text");
        LogManager.LogLine("text");
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(manager.GetLogFilePath()));
    }

    [Fact]
    public void LogLine_without_a_manager_does_nothing()
    {
        using var host = new HeadlessHost();
        LogManager.LogLine("type", "text");
        LogManager.LogLine("text");
        Assert.False(LogManager.IsInstantiated); // a log line never creates the manager
    }

    [Fact]
    public void BaseData_lookups_and_loaders()
    {
        // The dictionary is static and shared by everything using the same type pair, so the test
        // clears it at the end.
        BaseData<int, string>.dictionary[1] = "one";
        Assert.Equal("one", BaseData<int, string>.GetData(1));
        // A missing key gives the default of the value type: null for a string, 0 for an int.
        Assert.Null(BaseData<int, string>.GetData(2));
        Assert.Equal(0, BaseData<string, int>.GetData("missing"));
        // Without a parser the load reports false; with one, its own result is passed on.
        Assert.False(BaseData<int, string>.LoadData("{}", null));
        Assert.True(BaseData<int, string>.LoadData("{}", text => text == "{}"));
        BaseData<int, string>.dictionary.Clear();
    }

    private sealed record Row(int level) : ILevelData;

    /// <summary>
    /// The row chosen is the first with a level strictly above the one asked: 1 gives 5, because
    /// row 1 is not above 1. From 10 upwards no row is higher and the last one is used.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    [InlineData(4, 5)]
    [InlineData(5, 10)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(99, 10)]
    public void LevelData_gives_the_first_row_above_the_level(int level, int expectedRow)
    {
        var data = new LevelData<Row> { m_data = [new Row(1), new Row(5), new Row(10)] };
        Assert.Equal(expectedRow, data.GetData(level)!.level);
    }

    [Fact]
    public void LevelData_without_rows_gives_none() => Assert.Null(new LevelData<Row>().GetData(1));
}
