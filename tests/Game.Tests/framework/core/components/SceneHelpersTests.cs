/*
 * Checks small helpers for activation, child lookup, positions, name input, rectangles, vectors,
 * colours and JSON files against worked values. The test framework builds a new instance of the
 * class for each test case, so _host gives every case its own headless engine, which Dispose shuts
 * down. Objects supplies plain scene objects, TestMarker marks nodes for the component lookups,
 * and UtilFileRecord is the data of the JSON test. Where destruction is deferred, a test runs one
 * frame before it checks that objects are dead.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public sealed class TestMarker : Behaviour { }

public class SceneHelpersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SceneObject[] Objects(int n)
    {
        var list = new SceneObject[n];
        for (int i = 0; i < n; i++) list[i] = new SceneObject("o" + i);
        return list;
    }

    /// <summary>
    /// With three objects, index 1 leaves the middle one on, while -1 and 3 lie outside the range
    /// and switch everything off instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(-1, new[] { false, false, false })]
    [InlineData(3, new[] { false, false, false })]
    public void SetActiveIndex_shows_only_the_indexed_object(int index, bool[] expected)
    {
        var objs = Objects(3);
        objs.SetActiveIndex(index);
        Assert.Equal(expected, objs.Select(o => o.activeSelf));

        var comps = objs.Select(o => (Component)o.transform).ToList();
        // Switches everything on first, so that the expected false values must come from the
        // component overload and are not left over from the first pass.
        comps.SetActiveAll(true);
        comps.SetActiveIndex(index);
        Assert.Equal(expected, objs.Select(o => o.activeSelf));
    }

    [Fact]
    public void Activation_helpers_skip_empty_and_destroyed_targets()
    {
        var objs = Objects(2);
        EngineObject.DestroyImmediate(objs[1]);
        // Holds a live object, a null and a destroyed object. The destroyed one is still a
        // non-null reference in the array, so the helpers have to test for more than a missing
        // reference.
        SceneObject?[] withHoles = [objs[0], null, objs[1]];
        withHoles.SetActiveAll(false);
        Assert.False(objs[0].activeSelf);
        ((SceneObject?)null).SafeSetActive(true);
        ((Component?)null).SafeSetActive(true);
        ((IEnumerable<SceneObject?>?)null).SetActiveAll(true);
        // An enum value serves as index: Sunday is 0, so the live object at position 0 is switched
        // on again and the two holes are passed over.
        withHoles.SetActiveIndex(DayOfWeek.Sunday);
        Assert.True(objs[0].activeSelf);
    }

    [Fact]
    public void SafeDestroyChildren_empties_the_transform_at_once()
    {
        var root = new SceneObject("root");
        var kids = Objects(3);
        foreach (var k in kids) k.transform.SetParent(root.transform, false);
        root.transform.SafeDestroyChildren();
        // Read before a frame has run: callers may count on an empty transform straight after the
        // call, while the children's own death is asserted after the next frame.
        Assert.Equal(0, root.transform.childCount);
        _host.RunFrames(1);
        Assert.All(kids, k => Assert.False(k.IsAlive()));
    }

    [Fact]
    public void Child_lookup_by_path_and_depth_first()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        // Builds root with the children a and c, and b below a. The markers sit on b and c, so a
        // search level by level would meet c first and a depth-first one meets b.
        a.transform.SetParent(root.transform, false);
        b.transform.SetParent(a.transform, false);
        c.transform.SetParent(root.transform, false);
        var deep = b.AddComponent<TestMarker>();
        var late = c.AddComponent<TestMarker>();

        Assert.Same(b, Zentho.Utility.FindChild(root, "a/b"));
        Assert.Null(Zentho.Utility.FindChild(root, "a/x"));
        Assert.Same(deep, Zentho.Utility.FindChildComponent<TestMarker>(root.transform, "a/b"));
        Assert.Same(deep, Zentho.Utility.GetChildComponent<TestMarker>(root)); // depth first: a/b before c
        // c has no children, so this hit shows that the search includes the object it starts from.
        Assert.Same(late, Zentho.Utility.GetChildComponent<TestMarker>(c));
        Assert.Same(a, Zentho.Utility.GetParent(b));
        Assert.Null(Zentho.Utility.GetParent(root));

        Zentho.Utility.DestroyChildAll(root);
        _host.RunFrames(1);
        Assert.False(a.IsAlive());
        Assert.False(c.IsAlive());
    }

    [Fact]
    public void Local_position_setters_keep_the_other_components()
    {
        var t = new SceneObject("t").transform;
        // From (1, 2, 3), setting X to 9 and Z to 8 gives (9, 2, 8). Clearing X and Y and then
        // setting Y to 5 gives (0, 5, 8), with the 8 kept throughout.
        t.localPosition = new Vector3(1, 2, 3);
        Zentho.Utility.SetLocalPositionX(t, 9);
        Zentho.Utility.SetLocalPositionZ(t, 8);
        Assert.Equal(new Vector3(9, 2, 8), t.localPosition);
        Zentho.Utility.SetLocalPositionXY(t, 0, 0);
        Zentho.Utility.SetLocalPositionY(t, 5);
        Assert.Equal(new Vector3(0, 5, 8), t.localPosition);
    }

    /// <summary>
    /// The answer '\0' stands for a refused character: line feed and space are dropped, while a
    /// Latin letter and a Hangul syllable pass unchanged.
    /// </summary>
    [Theory]
    [InlineData('\n', '\0')]
    [InlineData(' ', '\0')]
    [InlineData('a', 'a')]
    [InlineData('한', '한')]
    public void Name_input_filter(char added, char expected) => Assert.Equal(expected, Zentho.Utility.OnValidateNameInput("x", 0, added));

    [Fact]
    public void Rectangles()
    {
        // The corners may come in any order: the smaller coordinates, (1, 1), become the origin
        // and the differences 4 - 1 and 5 - 1 the size.
        Assert.Equal(new Rect(1, 1, 3, 4), RectExtensions.GetRect(new Vector3(4, 1, 0), new Vector3(1, 5, 0)));
        // Here the point is the centre and 4 the side: 1 - 2 = -1 and 3 - 2 = 1. The z value plays
        // no part.
        Assert.Equal(new Rect(-1, 1, 4, 4), RectExtensions.GetRect(new Vector3(1, 3, 9), 4));
        // The amount is taken from the origin and added once to the size: 0 - 2 = -2 and 10 + 2 =
        // 12, so the far edge stays at 10. The float overload below follows the same rule.
        Assert.Equal(new Rect(-2, -2, 12, 12), new Rect(0, 0, 10, 10).Extends(new Vector2(2, 2)));
        Assert.Equal(new Rect(-1, -1, 11, 11), new Rect(0, 0, 10, 10).Extends(1f));
        // Extending by a rectangle gives the union: x runs from 0 to 15 + 5 = 20 and y from -5 to
        // 10, hence 20 by 15.
        Assert.Equal(new Rect(0, -5, 20, 15), new Rect(0, 0, 10, 10).Extends(new Rect(15, -5, 5, 1)));
        Assert.Equal(default, ((RectTransform?)null).GetWorldRect());

        var rt = new SceneObject("ui", typeof(RectTransform)).rectTransform!;
        rt.sizeDelta = new Vector2(100, 50);
        rt.transform.position = new Vector3(10, 20, 0);
        // The position is the middle of the rectangle: 10 - 100 / 2 = -40 and 20 - 50 / 2 = -5.
        Assert.Equal(new Rect(-40, -5, 100, 50), rt.GetWorldRect());
    }

    [Fact]
    public void Vector_copies_and_colour_text()
    {
        // The vector is reused for all six calls; each expected value starts again from (1, 2, 3),
        // so the helpers must return copies and leave v alone.
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(5, 2, 3), v.NewSetX(5));
        Assert.Equal(new Vector3(1, 5, 3), v.NewSetY(5));
        Assert.Equal(new Vector3(1, 2, 5), v.NewSetZ(5));
        Assert.Equal(new Vector3(2, 2, 3), v.NewAddX(1));
        Assert.Equal(new Vector3(1, 3, 3), v.NewAddY(1));
        Assert.Equal(new Vector3(1, 2, 4), v.NewAddZ(1));
        // Channels are cut down, not rounded: 0.5 * 255 = 127.5 becomes 127, which is 7F. Alpha is
        // left out of the text, as the next line shows with alpha 0.
        Assert.Equal("FF7F00", new Color(1, 0.5f, 0).GetRgbHexString());
        Assert.Equal("7F7F7F", new Color(0.5f, 0.5f, 0.5f, 0).GetRgbHexString());
    }

    [Fact]
    public void Vector_surrogates_keep_float_bits()
    {
        // Values that a detour through text or rounding could lose: the smallest subnormal,
        // negative zero and the largest float.
        var v3 = new Vector3(BitConverter.Int32BitsToSingle(1), -0f, float.MaxValue);
        var v2 = new Vector2(float.NegativeInfinity, 0.3f);
        var b3 = Vector3Extensions.CreateBinaryFormatter();
        var b2 = Vector2Extensions.CreateBinaryFormatter();
        var back3 = Serializer.DeSerialize(b3.SerializeToBytes(v3), b3, Vector3.One);
        var back2 = Serializer.DeSerialize(b2.SerializeToBytes(v2), b2, Vector2.One);
        // Compared as integers because -0f equals 0f as a float, so a lost sign would go
        // unnoticed.
        Assert.Equal(new[] { 1, BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(float.MaxValue) },
            new[] { back3.X, back3.Y, back3.Z }.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(v2, back2);
        using var log = new LogCapture();
        // The last argument is the fallback: a failed read answers with it instead of throwing.
        Assert.Equal(Vector2.One, Serializer.DeSerialize(b3.SerializeToBytes(v3), b2, Vector2.One)); // a formatter without it refuses
        Vector3Extensions.AddVector3Surrogate(null);
    }

    [Fact]
    public void Json_utility_fills_public_fields_by_name()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(dir.FullName, "r.json");
            var record = new UtilFileRecord { value = 5, name = "n", list = [1, 2], pos = new Vector3(1, 2, 3) };
            UtilFile.SaveObjectToJson(record, path, true);
            var text = File.ReadAllText(path);
            Assert.Contains("\"pos\": {", text);
            // The dictionary and the private field stay out of the file, although the record holds
            // values for both.
            Assert.DoesNotContain("map", text);
            Assert.DoesNotContain("hidden", text);
            var back = UtilFile.LoadJsonToObject<UtilFileRecord>(path)!;
            Assert.Equal((5, "n", new Vector3(1, 2, 3)), (back.value, back.name, back.pos));
            Assert.Equal([1, 2], back.list); // replaced, not appended to the constructor's list

            // A key missing from the file leaves the field at its initial value, here the empty
            // name, and a key without a field is ignored.
            File.WriteAllText(path, "{\"value\": 9, \"unknown\": 1}");
            Assert.Equal(("", 9), (UtilFile.LoadJsonToObject<UtilFileRecord>(path)!.name, UtilFile.LoadJsonToObject<UtilFileRecord>(path)!.value));
            // From here on the input is unusable: an array at the root, text that breaks off, and
            // a missing file. In all three cases the loader answers null and does not throw.
            File.WriteAllText(path, "[1, 2]");
            Assert.Null(UtilFile.LoadJsonToObject<UtilFileRecord>(path));
            File.WriteAllText(path, "{\"value\": ");
            Assert.Null(UtilFile.LoadJsonToObject<UtilFileRecord>(path));
            Assert.Null(UtilFile.LoadJsonToObject<UtilFileRecord>(Path.Combine(dir.FullName, "none.json")));
        }
        finally { dir.Delete(true); }
    }
}

public sealed class UtilFileRecord
{
    public int value;
    public string name = "";
    /// <summary>
    /// Starts non-empty on purpose: a loader that appended would give 7, 1, 2 instead of the 1, 2
    /// the test expects.
    /// </summary>
    public List<int> list = [7];
    public Vector3 pos;
    public Dictionary<string, int> map = new() { ["a"] = 1 };
    private int hidden = 3;

    public int Hidden => hidden;
}
