/*
 * Pins how JSON text becomes game objects and back: cutting line comments, reading vectors as
 * arrays, choosing classes by "$type", and leaving defaults out when writing. The small data
 * classes at the top supply a member for each of these cases. JsonHelperTests works on strings
 * alone, while JsonEngineHelperTests loads files through a headless host rooted in a temporary
 * folder and checks what is logged on failure. Both test classes put the spawn classes on the
 * binder's list in a static constructor, which must run before a "$type" naming them can be read.
 */
using Newtonsoft.Json;

namespace Morvane.Game.Tests.Framework.Core;

/// <summary>
/// Serves as the declared type of TestLevel's spawn members. The reader creates this class unless a
/// "$type" names the derived one, and the writer adds a "$type" only when the object's class
/// differs from the declared one.
/// </summary>
public class TestSpawnBase
{
    public int m_iCount = 1;
}

public sealed class TestSpawnDescriptor : TestSpawnBase
{
    public string m_szMonster = "";
}

public sealed class TestLevel
{
    public string m_szName = "";
    /// <summary>
    /// Starts at 7 and not 0, so the tests can tell a member missing from the JSON (stays 7) from
    /// one written as 0.
    /// </summary>
    public int m_iWave = 7;
    public float m_fSpeed;
    public Vector2f m_vSize;
    public Vector3f m_vPos;
    public Vector2i m_vCell;
    public Vector3i m_vBox;
    /// <summary>
    /// Nullable, to show that a value which is not an array gives null here, where the plain
    /// vectors give zeros.
    /// </summary>
    public Vector3f? m_vOptional;
    public Vector3 m_vEngine;
    public Vector2Int m_vEngineCell;
    public TestSpawnBase? m_spawn;
    public List<TestSpawnBase> m_lstSpawns = [];
    /// <summary>
    /// Has no public setter, so a changed value can only have come from the serializer writing the
    /// private field; Secret exposes it to the test.
    /// </summary>
    private int m_iSecret = 0;
    public int Hidden { get; private set; }

    public int Secret => m_iSecret;
}

/// <summary>
/// Holds the two vector kinds that TestLevel has no member for.
/// </summary>
public sealed class TestVectorPair
{
    public Vector2 m_vScreen;
    public Vector3Int m_vGrid;
}

public class JsonHelperTests
{
    static JsonHelperTests()
    {
        JsonSerializationBinder.AllowType(typeof(TestSpawnBase));
        JsonSerializationBinder.AllowType(typeof(TestSpawnDescriptor));
    }

    private const string SPAWN = "Game.Tests.Framework.Core.TestSpawnDescriptor";

    /// <summary>
    /// A comment goes from its slashes through the line end, carriage return included, and one line
    /// feed takes its place. The number of lines stays the same, so line numbers in reader errors
    /// still fit the source text.
    /// </summary>
    [Fact]
    public void Comments_are_cut_to_one_line_feed_each()
    {
        const string text = "{\n  \"m_szName\": \"a\", // the name\r\n  \"m_iWave\": 3\n}\n// tail\n";
        var stripped = JsonHelper.RemoveLineComment(text);
        Assert.Equal("{\n  \"m_szName\": \"a\", \n  \"m_iWave\": 3\n}\n\n", stripped);
        Assert.Equal(text.Count(c => c == '\n'), stripped.Count(c => c == '\n'));
        var level = JsonHelper.DeserializeObject<TestLevel>(stripped)!;
        Assert.Equal(("a", 3), (level.m_szName, level.m_iWave));

        // by design: a comment on a last line without a line feed stays, and "//" inside a value cuts it
        Assert.Equal("{}// end", JsonHelper.RemoveLineComment("{}// end"));
        var cut = JsonHelper.RemoveLineComment("{\"m_szName\": \"a//b\"}\n");
        Assert.Equal("{\"m_szName\": \"a\n", cut);
        Assert.ThrowsAny<JsonException>(() => JsonHelper.DeserializeObject<TestLevel>(cut));
    }

