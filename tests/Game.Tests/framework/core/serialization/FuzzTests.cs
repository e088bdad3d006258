using System.Text;
using Morvane.Tools.LoaderFuzz;
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

/// <summary>Seeded mutations of good inputs: every reader either loads or reports an error, and never throws out.</summary>
public class FuzzTests
{
    private const int CASES = 3000;

    static FuzzTests()
    {
        JsonSerializationBinder.AllowType(typeof(TestSpawnBase));
        JsonSerializationBinder.AllowType(typeof(TestSpawnDescriptor));
        RecordTypes.Register<TestUnitRecord>();
        RecordTypes.Register<TestHeroRecord>();
    }

    /// <summary>One to three edits in a row fit for the shape (runs of up to 4 KB: the tool tries the large ones).</summary>
    private static byte[] Mutate(Mutator m, byte[] seed, InputShape shape, int i)
    {
        var input = seed;
        for (int k = 0; k <= i % 3; k++) input = m.Mutate(input, shape);
        return input;
    }

    [Fact]
    public void Csv_reader_survives_mutated_tables()
    {
        const string seed = "KEY_TEXT,TEXT_KOR,TEXT_ENG,NUM\r\nHELLO,\"안녕, 세상\",\"Say \"\"hi\"\"\",12\r\nEMPTY,\"\",,1.5\r\n";
        var m = new Mutator(1151) { MaxInsertLength = 1 << 12 };
        using var log = new LogCapture();
        // every cell that does not convert logs a line: thousands per input with many lines
        var level = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.Exception;
        try
        {
            for (int i = 0; i < CASES; i++)
            {
                var text = Encoding.UTF8.GetString(Mutate(m, Encoding.UTF8.GetBytes(seed), InputShape.Csv, i));
                var csv = new CSVData();
                bool ok = csv.ParseCSV(text);
                if (!ok) continue;
                Assert.Equal(text.Count(c => c == '\n'), csv.GetLineCount);
                for (int y = 0; y <= csv.GetLineCount; y++)
                    for (int x = 0; x < csv.m_szGrid.GetLength(0); x++)
                    {
                        csv.GetInt(y, x, 0, true);
                        csv.GetDouble(y, x, 0, false);
                    }
            }
        }
        finally { Log.ConsoleLevel = level; }
    }

    [Fact]
    public void Json_loader_survives_mutated_data()
    {
        const string seed = "{\n  \"m_szName\": \"level\", // comment\n  \"m_iWave\": 3,\n  \"m_vPos\": [1.5, 2, 3],\n" +
                            "  \"m_vCell\": [4, 5],\n  \"m_vOptional\": [1],\n" +
                            "  \"m_spawn\": {\"$type\": \"Game.Tests.Framework.Core.TestSpawnDescriptor\", \"m_szMonster\": \"slime\"},\n" +
                            "  \"m_lstSpawns\": [{\"m_iCount\": 2}, {\"$type\": \"Game.Tests.Framework.Core.TestSpawnDescriptor, GameCommon.X\"}]\n}\n";
        var m = new Mutator(1150) { MaxInsertLength = 1 << 12 };
        int loaded = 0;
        for (int i = 0; i < CASES; i++)
        {
            var text = Encoding.UTF8.GetString(Mutate(m, Encoding.UTF8.GetBytes(seed), InputShape.Json, i));
            using var log = new LogCapture();
            var result = JsonEngineHelper.LoadFromJson<TestLevel>(new TextAsset(text, "fuzz"), new TextAsset("{\"m_iWave\": 4}\n", "patch"));
            if (result is null) Assert.True(log.Count(LogLevel.Error) > 0, text);
            else loaded++;
        }
        Assert.InRange(loaded, 1, CASES - 1); // the mutations reach both outcomes
    }

