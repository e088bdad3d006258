using System.Text;
using System.Text.Json;

namespace Morvane.Platform.Tests.Diagnostics;

public sealed class MutatorTests
{
    private static readonly byte[] s_sample = Encoding.UTF8.GetBytes("""{"rect":[0,0,32,32],"pivot":[0.5,0.5],"name":"Coin","$type":"Rule"}""");

    [Fact]
    public void The_same_seed_gives_the_same_inputs()
    {
        var a = new Mutator(7);
        var b = new Mutator(7);
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(a.Mutate(s_sample), b.Mutate(s_sample));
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
            var output = m.Mutate(s_sample, kind);
            Assert.Equal(kind, m.LastKind);
            Assert.True(output.Length <= s_sample.Length * 2 + 4 * 4096 + 64, $"{kind}: {output.Length} bytes");
            if (!output.AsSpan().SequenceEqual(s_sample)) changed++;
        }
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
            Assert.True(output.Length < s_sample.Length);
        }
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
            using var doc = JsonDocument.Parse(output, new JsonDocumentOptions { MaxDepth = 4096 });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("$type", out var t) && t.ValueKind != JsonValueKind.String) typeEdits++;
        }
        Assert.True(typeEdits > 30, $"only {typeEdits} edits of the \"$type\" value");
    }

    [Fact]
    public void Input_that_is_not_json_gets_a_blind_edit()
    {
        var m = new Mutator(1);
        Assert.NotEqual("{not json", m.MutateJson("{not json"));
        Assert.NotEqual(MutationKind.JsonKind, m.LastKind);
    }
}