    // the stripper as it was first written; the scan must cut exactly what it cut
    private static readonly System.Text.RegularExpressions.Regex s_referenceComment =
        new("//(.*?)\r?\n", System.Text.RegularExpressions.RegexOptions.Singleline);

    /// <summary>
    /// Cases at the edges of the rule: slashes without a line feed stay, a second // belongs to the
    /// first comment, single slashes are text, and of several carriage returns all go with the
    /// comment. A line without a comment keeps its CRLF as it was.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("//")]
    [InlineData("//\n")]
    [InlineData("a//b\r\nc//d\ne")]
    [InlineData("///\n//\r\r\n/")]
    [InlineData("x // one\n\n// two // three\n// four")]
    [InlineData("\"u//v\": 1,\r\n/\n/ /\n")]
    public void Comment_stripping_cuts_what_the_pattern_cuts(string text)
    {
        Assert.Equal(s_referenceComment.Replace(text, "\n"), JsonHelper.RemoveLineComment(text));
    }

    [Fact]
    public void Comment_stripping_matches_the_pattern_on_random_texts()
    {
        foreach (var text in RandomTexts.From(new RandomSource(2406), "//\r\n a\"", 48, 20_000))
            Assert.Equal(s_referenceComment.Replace(text, "\n"), JsonHelper.RemoveLineComment(text));
    }

    /// <summary>
    /// 400,000 characters make a scan that restarts at every slash take quadratic time. When there
    /// is nothing to cut, the very same string instance must come back, so no copy is made; only
    /// the case ending in a line feed is cut, down to that line feed.
    /// </summary>
    [Theory]
    [InlineData('/', "")]
    [InlineData('/', "\n")]
    [InlineData('a', "//")]
    public void Comment_stripping_reads_a_long_line_in_one_pass(char fill, string tail)
    {
        // a line of slashes without a line feed once made the pattern try every start to the end
        var text = new string(fill, 400_000) + tail;
        var stripped = JsonHelper.RemoveLineComment(text);
        if (tail == "\n" ) Assert.Equal("\n", stripped);
        else Assert.Same(text, stripped);
    }

    [Theory]
    [InlineData("[[[[[[[[[[1]]]]]]]]]]")]
    [InlineData("[]")]
    [InlineData("{\"a\": 1}")]
    [InlineData("null")]
    public void A_type_name_that_is_not_a_text_is_a_reader_error_with_its_place(string value)
    {
        // The value sits inside an array so that the expected path, [0].m_spawn.$type, proves that
        // the error names the exact place and not just the member.
        var json = "[{\"m_spawn\": {\"$type\": " + value + "}}]";
        var e = Assert.ThrowsAny<JsonException>(() => JsonHelper.DeserializeObject<TestLevel[]>(json));
        Assert.Contains("\"$type\" value must be a text", e.Message);
        Assert.Equal("[0].m_spawn.$type", ((JsonSerializationException)e).Path);
        // Filling an existing object must refuse the same values as creating a new one.
        var target = new TestLevel();
        Assert.ThrowsAny<JsonException>(() => JsonHelper.PopulateObject("{\"m_spawn\": {\"$type\": " + value + "}}", target));
    }

