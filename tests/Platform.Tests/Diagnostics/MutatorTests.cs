/*
 * Checks the Mutator that makes damaged inputs for the fuzz tests. A Mutator is built from a seed;
 * Mutate edits bytes, picking a kind of edit by shape or using the kind it is given, and
 * MutateJson edits JSON text. LastKind then tells which kind was really applied, which differs
 * from the request when the input lacks the needed structure. As the edits are random, many tests
 * count a result over a run of inputs and compare it with a bound; the fixed seeds keep those
 * counts the same from run to run.
 */
using System.Text;
using System.Text.Json;

namespace Morvane.Platform.Tests.Diagnostics;

public sealed class MutatorTests
{
    private static readonly byte[] s_sample = Encoding.UTF8.GetBytes("""{"rect":[0,0,32,32],"pivot":[0.5,0.5],"name":"Coin","$type":"Rule"}""");

    // an encrypted-store entry: Base64 of a vector and cipher text, then a type suffix
    private static readonly string s_entry = Convert.ToBase64String(Enumerable.Range(0, 48).Select(i => (byte)(i * 37)).ToArray()) + "|i";

    /// <summary>
    /// JsonDocument stops at 64 levels by default. The higher limit keeps a deeply nested edit from
    /// being taken for a malformed one.
    /// </summary>
    private static readonly JsonDocumentOptions s_deep = new() { MaxDepth = 4096 };

    [Theory]
    [InlineData(InputShape.Bytes)]
    [InlineData(InputShape.Json)]
    [InlineData(InputShape.Csv)]
    [InlineData(InputShape.Prefs)]
    [InlineData(InputShape.Cipher)]
    public void The_same_seed_gives_the_same_inputs(InputShape shape)
    {
        var pool = new[] { s_sample, Encoding.UTF8.GetBytes(s_entry) };
        var a = new Mutator(7) { HugeOneIn = 10 };
        var b = new Mutator(7) { HugeOneIn = 10 };
        for (int i = 0; i < 200; i++)
        {
            // The two mutators must get the same calls in the same order, since each call moves
            // the random sequence on. The index switches between the JSON sample and the encrypted
            // entry, so a shape also meets input that does not fit it.
            Assert.Equal(a.Mutate(pool[i % 2], shape, pool), b.Mutate(pool[i % 2], shape, pool));
            Assert.Equal(a.LastKind, b.LastKind);
            Assert.Equal(a.MutateJson("[1,{\"a\":\"b\"}]"), b.MutateJson("[1,{\"a\":\"b\"}]"));
        }
    }

    [Theory]
    [InlineData(MutationKind.BitFlip)]
    [InlineData(MutationKind.HugeNumber)]
    [InlineData(MutationKind.DeepNesting)]
    [InlineData(MutationKind.LongLine)]
    [InlineData(MutationKind.ManyLines)]
    [InlineData(MutationKind.Splice)]
    [InlineData(MutationKind.RandomBytes)]
    public void Every_kind_changes_its_input_and_stays_within_its_length_limit(MutationKind kind)
    {
        var m = new Mutator(3) { MaxInsertLength = 4096 };
        int changed = 0;
        for (int i = 0; i < 100; i++)
        {
            var output = m.Mutate(s_sample, kind, InputShape.Json);
            Assert.Equal(kind, m.LastKind);
            // The sample has 67 bytes, so the bound is 134 + 16,384 + 64 = 16,582 bytes: twice the
            // input, four inserts of the greatest length and a small margin.
            Assert.True(output.Length <= s_sample.Length * 2 + 4 * 4096 + 64, $"{kind}: {output.Length} bytes");
            if (!output.AsSpan().SequenceEqual(s_sample)) changed++;
        }
        // An edit may by chance write back what was there, so ten unchanged outputs in a hundred
        // are allowed.
        Assert.True(changed >= 90, $"{kind} changed only {changed} of 100 inputs");
    }

    [Fact]
    public void Truncation_keeps_a_prefix()
    {
        var m = new Mutator(5);
        for (int i = 0; i < 50; i++)
        {
            var output = m.Mutate(s_sample, MutationKind.Truncate);
            Assert.True(s_sample.AsSpan().StartsWith(output));
            // StartsWith alone would accept the whole sample; the length check demands that at
            // least one byte is cut. An empty output passes.
            Assert.True(output.Length < s_sample.Length);
        }
    }

    [Fact]
    public void The_greatest_sizes_are_reached_lines_of_the_insert_limit_and_a_million_lines()
    {
        var m = new Mutator(9) { MaxInsertLength = 4_000_000, HugeOneIn = 1 };
        int longest = 0, mostLines = 0;
        for (int i = 0; i < 10; i++)
        {
            longest = Math.Max(longest, m.Mutate("a"u8.ToArray(), MutationKind.LongLine).Length);
            var lines = m.Mutate("a"u8.ToArray(), MutationKind.ManyLines).AsSpan();
            // The line break may be either character. Taking the larger count, not the sum, counts
            // a pair of both as one line.
            mostLines = Math.Max(mostLines, Math.Max(lines.Count((byte)'\n'), lines.Count((byte)'\r')));
        }
        // The upper end is the insert limit of 4,000,000 plus the one byte of input.
        Assert.InRange(longest, 3_999_990, 4_000_001);
        Assert.Equal(Mutator.MostLines, mostLines);
    }

