/*
 * Checks that records written by BinaryRecordFormatter come back with the same values, and that
 * Serializer turns bad input into the caller's default plus an error log. Sample builds a record
 * of awkward values, DefaultFormatter supplies the vector surrogates it needs, and Replace patches
 * stored bytes so that they name another record type. The formatter itself throws, so tests that
 * look at a message call it directly, while tests of the fallback go through Serializer. The
 * record types have to be registered before any of this, which the static constructor does.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

/// <summary>
/// The numbers have gaps, so storing a member's position instead of its value would show: Legend is
/// at position 2 but has the value 1000, which also does not fit in one byte.
/// </summary>
public enum TestGrade { None, Rare = 3, Legend = 1000 }

/// <summary>
/// The nullable annotations are part of the test: m_child, the elements of m_lstChildren and
/// m_iOptional may be null, while a null m_szId or m_dicCounts is refused.
/// </summary>
public class TestUnitRecord
{
    public string m_szId = "";
    public int m_iLevel = 1;
    public float m_fExp;
    public double m_dRatio;
    public long m_lGold;
    public bool m_bLocked;
    public TestGrade m_eGrade;
    public DateTime m_dtGot;
    public Vector3 m_vPos;
    public Vector2 m_vOffset;
    public List<int> m_lstSlots = [];
    public int[] m_arrRunes = [];
    public Dictionary<string, long> m_dicCounts = [];
    public TestUnitRecord? m_child;
    public List<TestUnitRecord?> m_lstChildren = [];
    public int? m_iOptional;
    /// <summary>
    /// Left out of the stored bytes, so a record read back holds the initialiser's 5 whatever the
    /// written object held.
    /// </summary>
    [NonSerialized] public int m_iCache = 5;
}

/// <summary>
/// Sample puts this into a field declared as TestUnitRecord, so the round trip works only if the
/// runtime type is stored with the value.
/// </summary>
public sealed class TestHeroRecord : TestUnitRecord
{
    public int m_iStars;
}

/// <summary>
/// Shares m_iKept with TestRecordV1 and adds a field whose default is not 0, so that a kept
/// initialiser can be told from a zeroed field.
/// </summary>
public sealed class TestRecordV2
{
    public int m_iKept;
    public int m_iAdded = 42;
}

public sealed class TestRecordV1
{
    public int m_iKept;
    public string m_szRemoved = "";
}

public class SerializerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test writes into its own directory and
    /// Dispose removes it with its contents.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory();

    /// <summary>
    /// Runs once, before the first instance is made or a static helper is called, so a caller of
    /// Sample or DefaultFormatter from outside this class gets the registrations too.
    /// </summary>
    static SerializerTests()
    {
        RecordTypes.Register<TestUnitRecord>();
        RecordTypes.Register<TestHeroRecord>();
        RecordTypes.Register<TestRecordV1>();
        RecordTypes.Register<TestRecordV2>();
    }

    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// Sample has both vector fields, so reading it needs these surrogates; a plain
    /// BinaryRecordFormatter fails on the same bytes, as the "no vector surrogate" case shows.
    /// </summary>
    internal static BinaryRecordFormatter DefaultFormatter()
    {
        var ss = new RecordSurrogateSelector();
        Vector3Extensions.AddVector3Surrogate(ss);
        Vector2Extensions.AddVector2Surrogate(ss);
        return new BinaryRecordFormatter(ss);
    }

    /// <summary>
    /// The values are picked to expose lossy storage: 0.1 + 0.2 is not the double 0.3, seven ticks
    /// are only 700 ns and vanish if a date is cut to milliseconds, -0f loses its sign if compared
    /// or rebuilt by value, and 1e-45f and 3.4028235e38f are the smallest and largest positive
    /// floats. m_iCache is set to 77 so that its return to 5 proves it was skipped.
    /// </summary>
    internal static TestUnitRecord Sample() => new()
    {
        m_szId = "유닛-01",
        m_iLevel = 37,
        m_fExp = BitConverter.Int32BitsToSingle(0x7FC00123), // a NaN with a payload
        m_dRatio = 0.1 + 0.2,
        m_lGold = long.MaxValue,
        m_bLocked = true,
        m_eGrade = TestGrade.Legend,
        m_dtGot = new DateTime(2026, 1, 5, 9, 30, 0, DateTimeKind.Unspecified).AddTicks(7),
        m_vPos = new Vector3(-0f, 1e-45f, 3.4028235e38f),
        m_vOffset = new Vector2(0.1f, -2.5f),
        m_lstSlots = [1, 2, 3],
        m_arrRunes = [int.MinValue, 0],
        m_dicCounts = new() { ["a"] = 1, ["b"] = -2 },
        m_child = new TestHeroRecord { m_iStars = 5, m_szId = "hero" },
        m_lstChildren = [new TestUnitRecord { m_iLevel = 2 }, null!],
        m_iOptional = 9,
        m_iCache = 77,
    };

    [Fact]
    public void Record_round_trip_keeps_every_value_and_float_bits()
    {
        var fmt = DefaultFormatter();
        var original = Sample();
        var back = Serializer.DeSerialize<TestUnitRecord?>(fmt.SerializeToBytes(original), fmt, null)!;

        Assert.Equal("유닛-01", back.m_szId);
        Assert.Equal(37, back.m_iLevel);
        // Compared as bits, because float equality in .NET treats all NaNs as equal and would not
        // notice a lost payload.
        Assert.Equal(0x7FC00123, BitConverter.SingleToInt32Bits(back.m_fExp));
        Assert.Equal(BitConverter.DoubleToInt64Bits(original.m_dRatio), BitConverter.DoubleToInt64Bits(back.m_dRatio));
        Assert.Equal(long.MaxValue, back.m_lGold);
        Assert.True(back.m_bLocked);
        Assert.Equal(TestGrade.Legend, back.m_eGrade);
        Assert.Equal(original.m_dtGot, back.m_dtGot);
        Assert.Equal(DateTimeKind.Unspecified, back.m_dtGot.Kind);
        // -0f equals 0f by value, so only the bits show that the sign survived.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(back.m_vPos.X));
        Assert.Equal(original.m_vPos.Y, back.m_vPos.Y);
        Assert.Equal(original.m_vPos.Z, back.m_vPos.Z);
        Assert.Equal(original.m_vOffset, back.m_vOffset);
        Assert.Equal([1, 2, 3], back.m_lstSlots);
        Assert.Equal([int.MinValue, 0], back.m_arrRunes);
        Assert.Equal(original.m_dicCounts, back.m_dicCounts);
        var hero = Assert.IsType<TestHeroRecord>(back.m_child);
        Assert.Equal((5, "hero"), (hero.m_iStars, hero.m_szId));
        Assert.Equal(2, back.m_lstChildren[0]!.m_iLevel);
        Assert.Null(back.m_lstChildren[1]);
        Assert.Equal(9, back.m_iOptional);
        Assert.Equal(5, back.m_iCache); // not stored: the constructor's value
    }

    [Fact]
    public void Root_scalars_collections_and_null()
    {
        var fmt = new BinaryRecordFormatter();
        Assert.Equal(7, Serializer.DeSerialize(fmt.SerializeToBytes(7), fmt, -1));
        Assert.Equal("x", Serializer.DeSerialize(fmt.SerializeToBytes("x"), fmt, "default"));
        // At the root a string may come back as null although a null string field is refused: a
        // type argument carries no nullable annotation at run time. For an int target the same
        // bytes give the default instead.
        Assert.Null(Serializer.DeSerialize(fmt.SerializeToBytes(null), fmt, "default")); // a stored null is null
        var map = new Dictionary<int, List<string>> { [1] = ["a"], [2] = [] };
        Assert.Equal(map, Serializer.DeSerialize(fmt.SerializeToBytes(map), fmt, new Dictionary<int, List<string>>()));
    }

    /// <summary>
    /// The place is a path of keys and indexes from the root, so record[1][1] is key 1, then list
    /// index 1. Inside a record it restarts at the type name: the nested case reports
    /// TestUnitRecord.m_dicCounts without mentioning m_child.
    /// </summary>
    [Theory]
    [InlineData("field", "TestUnitRecord.m_szId")]
    [InlineData("list element", "record[1][1]")]
    [InlineData("dictionary value", "record[5]")]
    [InlineData("nested field", "TestUnitRecord.m_dicCounts")]
    public void A_null_where_the_type_allows_none_is_refused_naming_its_place(string where, string place)
    {
        var fmt = DefaultFormatter();
        object planted = where switch
        {
            "field" => new TestUnitRecord { m_szId = null! },
            "list element" => new Dictionary<int, List<string>> { [1] = ["a", null!] },
            "dictionary value" => new Dictionary<int, TestUnitRecord> { [5] = null! },
            _ => new TestUnitRecord { m_child = new TestUnitRecord { m_dicCounts = null! } },
        };
        // The target type is passed as planted.GetType(), so each case is read back as exactly
        // what was written and the null is the only thing left to refuse.
        var e = Assert.Throws<InvalidDataException>(() => fmt.Deserialize(new MemoryStream(fmt.SerializeToBytes(planted)), planted.GetType()));
        Assert.Contains(place, e.Message);
        Assert.Contains("may not be null", e.Message);
    }

    [Fact]
    public void A_null_where_the_type_allows_one_reads_back()
    {
        var fmt = DefaultFormatter();
        var record = new TestUnitRecord { m_child = null, m_lstChildren = [new TestUnitRecord(), null], m_iOptional = null };
        var back = Serializer.DeSerialize<TestUnitRecord?>(fmt.SerializeToBytes(record), fmt, null)!;
        Assert.Null(back.m_child);
        Assert.Null(back.m_lstChildren[1]);
        Assert.Null(back.m_iOptional);
        // Nullable<int> is a type of its own, so here the permission to hold null comes from the
        // value type and not from an annotation.
        var optional = new Dictionary<int, int?> { [1] = null };
        Assert.Equal(optional, fmt.Deserialize(new MemoryStream(fmt.SerializeToBytes(optional)), optional.GetType()));
    }

    [Fact]
    public void Every_game_record_as_the_game_makes_it_reads_back()
    {
        // the null rule must never refuse what the game itself writes
        var fmt = CloudData<object>.defaultBinaryFormatter;
        int checkedTypes = 0;
        foreach (var t in typeof(CloudManager).Assembly.GetTypes())
        {
            // Only types that Activator can build without arguments are tried; GetConstructor
            // finds public constructors only, so a record with a private one is passed over.
            if (t.GetCustomAttributes(typeof(SaveRecordAttribute), false).Length == 0 || t.IsAbstract || t.GetConstructor(Type.EmptyTypes) is null) continue;
            var bytes = fmt.SerializeToBytes(Activator.CreateInstance(t));
            Assert.NotNull(fmt.Deserialize(new MemoryStream(bytes), t));
            checkedTypes++;
        }
        // Without this the test would pass on an empty scan, for example if the attribute were no
        // longer found on any type.
        Assert.True(checkedTypes > 0);
        // Built through the two-argument constructor, which the scan above does not use, to check
        // that the members array keeps its length of 6.
        var team = new Team("Normal", 6);
        Assert.Equal(6, ((Team)fmt.Deserialize(new MemoryStream(fmt.SerializeToBytes(team)), typeof(Team))!).members.Length);
    }

    /// <summary>
    /// The V1 bytes hold m_iKept and m_szRemoved. Read as V2, the first is matched by name, the
    /// second has no field to go to and is dropped, and m_iAdded is not in the bytes at all.
    /// </summary>
    [Fact]
    public void Fields_are_matched_by_name_across_versions()
    {
        var fmt = new BinaryRecordFormatter();
        var bytes = fmt.SerializeToBytes(new TestRecordV1 { m_iKept = 3, m_szRemoved = "gone" });
        // the same bytes with the stored type name swapped for the newer record
        var swapped = Replace(bytes, "Morvane.Game.Tests.Framework.Core.TestRecordV1"u8.ToArray(), "Morvane.Game.Tests.Framework.Core.TestRecordV2"u8.ToArray());
        var v2 = Serializer.DeSerialize<TestRecordV2?>(swapped, fmt, null)!;
        Assert.Equal(3, v2.m_iKept);
        Assert.Equal(42, v2.m_iAdded); // a field the old save lacks keeps its constructor value
    }

    /// <summary>
    /// Each case breaks a different thing: the header, the stored type against the requested one,
    /// the type name, the element count, the missing surrogate, and a null where an int is wanted.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("wrong type")]
    [InlineData("unknown record")]
    [InlineData("huge count")]
    [InlineData("no vector surrogate")]
    [InlineData("null for a value type")]
    public void Bad_bytes_give_the_default_and_log(string what)
    {
        var fmt = DefaultFormatter();
        byte[] bytes = what switch
        {
            "garbage" => [1, 2, 3, 4, 5, 6],
            "wrong type" => fmt.SerializeToBytes(new TestRecordV1()),
            "unknown record" => Replace(fmt.SerializeToBytes(new TestRecordV1()), "TestRecordV1"u8.ToArray(), "TestRecordV9"u8.ToArray()),
            // magic, version, a list tag and a count of two billion elements with nothing after it
            "huge count" => [.. "MVRB"u8.ToArray(), 1, 20, 0xFF, 0xFF, 0xFF, 0xFF, 0x07],
            "no vector surrogate" => fmt.SerializeToBytes(Sample()),
            _ => fmt.SerializeToBytes(null),
        };
        // The bytes of this case are sound; it is the reader without surrogates that cannot
        // rebuild the vectors.
        var reader = what == "no vector surrogate" ? new BinaryRecordFormatter() : fmt;
        var fallback = new TestUnitRecord { m_szId = "fallback" };
        using var log = new LogCapture();
        if (what == "huge count" || what == "null for a value type")
        {
            Assert.Equal(-5, Serializer.DeSerialize(bytes, reader, -5));
            // Read as a List<int> the tag fits the target, so it is the count that has to be
            // refused. The five bytes are a 7-bit encoded integer: 28 one-bits plus 7 << 28 give
            // 2147483647.
            if (what == "huge count") Assert.Equal([9], Serializer.DeSerialize(bytes, reader, new List<int> { 9 }));
        }
        else
        {
            // Same, not Equal: the caller must get its own fallback object back, not a partly
            // filled record.
            Assert.Same(fallback, Serializer.DeSerialize(bytes, reader, fallback));
        }
        Assert.True(log.Contains("DeSerialize Error!! \n", LogLevel.Error));
        Assert.True(log.Contains(" \nStream = ", LogLevel.Error));
    }

    [Fact]
    public void Writing_a_type_off_the_allow_list_fails_as_false()
    {
        using var log = new LogCapture();
        var path = Path.Combine(_dir.FullName, "x.bin");
        Assert.False(Serializer.Serialize(path, new Uri("http://localhost/")));
        // A refused write must not leave an empty or half-written file where a save is expected.
        Assert.False(File.Exists(path));
        Assert.True(log.Contains("Serializer.Serialize(", LogLevel.Error));
        // A dictionary with a value type off the list throws to the caller, unlike the single
        // object above, which is reported by false and a log entry.
        Assert.Throws<NotSupportedException>(() => Serializer.Serialize(path, new Dictionary<string, Uri> { ["a"] = new("http://localhost/") }));
    }

    [Fact]
    public void File_round_trip_and_an_unreadable_file_kept_aside()
    {
        var path = Path.Combine(_dir.FullName, "save.bin");
        Assert.True(Serializer.Serialize(path, new TestRecordV1 { m_iKept = 11 }));
        // A null formatter selects a built-in one, and it reads what Serialize wrote without being
        // given a formatter either.
        Assert.Equal(11, Serializer.DeSerialize<TestRecordV1?>(path, null, null)!.m_iKept);

        Serializer.Serialize(path, new Dictionary<string, int> { ["k"] = 1 });
        Assert.Equal(1, Serializer.DeSerialize(path, null, new Dictionary<string, int>())!["k"]);

        using var log = new LogCapture();
        File.WriteAllBytes(path, [0xDE, 0xAD]);
        Assert.Equal(-1, Serializer.DeSerialize(path, null, -1));
        // The unreadable bytes are kept under the same name plus ".bad", so a later save to the
        // path does not destroy them.
        Assert.Equal([0xDE, 0xAD], File.ReadAllBytes(path + ".bad"));

        Assert.Equal(-1, Serializer.DeSerialize(Path.Combine(_dir.FullName, "none.bin"), null, -1));
        Assert.True(log.Contains(" \nfile path = ", LogLevel.Error));
        // The cast picks the byte array overload; a bare null would fit the path overload just as
        // well and not compile.
        Assert.Equal(-1, Serializer.DeSerialize((byte[])null!, null, -1));
        Assert.True(log.Contains(" \nbyte[] = ", LogLevel.Error));
    }

    /// <summary>
    /// The flags word holds the scale in bits 16 to 23 and the sign in bit 31. 29 &lt;&lt; 16 is a
    /// scale of 29, and 0x801D0000 is the same scale (0x1D) with the sign set.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 29 << 16)]                // a scale above 28
    [InlineData(1, 0, 0, 1)]                       // bits outside the sign and the scale
    [InlineData(-1, -1, -1, unchecked((int)0x801D0000))]
    public void A_decimal_with_invalid_bits_is_invalid_data_naming_its_offset(int lo, int mid, int hi, int flags)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write("MVRB"u8);
            w.Write(BinaryRecordFormatter.VERSION);
            w.Write((byte)13); // the decimal tag
            w.Write(lo);
            w.Write(mid);
            w.Write(hi);
            w.Write(flags);
        }
        ms.Position = 0;
        var e = Assert.Throws<InvalidDataException>(() => new BinaryRecordFormatter().Deserialize(ms, typeof(decimal)));
        Assert.Contains("decimal", e.Message);
        // The offset is the position after the whole value: 4 magic bytes, 1 version byte, 1 tag
        // byte and 16 bytes of decimal make 22.
        Assert.Contains("(at byte 22)", e.Message);
        // The same bytes through Serializer give the default; the next line shows that a valid
        // decimal is not caught by the check.
        Assert.Equal(4m, Serializer.DeSerialize(ms.ToArray(), null, 4m));
        Assert.Equal(1.5m, Serializer.DeSerialize(new BinaryRecordFormatter().SerializeToBytes(1.5m), null, 4m));
    }

    /// <summary>
    /// The record is its own child, so following m_child never ends. A stack overflow cannot be
    /// caught in .NET and would end the whole process, which is why a catchable exception is
    /// demanded.
    /// </summary>
    [Fact]
    public void A_cycle_is_refused_on_write_instead_of_overflowing()
    {
        var a = new TestUnitRecord();
        a.m_child = a;
        Assert.Throws<InvalidOperationException>(() => DefaultFormatter().SerializeToBytes(a));
    }

    /// <summary>
    /// Swaps the first occurrence only and does not adjust any length stored in the data, so
    /// callers pass a replacement as long as the text it replaces.
    /// </summary>
    internal static byte[] Replace(byte[] data, byte[] from, byte[] to)
    {
        int at = data.AsSpan().IndexOf(from);
        // Fails the test when the text is not found, which would otherwise leave the bytes
        // unpatched and test nothing.
        Assert.True(at >= 0);
        return [.. data.AsSpan(0, at), .. to, .. data.AsSpan(at + from.Length)];
    }
}