    /// <summary>
    /// Missing components are 0 and extra ones are dropped: [3] gives (3, 0) and [1, 2, 3] gives
    /// (1, 2). A value that is no array gives zeros without an error, so a mistyped vector in a
    /// data file goes unreported.
    /// </summary>
    [Theory]
    [InlineData("[3, 4]", 3f, 4f)]
    [InlineData("[3]", 3f, 0f)]
    [InlineData("[]", 0f, 0f)]
    [InlineData("[1, 2, 3]", 1f, 2f)]
    [InlineData("5", 0f, 0f)]
    [InlineData("\"text\"", 0f, 0f)]
    [InlineData("{\"x\": 1, \"y\": [2]}", 0f, 0f)]
    public void Vector_arrays_read_component_by_component(string json, float x, float y)
    {
        // m_iWave comes after the vector on purpose: a converter that stops too early, say inside
        // the nested array of the object case, would leave the reader in the wrong place and break
        // it.
        var level = JsonHelper.DeserializeObject<TestLevel>("{\"m_vSize\": " + json + ", \"m_iWave\": 9}")!;
        Assert.Equal(new Vector2f(x, y), level.m_vSize);
        Assert.Equal(9, level.m_iWave); // whatever the vector was, the next member still reads
    }

    [Theory]
    [InlineData("7")]
    [InlineData("2.5")] // rounds to even
    [InlineData("3.5")]
    [InlineData("\"6\"")]
    [InlineData("1e20")] // out of range
    [InlineData("12345678901")]
    [InlineData("null")]
    [InlineData("true")]
    public void A_component_reads_as_the_serializer_reads_it_in_place(string component)
    {
        // the serializer itself, on the component inside its array
        int? alone = null;
        // The expected result comes from the serializer itself and not from a table, so the
        // converter has to follow its rounding, text conversion and range checks.
        using (var reader = new JsonTextReader(new StringReader("[" + component + "]")))
        {
            // The first Read reaches the opening bracket and the second the component, which is
            // where Deserialize has to start.
            reader.Read();
            reader.Read();
            try { alone = JsonSerializer.CreateDefault(JsonHelper.DeserializerSettings).Deserialize<int>(reader); }
            catch (JsonException) { }
        }

        var json = "{\"m_vCell\": [" + component + ", 4]}";
        // If the serializer refused the component, alone is still null and the converter must
        // refuse it too, not put in a 0.
        if (alone is { } x) Assert.Equal(new Vector2i(x, 4), JsonHelper.DeserializeObject<TestLevel>(json)!.m_vCell);
        else Assert.ThrowsAny<JsonException>(() => JsonHelper.DeserializeObject<TestLevel>(json));
    }

