using System.Text;
using Morvane.Tools.LoaderFuzz;
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

#pragma warning disable RS0030 // seeded System.Random: the fuzz cases are pinned by these seeds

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

    private static string MutateText(System.Random rng, string seed, string alphabet)
    {
        var sb = new StringBuilder(seed);
        int edits = 1 + rng.Next(6);
        for (int e = 0; e < edits; e++)
        {
            int at = sb.Length == 0 ? 0 : rng.Next(sb.Length);
            char c = alphabet[rng.Next(alphabet.Length)];
            switch (rng.Next(4))
            {
                case 0 when sb.Length > 0: sb[at] = c; break;
                case 1: sb.Insert(at, c); break;
                case 2 when sb.Length > 0: sb.Remove(at, Math.Min(1 + rng.Next(8), sb.Length - at)); break;
                default: sb.Length = Math.Min(sb.Length, at); break;
            }
        }
        return sb.ToString();
    }

    private static byte[] MutateBytes(System.Random rng, byte[] seed)
    {
        var list = new List<byte>(seed);
        int edits = 1 + rng.Next(4);
        for (int e = 0; e < edits; e++)
        {
            int at = list.Count == 0 ? 0 : rng.Next(list.Count);
            byte b = rng.Next(3) == 0 ? (byte)0xFF : (byte)rng.Next(256);
            switch (rng.Next(4))
            {
                case 0 when list.Count > 0: list[at] = b; break;
                case 1: list.Insert(at, b); break;
                case 2 when list.Count > 0: list.RemoveRange(at, Math.Min(1 + rng.Next(4), list.Count - at)); break;
                default: list.RemoveRange(at, list.Count - at); break;
            }
        }
        return [.. list];
    }

    [Fact]
    public void Csv_reader_survives_mutated_tables()
    {
        const string seed = "KEY_TEXT,TEXT_KOR,TEXT_ENG,NUM\r\nHELLO,\"안녕, 세상\",\"Say \"\"hi\"\"\",12\r\nEMPTY,\"\",,1.5\r\n";
        var rng = new System.Random(1151);
        using var log = new LogCapture();
        for (int i = 0; i < CASES; i++)
        {
            var text = MutateText(rng, seed, "\",\r\n a1é\"\",,");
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

    [Fact]
    public void Json_loader_survives_mutated_data()
    {
        const string seed = "{\n  \"m_szName\": \"level\", // comment\n  \"m_iWave\": 3,\n  \"m_vPos\": [1.5, 2, 3],\n" +
                            "  \"m_vCell\": [4, 5],\n  \"m_vOptional\": [1],\n" +
                            "  \"m_spawn\": {\"$type\": \"Game.Tests.Framework.Core.TestSpawnDescriptor\", \"m_szMonster\": \"slime\"},\n" +
                            "  \"m_lstSpawns\": [{\"m_iCount\": 2}, {\"$type\": \"Game.Tests.Framework.Core.TestSpawnDescriptor, GameCommon.X\"}]\n}\n";
        var rng = new System.Random(1150);
        int loaded = 0;
        for (int i = 0; i < CASES; i++)
        {
            var text = MutateText(rng, seed, "{}[]\",:/ \n$1.-e");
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
        var rng = new System.Random(1153);
        int fellBack = 0;
        for (int i = 0; i < CASES; i++)
        {
            var bytes = MutateBytes(rng, seed);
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

    [Theory]
    [InlineData("JSON tables", 600)]
    [InlineData("JSON helper", 2000)]
    [InlineData("CSV", 2000)]
    [InlineData("record format", 3000)]
    [InlineData("encrypted store", 3000)]
    [InlineData("cloud save file", 1000)]
    public void Every_game_loader_answers_mutated_input_with_its_documented_failure(string loader, int count)
    {
        // the tool's run with fewer inputs: bit flips, truncations, huge numbers, deep nesting, 4 M lines, a
        // million lines, splices, random bytes and the structure-aware edits, on our own content files
        var level = Log.ConsoleLevel;
        try
        {
            var result = FuzzRunner.Run(Loaders.Create(loader, HeadlessHost.FindContentRoot()), count, 1308, limit: null, hugeOneIn: 60);
            Assert.True(result.Escaped == 0, result + "\n" + string.Join("\n", result.Escapes));
            Assert.Equal(count, result.Loaded + result.Refused);
            Assert.InRange(result.Refused, 1, count - 1); // the mutations reach both outcomes
        }
        finally { Log.ConsoleLevel = level; }
    }
}
