/*
 * Exercises weighted random choice through Weighted, a minimal RandomPick over a plain list.
 * GetIndex01 maps a progress from 0 to 1 onto the cumulative weights without chance, while
 * PickIndex, Pick and PickValue draw from Random, which the tests seed for repeatable results.
 * Totals are kept after first use, so edits to the list count only after Initialize.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.Core;

public class WeightedPickTests
{
    private sealed class Weighted : RandomPick<string, ProportionalValue<string>>
    {
        /// <summary>
        /// Nullable, so that a test can take the whole list away as well as leave it empty.
        /// </summary>
        private List<ProportionalValue<string>?>? m_list = [];

        public Weighted(params float[] weights)
        {
            for (int i = 0; i < weights.Length; i++) m_list!.Add(new ProportionalValue<string>(weights[i], "v" + i, "n" + i));
        }

        public override List<ProportionalValue<string>?>? listValues { get => m_list; set => m_list = value; }

        public override IEnumerator<ProportionalValue<string>?> GetValueEnumerator() =>
            (m_list ?? []).GetEnumerator();
    }

    /// <summary>
    /// With weights 1, 1, 1 the borders are 1/3 and 2/3. Progress outside 0 to 1 is treated as the
    /// nearest end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 0)]
    [InlineData(1f / 3f, 0)] // on a boundary: the earlier entry
    [InlineData(0.5f, 1)]
    [InlineData(1f, 2)]
    [InlineData(-1f, 0)]
    [InlineData(2f, 2)]
    public void GetIndex01_maps_progress_onto_the_weights(float progress, int expected) =>
        Assert.Equal(expected, new Weighted(1, 1, 1).GetIndex01(progress));

    [Fact]
    public void Missing_or_empty_lists()
    {
        var empty = new Weighted();
        Assert.Equal(-1, empty.GetIndex01(0.5f));
        Assert.Equal(-1, empty.PickIndex);
        Assert.Null(empty.Pick);
        Assert.Null(empty.PickValue);
        empty.listValues = null;
        Assert.Equal(-1, empty.GetIndex01(0.5f));
        Assert.Null(empty.GetValueInfo(0));
        Assert.Null(empty.GetValue(0));
    }

    [Fact]
    public void Totals_and_cumulative_weights_wait_for_Initialize()
    {
        var group = new Weighted(1, 2, 3);
        Assert.Equal(6f, group.totalProportion);
        // Cumulative weights include the entry's own: 1 + 2 = 3.
        Assert.Equal(3f, group.GetValueInfo(1)!.accumProportion);
        Assert.Equal("v2", group.GetValue(2));
        Assert.Equal("n2", group.GetValueInfo(2)!.name);

        group.listValues!.Add(new ProportionalValue<string>(4, "v3"));
        group.listValues.Insert(0, null); // missing entries are skipped
        // Still the old total, although the list now holds a fourth weight; Initialize makes it 6
        // + 4 = 10.
        Assert.Equal(6f, group.totalProportion);
        group.Initialize();
        Assert.Equal(10f, group.totalProportion);
        // The null inserted at the front shifted the new entry from index 3 to 4, and progress 0
        // now lands on index 1.
        Assert.Equal(10f, group.GetValueInfo(4)!.accumProportion);
        Assert.Equal(1, group.GetIndex01(0f));
    }

    [Fact]
    public void A_zero_weight_between_others_is_never_picked()
    {
        // The cumulative weights are 1, 1, 2, so the middle entry covers no width.
        var group = new Weighted(1, 0, 1);
        Random.InitState(2024);
        for (int i = 0; i < 2000; i++)
        {
            Assert.NotEqual(1, group.PickIndex);
            Assert.NotEqual("v1", group.PickValue);
        }
    }

    [Fact]
    public void Picks_follow_the_weights_with_a_seeded_source()
    {
        var group = new Weighted(1, 3);
        Random.InitState(99);
        int[] counts = new int[2];
        for (int i = 0; i < 4000; i++) counts[group.PickIndex]++;
        // The expected share is 3/4. With 4000 draws the standard deviation is about 0.007, so the
        // band leaves ample room even if the seed changes.
        Assert.InRange(counts[1] / 4000.0, 0.70, 0.80);

        Random.InitState(99);
        var first = Enumerable.Range(0, 20).Select(_ => group.Pick!.value).ToArray();
        Random.InitState(99);
        var again = Enumerable.Range(0, 20).Select(_ => group.Pick!.value).ToArray();
        Assert.Equal(first, again);
    }
}