    [Fact]
    public void Every_vector_kind_reads_and_writes_as_an_array()
    {
        const string json = "{\"m_vPos\":[1.5,-2,3],\"m_vCell\":[4,5],\"m_vBox\":[6,7,8],\"m_vOptional\":[1,2,3]," +
                            "\"m_vEngine\":[0.1,0.2,0.3],\"m_vEngineCell\":[-1,2]}";
        var level = JsonHelper.DeserializeObject<TestLevel>(json)!;
        Assert.Equal(new Vector3f(1.5f, -2, 3), level.m_vPos);
        Assert.Equal(new Vector2i(4, 5), level.m_vCell);
        Assert.Equal(new Vector3i(6, 7, 8), level.m_vBox);
        Assert.Equal(new Vector3f(1, 2, 3), level.m_vOptional);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), level.m_vEngine);
        Assert.Equal(new Vector2Int(-1, 2), level.m_vEngineCell);
        // A wrong kind of value gives null for the nullable member, not a zero vector.
        Assert.Null(JsonHelper.DeserializeObject<TestLevel>("{\"m_vOptional\": 5}")!.m_vOptional);

        var written = JsonHelper.SerializeObject(level, Formatting.None);
        // Float components are written with a decimal point even when whole, integer ones without;
        // both forms must read back to equal vectors.
        Assert.Contains("\"m_vPos\":[1.5,-2.0,3.0]", written);
        Assert.Contains("\"m_vCell\":[4,5]", written);
        Assert.Contains("\"m_vEngineCell\":[-1,2]", written);
        var back = JsonHelper.DeserializeObject<TestLevel>(written)!;
        Assert.Equal(level.m_vEngine, back.m_vEngine);
        Assert.Equal(level.m_vOptional, back.m_vOptional);
    }

    [Fact]
    public void Screen_and_grid_vectors_keep_each_component_in_its_place()
    {
        // distinct components, so a converter that reads or writes one in another's place shows
        var v = JsonHelper.DeserializeObject<TestVectorPair>("{\"m_vScreen\":[0.5,-4],\"m_vGrid\":[1,2,3,9]}")!;
        Assert.Equal(new Vector2(0.5f, -4), v.m_vScreen);
        Assert.Equal(new Vector3Int(1, 2, 3), v.m_vGrid);
        var written = JsonHelper.SerializeObject(v, Formatting.None);
        Assert.Contains("\"m_vScreen\":[0.5,-4.0]", written);
        Assert.Contains("\"m_vGrid\":[1,2,3]", written);
    }

    /// <summary>
    /// The same class is found by its name without the leading "Morvane.", by that name with an
    /// assembly that does not hold it, and by the full name the writer produces.
    /// </summary>
    [Theory]
    [InlineData(SPAWN)]
    [InlineData(SPAWN + ", GameCommon.Data")]
    [InlineData("Morvane." + SPAWN + ", Morvane.Game.Tests")]
    public void Type_names_resolve_to_listed_classes(string typeName)
    {
        var json = "{\"m_spawn\": {\"$type\": \"" + typeName + "\", \"m_szMonster\": \"slime\", \"m_iCount\": 4}}";
        var spawn = Assert.IsType<TestSpawnDescriptor>(JsonHelper.DeserializeObject<TestLevel>(json)!.m_spawn);
        Assert.Equal(("slime", 4), (spawn.m_szMonster, spawn.m_iCount));
    }

    /// <summary>
    /// Being real is not enough: JsonHelperTests exists in this very assembly, but was never passed
    /// to AllowType, so it is refused like a missing type.
    /// </summary>
    [Theory]
    [InlineData("Game.Tests.Framework.Core.Nothing", "is not a data type of this game")]
    [InlineData("System.Uri, System.Private.Uri", "Could not load assembly 'System.Private.Uri'.")]
    [InlineData("Morvane.Game.Tests.Framework.Core.JsonHelperTests, Morvane.Game.Tests", "Could not find type 'Morvane.Game.Tests.Framework.Core.JsonHelperTests' in assembly 'Morvane.Game.Tests,")]
    [InlineData("Morvane.Platform.SceneObject, Morvane.Platform", "Could not load assembly 'Morvane.Platform'.")]
    public void Unlisted_type_names_are_refused_with_a_clear_error(string typeName, string message)
    {
        var json = "{\"m_spawn\": {\"$type\": \"" + typeName + "\"}}";
        var e = Assert.ThrowsAny<JsonException>(() => JsonHelper.DeserializeObject<TestLevel>(json));
        // Searches ToString and not Message, because ToString also includes the inner exceptions,
        // where the binder's reason may be.
        Assert.Contains(message, e.ToString());
    }

    /// <summary>
    /// A "$type" that follows another member is ignored without an error, and the declared class is
    /// created. Data files must put it first.
    /// </summary>
    [Fact]
    public void Type_name_counts_only_before_the_other_members()
    {
        var json = "{\"m_spawn\": {\"m_iCount\": 2, \"$type\": \"" + SPAWN + "\"}}";
        var spawn = JsonHelper.DeserializeObject<TestLevel>(json)!.m_spawn!;
        Assert.Equal(typeof(TestSpawnBase), spawn.GetType());
        Assert.Equal(2, spawn.m_iCount);
    }

    [Fact]
    public void Writer_puts_the_type_first_skips_defaults_and_includes_private_members()
    {
        // 0 is the default of int, so m_iWave is left out of the text although the class starts it
        // at 7. Reading back then gives 7: a member with a nonzero initial value loses a 0 in a
        // round trip.
        var level = new TestLevel { m_iWave = 0, m_spawn = new TestSpawnDescriptor { m_szMonster = "bat" } };
        level.m_lstSpawns.Add(new TestSpawnBase { m_iCount = 3 });
        var json = JsonHelper.SerializeObject(level, Formatting.None);
        Assert.Contains("\"m_spawn\":{\"$type\":\"Morvane.Game.Tests.Framework.Core.TestSpawnDescriptor, Morvane.Game.Tests\"", json);
        Assert.DoesNotContain("m_iWave", json);
        Assert.DoesNotContain("TestSpawnBase", json); // the declared type needs no name

        var back = JsonHelper.DeserializeObject<TestLevel>(json)!;
        Assert.Equal(7, back.m_iWave); // omitted: the constructor's value
        Assert.Equal("bat", Assert.IsType<TestSpawnDescriptor>(back.m_spawn).m_szMonster);

        // An explicit 0 in the text is respected; only the writer drops it. The private field and
        // the private setter are filled as well.
        var secret = JsonHelper.DeserializeObject<TestLevel>("{\"m_iSecret\": 5, \"Hidden\": 6, \"m_iWave\": 0}")!;
        Assert.Equal((5, 6, 0), (secret.Secret, secret.Hidden, secret.m_iWave));
    }

    /// <summary>
    /// These forms take an untyped value and cut the comments themselves, as the // c in the first
    /// text shows. Anything that is not a string, such as 42, gives null and does not throw.
    /// </summary>
    [Fact]
    public void Data_forms_read_text_only()
    {
        Assert.Equal(3, JsonHelper.DeserializeObjectFromData<TestLevel>("{\"m_iWave\": 3 // c\n}")!.m_iWave);
        Assert.Null(JsonHelper.DeserializeObjectFromData<TestLevel>(42));
        var target = new TestLevel();
        JsonHelper.PopulateObjectFromData("{\"m_szName\": \"p\"}", target);
        Assert.Equal("p", target.m_szName);
    }
}

