namespace Morvane.Platform.Tests.Timing;

public sealed class TimeTests : IDisposable
{
    // every test gets its own host
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class StepCounter : Behaviour
    {
        public int steps;
        public bool timeDiffered;

        protected override void FixedUpdate()
        {
            steps++;
            if (Time.time != Time.fixedTime || Time.deltaTime != Time.fixedDeltaTime) timeDiffered = true;
        }
    }

    [Theory]
    [InlineData(1f, 60, 0, 50, 1)]
    [InlineData(0.3f, 60, 0, 15, 1)]
    [InlineData(0f, 60, 0, 0, 0)]
    [InlineData(1f, 1, 1, 16, 16)] // a 2 s frame after a normal one: the leftover must not add a 17th step
    [InlineData(1f, 0, 3, 48, 16)]
    public void Fixed_steps_follow_the_time_scale_and_a_long_frame_is_capped(
        float scale, int normalFrames, int longFrames, int expectedSteps, int expectedMostInOneFrame)
    {
        var counter = new SceneObject("counter").AddComponent<StepCounter>();
        Time.timeScale = scale;
        int most = 0;
        for (int i = 0; i < normalFrames + longFrames; i++)
        {
            _host.RunFrames(1, i < normalFrames ? 1.0 / 60.0 : 2.0);
            most = Math.Max(most, Engine.LastFrameFixedSteps);
            Assert.InRange(Time.deltaTime, 0f, Time.maximumDeltaTime);
            double lag = Time.timeAsDouble - Time.fixedTimeAsDouble;
            Assert.InRange(lag, 0.0, Time.fixedDeltaTime);
        }

        Assert.Equal(expectedSteps, counter.steps);
        Assert.Equal(expectedMostInOneFrame, most);
        Assert.False(counter.timeDiffered);
        if (scale == 0f) Assert.Equal(0f, Time.time);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void A_step_length_that_is_not_positive_never_stalls_the_loop(float length)
    {
        var counter = new SceneObject("counter").AddComponent<StepCounter>();
        Time.fixedDeltaTime = length;
        Assert.True(Time.fixedDeltaTime > 0f); // a zero step would make the fixed-step catch-up loop endless
        _host.RunFrames(1, 0.1);
        Assert.InRange(counter.steps, 1, 10_000);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_frame_cap_that_is_not_positive_never_runs_time_backwards(float cap)
    {
        Time.maximumDeltaTime = cap;
        float before = Time.time;
        _host.RunFrames(3, 0.1);
        Assert.True(Time.time > before);
    }

    [Fact]
    public void The_fixed_clock_is_the_step_count_times_the_step_with_no_running_sum()
    {
        // a running sum of the float step (0.0199999996) would be a whole step behind by now
        _host.RunFixedSteps(5000);
        Assert.Equal(100.0, Time.fixedTimeAsDouble, 12);
        Assert.Equal(100f, Time.fixedTime);
        // a new step length counts on from the time reached
        Time.fixedDeltaTime = 0.05f;
        _host.RunFixedSteps(20);
        Assert.Equal(101.0, Time.fixedTimeAsDouble, 12);
    }

    [Theory]
    [InlineData(0.3, 0.3f, true)] // a float deadline a hair above the step time meets it
    [InlineData(4.22, 4.2200003f, true)] // 2.72f + 1.5f
    [InlineData(0.28, 0.3f, false)]
    [InlineData(0.299, 0.3f, false)] // the slack is far below a step
    [InlineData(10000.0, 10000.001f, true)]
    [InlineData(9999.98, 10000f, false)]
    public void A_deadline_is_reached_at_or_after_its_end_allowing_for_float_rounding(double now, float end, bool reached) =>
        Assert.Equal(reached, Time.Reached(now, end));
}
