
/*
 * Checks the life of a HeadlessHost: one may run at a time, disposing it stops the engine, and Run
 * ends at a frame count or a quit. Small behaviours on scene objects record what the engine
 * called, and the tests compare that with the host's own frame count.
 */
namespace Morvane.Platform.Tests.Hosting;

public sealed class HostTests
{
    private sealed class QuitsAt : Behaviour
    {
        public int frame;
        public int updates;

        protected override void Update()
        {
            // The count goes up before the comparison, so it is at least 1 here and a frame of 0
            // means never quit.
            if (++updates == frame) Application.Quit();
        }
    }

    private sealed class FocusProbe : Behaviour
    {
        public readonly List<bool> calls = [];
        protected override void OnApplicationFocus(bool focus) => calls.Add(focus);
    }

    [Fact]
    public void A_second_host_while_one_runs_is_refused_and_the_first_keeps_running()
    {
        using (var first = new HeadlessHost())
        {
            var e = Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
            Assert.Contains("already running on a HeadlessHost", e.Message, StringComparison.Ordinal);
            Assert.True(Engine.IsRunning);
            first.RunFrames(2);
            Assert.Equal(2, first.FramesRun);
        }
        Assert.False(Engine.IsRunning);
        using var next = new HeadlessHost();
        Assert.True(Engine.IsRunning);
    }

    [Theory]
    [InlineData(5, 0, 5)] // the frame count ends the run
    [InlineData(50, 3, 3)] // Application.Quit ends it after the frame that asked
    [InlineData(null, 0, 600)] // without a frame count a headless run has a fixed length
    public void Run_steps_the_engine_until_the_frame_count_or_a_quit(int? frames, int quitAt, int expected)
    {
        using var host = new HeadlessHost();
        // The callback sets the frame before the run starts, so the first update already compares
        // with it.
        var quitter = new SceneObject("q").AddComponent<QuitsAt>(q => q.frame = quitAt);
        var focus = quitter.sceneObject.AddComponent<FocusProbe>();

        host.Run(frames);

        Assert.Equal(expected, host.FramesRun);
        Assert.Equal(expected, quitter.updates);
        Assert.Equal([true], focus.calls); // the launch focus, once
        Assert.Equal(expected * host.FrameSeconds, Time.unscaledTimeAsDouble, 9);
    }

    [Fact]
    public void Run_saves_the_last_frame_when_asked()
    {
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "last.png");
        using var host = new HeadlessHost(new EngineOptions { Width = 64, Height = 96 });

        host.Run(3, shot);

        Assert.Equal(3, host.FramesRun);
        var png = File.ReadAllBytes(shot);
        Assert.Equal((byte)0x89, png[0]);
        // In a PNG the width follows 8 bytes of signature and 8 of chunk length and type, so it
        // starts at byte 16 and the height at byte 20.
        Assert.Equal(64, ReadBigEndian(png, 16));
        Assert.Equal(96, ReadBigEndian(png, 20));
        // A picture of the last frame needs a frame count; without one the call is refused.
        Assert.Throws<ArgumentException>(() => host.Run(null, shot));
    }

    /// <summary>
    /// PNG stores the highest byte first: 0, 0, 0, 96 reads as 96.
    /// </summary>
    private static int ReadBigEndian(byte[] b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
}