/// <summary>
/// xUnit creates a new instance for each test case, so each one gets its own folder, files and
/// host, and Dispose removes them again.
/// </summary>
public class JsonEngineHelperTests : IDisposable
{
    private readonly DirectoryInfo _content = Directory.CreateTempSubdirectory();
    private readonly HeadlessHost _host;

    static JsonEngineHelperTests()
    {
        JsonSerializationBinder.AllowType(typeof(TestSpawnBase));
        JsonSerializationBinder.AllowType(typeof(TestSpawnDescriptor));
    }

    public JsonEngineHelperTests()
    {
        // Base.json carries a comment, a vector and a "$type", so a plain load already passes
        // through all three features. Broken.json is malformed, and Foreign.json is well formed
        // but names a class that is not on the list.
        File.WriteAllText(Path.Combine(_content.FullName, "Base.json"),
            "{\n  \"m_szName\": \"base\", // the name\n  \"m_iWave\": 3,\n  \"m_vPos\": [1, 2, 3],\n" +
            "  \"m_spawn\": {\"$type\": \"Game.Tests.Framework.Core.TestSpawnDescriptor\", \"m_szMonster\": \"slime\"}\n}\n");
        File.WriteAllText(Path.Combine(_content.FullName, "Patch.json"), "{ \"m_iWave\": 10 }\n");
        File.WriteAllText(Path.Combine(_content.FullName, "Broken.json"), "{ \"m_iWave\": [ }\n");
        File.WriteAllText(Path.Combine(_content.FullName, "Foreign.json"), "{ \"m_spawn\": {\"$type\": \"System.IO.FileInfo, System.Runtime\"} }\n");
        // ContentRoot is the temporary folder, which is why the tests can name their sources by
        // bare file name.
        _host = new HeadlessHost(new EngineOptions { ContentRoot = _content.FullName });
    }

    public void Dispose()
    {
        // The host goes first, as the folder deleted next is its content root.
        _host.Dispose();
        _content.Delete(true);
    }