    [Fact]
    public void A_json_edit_keeps_the_document_well_formed_and_swaps_one_value_for_another_kind()
    {
        var m = new Mutator(11) { MaxInsertLength = 256 };
        var json = Encoding.UTF8.GetString(s_sample);
        int typeEdits = 0;
        for (int i = 0; i < 300; i++)
        {
            var output = m.MutateJson(json);
            Assert.Equal(MutationKind.JsonKind, m.LastKind);
            Assert.NotEqual(json, output);
            using var doc = JsonDocument.Parse(output, s_deep);
            // An edit may replace the root itself, and TryGetProperty throws on anything but an
            // object, so the root's kind is tested first. The sample's type is a string, so any
            // other kind there proves an edit of that value.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("$type", out var t) && t.ValueKind != JsonValueKind.String) typeEdits++;
        }
        Assert.True(typeEdits > 30, $"only {typeEdits} edits of the \"$type\" value");
    }

    [Fact]
    public void A_type_name_edit_keeps_the_document_well_formed_and_changes_or_adds_a_type()
    {
        var m = new Mutator(13);
        var plain = """{"a":{"b":[1,{}]},"c":{}}"""u8.ToArray();
        int replaced = 0, added = 0;
        for (int i = 0; i < 200; i++)
        {
            bool typed = i % 2 == 0;
            var output = m.Mutate(typed ? s_sample : plain, MutationKind.TypeName);
            Assert.Equal(MutationKind.TypeName, m.LastKind);
            using var doc = JsonDocument.Parse(output, s_deep);
            // A type that is gone, is no longer a string or holds another name counts as replaced.
            // The lookup needs an object at the root, so this also fails if a type name edit
            // replaces the root.
            if (typed && (!doc.RootElement.TryGetProperty("$type", out var t) || t.ValueKind != JsonValueKind.String || t.GetString() != "Rule")) replaced++;
            if (!typed && Encoding.UTF8.GetString(output).Contains("\"$type\"", StringComparison.Ordinal)) added++;
        }
        // Odd rounds use the input without a type, which makes 100 of the 200, and every one of
        // them must gain a type.
        Assert.True(replaced > 50 && added == 100, $"replaced {replaced}, added {added}");
    }

    [Fact]
    public void A_cipher_edit_changes_the_bytes_under_the_base64_and_keeps_the_suffix()
    {
        var m = new Mutator(17);
        // Cutting two characters drops the |i suffix and leaves 64 Base64 characters, which hold
        // the 48 bytes without padding.
        var original = Convert.FromBase64String(s_entry[..^2]);
        int changed = 0;
        for (int i = 0; i < 200; i++)
        {
            var output = Encoding.UTF8.GetString(m.Mutate(Encoding.UTF8.GetBytes(s_entry), MutationKind.CipherBytes));
            Assert.Equal(MutationKind.CipherBytes, m.LastKind);
            Assert.EndsWith("|i", output, StringComparison.Ordinal);
            // FromBase64String throws on malformed text, so this line also checks that the edited
            // entry is still valid Base64.
            var bytes = Convert.FromBase64String(output[..^2]);
            if (!bytes.AsSpan().SequenceEqual(original)) changed++;
        }
        Assert.True(changed >= 190, $"only {changed} of 200 entries changed");
    }

    [Fact]
    public void A_prefs_edit_works_on_whole_lines_and_their_parts()
    {
        var m = new Mutator(19);
        const string file = "morvane-prefs 1\ni dm9sdW1l 3\ns bmFtZQ== 7ZWc6rWt\nend\n";
        int lineCountChanged = 0;
        for (int i = 0; i < 200; i++)
        {
            var output = Encoding.UTF8.GetString(m.Mutate(Encoding.UTF8.GetBytes(file), MutationKind.PrefsLine));
            Assert.Equal(MutationKind.PrefsLine, m.LastKind);
            if (output.Split('\n').Length != file.Split('\n').Length) lineCountChanged++;
        }
        // Both bounds matter: under 40 the edits would hardly add or remove lines, and over 160
        // they would hardly touch the parts within a line.
        Assert.InRange(lineCountChanged, 40, 160);
    }

    [Fact]
    public void Splices_copy_from_the_pool()
    {
        var m = new Mutator(23);
        // The sample has no # in it, so one in the output must come from the pool.
        var other = Encoding.ASCII.GetBytes(new string('#', 64));
        int fromPool = 0;
        for (int i = 0; i < 100; i++)
            if (m.Mutate(s_sample, MutationKind.Splice, InputShape.Json, [other]).Contains((byte)'#')) fromPool++;
        // The upper bound makes sure that some splices do not draw on the pool entry.
        Assert.InRange(fromPool, 20, 80);
    }

    [Fact]
    public void Input_without_structure_gets_a_blind_edit()
    {
        var m = new Mutator(1);
        Assert.NotEqual("{not json", m.MutateJson("{not json"));
        // LastKind must name the edit that was made, not the one that was asked for, or a fuzz
        // failure would report the wrong kind.
        Assert.NotEqual(MutationKind.JsonKind, m.LastKind);
        m.Mutate("{not json"u8.ToArray(), MutationKind.TypeName);
        Assert.NotEqual(MutationKind.TypeName, m.LastKind);
        Assert.NotEqual("no base64 here"u8.ToArray(), m.Mutate("no base64 here"u8.ToArray(), MutationKind.CipherBytes));
        Assert.Equal(MutationKind.BitFlip, m.LastKind);
    }
}
