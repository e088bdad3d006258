namespace Morvane.Platform.Tests.Hosting;

public sealed class StaticStateTests
{
    private static class Unregistered
    {
        public static int count = 1;
        public static readonly List<int> seen = [];
        public static readonly int[] table = [1, 2];
        public static readonly string name = "x";
        public const int LIMIT = 3;
    }

    private static class CountsStarts
    {
        public static int resets;
        public static int seed;

        [StaticReset]
        private static void Reset(EngineOptions options)
        {
            resets++;
            seed = options.Seed;
        }

        // covered by the outer type's reset
        public static class Nested
        {
            public static int value = 1;
        }
    }

    [ProcessWide("a test of the mark itself")]
    private static class MarkedType
    {
        public static int value = 1;
    }

    private static class MarkedFields
    {
        [ProcessWide("a test of the mark on a field")]
        public static int value = 1;

        [field: ProcessWide("a test of the mark on a backing field")]
        public static int Property { get; set; }
    }

    private static class AutoProperty
    {
        public static int Property { get; set; }
    }

    [Fact]
    public void Every_platform_static_holding_run_state_is_reset_at_start_or_marked_process_wide()
    {
        var missing = StaticState.FindUnregistered(typeof(Engine).Assembly);
        Assert.True(missing.Count == 0,
            "give these types a [StaticReset] method or a [ProcessWide(reason)] mark:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_check_names_each_type_with_uncovered_run_state_and_its_fields()
    {
        var missing = StaticState.FindUnregistered(typeof(StaticStateTests).Assembly);

        Assert.Contains(typeof(Unregistered).FullName + " (count, seen)", missing);
        Assert.Contains(typeof(AutoProperty).FullName + " (<Property>k__BackingField)", missing);
        Assert.DoesNotContain(missing, m => m.StartsWith(typeof(CountsStarts).FullName!, StringComparison.Ordinal));
        Assert.DoesNotContain(missing, m => m.StartsWith(typeof(MarkedType).FullName!, StringComparison.Ordinal));
        Assert.DoesNotContain(missing, m => m.StartsWith(typeof(MarkedFields).FullName!, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_engine_start_runs_the_registered_resets_with_its_options()
    {
        int before = CountsStarts.resets;
        using (new HeadlessHost(new EngineOptions { Seed = 41 })) { }
        using (new HeadlessHost(new EngineOptions { Seed = 42 })) { }

        Assert.Equal(before + 2, CountsStarts.resets);
        Assert.Equal(42, CountsStarts.seed);
    }

    [Fact]
    public void The_engine_forgets_its_own_steps_first_and_the_world_next()
    {
        var resets = StaticState.ResetsOf(typeof(Engine).Assembly);

        Assert.Equal("Morvane.Platform.Engine.Reset", resets[0]);
        Assert.Equal("Morvane.Platform.World.Reset", resets[1]);
        Assert.Contains("Morvane.Platform.Time.Reset", resets);
    }
}