    /// <summary>
    /// Sources are applied in order to one object: Patch.json sets m_iWave to 10, and the name, the
    /// position and the spawn from Base.json stay.
    /// </summary>
    [Fact]
    public void A_second_source_overrides_only_its_members()
    {
        var level = JsonEngineHelper.LoadFromJson<TestLevel>("Base.json", "Patch.json")!;
        Assert.Equal(("base", 10), (level.m_szName, level.m_iWave));
        Assert.Equal(new Vector3f(1, 2, 3), level.m_vPos);
        Assert.Equal("slime", Assert.IsType<TestSpawnDescriptor>(level.m_spawn).m_szMonster);

        var asset = Resources.Load<TextAsset>("Patch.json")!;
        Assert.Equal(10, JsonEngineHelper.LoadFromJson<TestLevel>(asset)!.m_iWave);
    }

    /// <summary>
    /// One missing source fails the whole load. Base.json alone would read, yet the result is null
    /// and not a level without its patch.
    /// </summary>
    [Fact]
    public void A_missing_source_logs_the_read_error_and_gives_null()
    {
        using var log = new LogCapture();
        Assert.Null(JsonEngineHelper.LoadFromJson<TestLevel>("Base.json", "Nothing.json"));
        Assert.True(log.Contains("Json 파일을 읽지 못했습니다. Type: TestLevel", LogLevel.Error));
        Assert.Null(JsonEngineHelper.LoadJson(null));
        Assert.Null(JsonEngineHelper.LoadJson(3));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null\n")]
    public void A_text_without_an_object_is_a_logged_failure(string text)
    {
        // The first source has to create the object. When it yields none, the load stops with an
        // error naming that asset, and the valid patch after it is not used as a replacement.
        using var log = new LogCapture();
        Assert.Null(JsonEngineHelper.LoadFromJson<TestLevel>(new TextAsset(text, "Empty"), "Patch.json"));
        Assert.True(log.Contains("JsonEngineHelper.LoadFromJson<TestLevel>() is failed! no object in Empty", LogLevel.Error));
    }

    /// <summary>
    /// The failing file is the second source, so the logged name must be that of the source being
    /// read and not of the first. Exceptions from the reader and the binder end in the log and a
    /// null result, and do not reach the caller.
    /// </summary>
    [Theory]
    [InlineData("Broken.json", "")]
    [InlineData("Foreign.json", "Could not load assembly 'System.Runtime'.")]
    public void A_source_that_does_not_read_logs_the_file_and_gives_null(string file, string detail)
    {
        using var log = new LogCapture();
        Assert.Null(JsonEngineHelper.LoadFromJson<TestLevel>("Base.json", file));
        Assert.True(log.Contains("JsonEngineHelper.LoadFromJson<TestLevel>() is failed! exception: ", LogLevel.Error));
        Assert.True(log.Contains("Error Message: ", LogLevel.Error));
        Assert.True(log.Contains("Error StactTrace: ", LogLevel.Error));
        Assert.True(log.Contains("Error File: " + file, LogLevel.Error));
        Assert.True(log.Contains(detail, LogLevel.Error));
    }

    [Fact]
    public void SaveJson_writes_what_LoadFromJson_reads()
    {
        var path = Path.Combine(_content.FullName, "Saved.json");
        // Saving takes a full path, while loading finds the same file by its name under the
        // content root. The spawn's class differs from its declared type, so a "$type" is written,
        // and the reader needs it to build TestSpawnDescriptor again.
        JsonEngineHelper.SaveJson(path, new TestLevel { m_szName = "s", m_spawn = new TestSpawnDescriptor { m_iCount = 2 } });
        var back = JsonEngineHelper.LoadFromJson<TestLevel>("Saved.json")!;
        Assert.Equal("s", back.m_szName);
        Assert.Equal(2, Assert.IsType<TestSpawnDescriptor>(back.m_spawn).m_iCount);
    }
}
