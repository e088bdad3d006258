/*
 * Checks that static state does not leak from one engine run into the next. A type registers a
 * reset in its static constructor, and each engine start calls the registered resets with its
 * options; state that should outlive a run carries a ProcessWide mark with a reason.
 * FindUnregistered searches an assembly for types that do neither. The small nested types below
 * are samples for that search and for the resets, so a changed field or mark also changes what the
 * tests expect.
 */
namespace Morvane.Platform.Tests.Hosting;

public sealed class StaticStateTests
{
    /// <summary>
    /// Only count and seen are reported: a readonly list can still be filled during a run. The
    /// array, the string and the constant are not reported.
    /// </summary>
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

        /// <summary>
        /// The runtime runs this once, before the first access to a static member, so the reset is
        /// registered as soon as the type is used.
        /// </summary>
        static CountsStarts() => StaticState.Register(Reset);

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

    [ProcessWide("tells whether the type below was initialised, without touching it")]
    private static class Touches
    {
        public static bool lateTouched;
    }

    // touched by one test only, inside a running engine (the mark keeps the statics check from touching it)
    private static class TouchedLate
    {
        [ProcessWide("touched by one test only")]
        public static int seed = -1;

        /// <summary>
        /// The field initialiser sets seed to -1 before this body runs. Registering inside a
        /// running engine then applies the reset at once, so the first reader sees the engine's
        /// seed and never -1.
        /// </summary>
        static TouchedLate()
        {
            Touches.lateTouched = true;
            StaticState.Register(Reset);
        }

        private static void Reset(EngineOptions options) => seed = options.Seed;
    }

    private static class TwoResets
    {
        [ProcessWide("a broken type the statics check must not initialise")]
        public static int value;

        /// <summary>
        /// The second Register throws, so the type cannot be initialised, and each later access in
        /// the process fails as well.
        /// </summary>
        static TwoResets()
        {
            StaticState.Register(First);
            StaticState.Register(Second);
        }

        private static void First() => value = 0;
        private static void Second() => value = 0;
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

        /// <summary>
        /// The field target puts the mark on the field behind the property, which is where the
        /// search looks.
        /// </summary>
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
            "give these types a static constructor that registers their reset (static T() => StaticState.Register(Reset)) or a [ProcessWide(reason)] mark:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_check_names_each_type_with_uncovered_run_state_and_its_fields()
    {
        // This assembly holds uncovered types on purpose, so the test looks for single entries and
        // does not expect an empty list.
        var missing = StaticState.FindUnregistered(typeof(StaticStateTests).Assembly);

        Assert.Contains(typeof(Unregistered).FullName + " (count, seen)", missing);
        Assert.Contains(typeof(AutoProperty).FullName + " (<Property>k__BackingField)", missing);
        // The prefix also matches the full name of Nested, so this shows that the outer type's
        // reset covers the nested type's field.
        Assert.DoesNotContain(missing, m => m.StartsWith(typeof(CountsStarts).FullName!, StringComparison.Ordinal));
        Assert.DoesNotContain(missing, m => m.StartsWith(typeof(MarkedType).FullName!, StringComparison.Ordinal));
        Assert.DoesNotContain(missing, m => m.StartsWith(typeof(MarkedFields).FullName!, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_engine_start_runs_the_registered_resets_with_its_options()
    {
        // Reading the counter runs the static constructor, so the reset is registered before the
        // first start. Other tests start engines too, hence the difference and not a fixed number.
        int before = CountsStarts.resets;
        using (new HeadlessHost(new EngineOptions { Seed = 41 })) { }
        using (new HeadlessHost(new EngineOptions { Seed = 42 })) { }

        Assert.Equal(before + 2, CountsStarts.resets);
        Assert.Equal(42, CountsStarts.seed);
    }

    [Fact]
    public void A_static_never_touched_is_left_alone_by_a_start_and_once_touched_starts_as_the_start_left_it()
    {
        using (new HeadlessHost(new EngineOptions { Seed = 77 }))
        {
            // This must come before the next line, because reading the seed is what initialises
            // the type and sets the flag.
            Assert.False(Touches.lateTouched);
            Assert.Equal(77, TouchedLate.seed);
        }
        Assert.True(Touches.lateTouched);
        using (new HeadlessHost(new EngineOptions { Seed = 78 })) Assert.Equal(78, TouchedLate.seed);
    }

    [Fact]
    public void A_type_that_registers_two_resets_fails_at_its_initialisation()
    {
        // The assignment is the first access, so it triggers the static constructor; the runtime
        // wraps the error, and the real message is in InnerException.
        var e = Assert.Throws<TypeInitializationException>(() => TwoResets.value = 1);
        Assert.Contains("registers two static resets", e.InnerException!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_engine_forgets_its_own_steps_first_and_the_world_next()
    {
        // Types register only when they are first used, so a frame is run before the list is read.
        using (var host = new HeadlessHost()) host.RunFrames(1);
        var resets = StaticState.ResetsOf(typeof(Engine).Assembly);

        Assert.Equal("Morvane.Platform.Engine.Reset", resets[0]);
        Assert.Equal("Morvane.Platform.World.Reset", resets[1]);
        Assert.Contains("Morvane.Platform.Time.Reset", resets);
    }
}