    [Fact]
    public void Record_reader_survives_mutated_saves()
    {
        var fmt = SerializerTests.DefaultFormatter();
        var seed = fmt.SerializeToBytes(SerializerTests.Sample());
        var fallback = new TestUnitRecord { m_szId = "fallback" };
        var m = new Mutator(1153) { MaxInsertLength = 1 << 12 };
        int fellBack = 0;
        for (int i = 0; i < CASES; i++)
        {
            var bytes = Mutate(m, seed, InputShape.Bytes, i);
            using var log = new LogCapture();
            var result = Serializer.DeSerialize(bytes, fmt, fallback);
            if (ReferenceEquals(result, fallback))
            {
                fellBack++;
                Assert.True(log.Contains("DeSerialize Error!! ", LogLevel.Error));
            }
            else if (result is not null)
            {
                Assert.IsAssignableFrom<TestUnitRecord>(result);
            }
        }
        Assert.InRange(fellBack, 1, CASES - 1);
    }

    [Fact]
    public void A_bad_row_deep_in_a_long_table_is_labelled_without_building_every_row()
    {
        // a run of commas reads as a million empty rows; naming the bad row after them once built a token for
        // each, seconds on a 4 MB table
        var text = "[{\"Key\": 1}," + new string(',', 1_000_000) + "{\"Key\": 9, \"MaxLv\": \"many\"}]";
        var error = new Newtonsoft.Json.JsonSerializationException("bad", "[1000001].MaxLv", 1, text.Length - 10, null);
        Morvane.TableJson.Locate(text, error, true); // warmed up: the reader's first use allocates its tables
        long before = GC.GetAllocatedBytesForCurrentThread();
        var (row, field) = Morvane.TableJson.Locate(text, error, true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(("Key=9", "MaxLv"), (row, field));
        Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated to label one row of a 1 MB text");
    }

    [Fact]
    public void A_table_of_a_million_empty_rows_lists_a_bounded_number_of_faults()
    {
        // a run of commas reads as that many null rows: one fault line each took seconds and hundreds of megabytes
        using var c = new Morvane.Game.Tests.Data.ContentFolder(("DaziRune.json", "[{\"Key\": 1}," + new string(',', 1_000_000) + "{\"Key\": 2}]"));
        var level = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.Exception;
        try { Morvane.DaziRune.Load(Morvane.DaziRune.TABLE_NAME); }
        finally { Log.ConsoleLevel = level; }
        Assert.Equal(Morvane.DataErrors.MAX_PER_FILE + 1, Morvane.DataErrors.Count);
        Assert.Equal("[1]", Morvane.DataErrors.List[0].Row);
        Assert.Equal("the row is null", Morvane.DataErrors.List[0].Message);
        Assert.Equal("more than 100 faults; the rest are not listed", Morvane.DataErrors.List[^1].Message);
        Assert.Equal(2, Morvane.DaziRune.List.Count);
    }

    [Theory]
    [InlineData("JSON tables", 400)]
    [InlineData("JSON helper", 2000)]
    [InlineData("CSV", 2000)]
    [InlineData("record format", 3000)]
    [InlineData("encrypted store", 3000)]
    [InlineData("cloud save file", 1000)]
    [InlineData("level file", 400)]
    [InlineData("skeleton binary", 2000)]
    [InlineData("cross promotion", 1500)]
    [InlineData("remote config", 1000)]
    [InlineData("material", 1000)]
    [InlineData("save parts", 2000)]
    [InlineData("settings files", 400)]
    [InlineData("remote records", 1500)]
    public void Every_game_loader_answers_mutated_input_with_its_documented_failure(string loader, int count)
    {
        // the tool's run with fewer inputs: bit flips, truncations, huge numbers, deep nesting, 4 M lines, a
        // million lines, splices, random bytes and the structure-aware edits, on our own content files
        var level = Log.ConsoleLevel;
        try
        {
            // most runs short, one sized edit in 150 a huge one: the tool tries the sizes in between
            var mutator = new Mutator(1308) { MaxInsertLength = 1 << 16, HugeInsertLength = FuzzRunner.MaxInsertLength, HugeOneIn = 150 };
            var result = FuzzRunner.Run(Loaders.Create(loader, HeadlessHost.FindContentRoot()), count, mutator, limit: null);
            Assert.True(result.Escaped == 0, result + "\n" + string.Join("\n", result.Escapes));
            Assert.Equal(count, result.Loaded + result.Refused);
            Assert.InRange(result.Refused, 1, count - 1); // the mutations reach both outcomes
        }
        finally { Log.ConsoleLevel = level; }
    }
}
