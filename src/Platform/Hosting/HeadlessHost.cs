using System.Numerics;
using System.Runtime.InteropServices;

namespace Morvane.Platform;

/// <summary>
/// Runs the whole engine without a window: a manual clock, injected input, no drawing and blank screenshots.
/// <see cref="Host.Run"/> advances the clock by <see cref="FrameSeconds"/> a frame; tests step frames themselves.
/// </summary>
public sealed class HeadlessHost : Host
{
    private readonly List<Action<InputState>> _inputQueue = [];
    private readonly List<Action<InputState>> _inputWork = [];

    public HeadlessHost(EngineOptions? options = null)
    {
        var o = options ?? new EngineOptions();
        Clock = new ManualClock(o.StartUtc, o.UtcOffset);
        StartEngine(o);
    }

    public override ManualClock Clock { get; }

    public override bool IsHeadless => true;

    /// <summary>Default real seconds per frame.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    // nothing else ends a run without a window
    protected override int? DefaultFrames => 600;

    private readonly CloseSignals _closeSignals = new();
    private bool _stopTold;

    /// <summary>
    /// Ends <see cref="Host.Run"/> before its next frame, as a caught SIGTERM or SIGINT does; the quit path
    /// (OnApplicationQuit, the preferences saved) then runs when the host is disposed.
    /// </summary>
    public void RequestStop(PosixSignal signal) => _closeSignals.Request(signal);

    protected override bool CloseRequested
    {
        get
        {
            if (_closeSignals.Pending is not { } signal) return false;
            if (!_stopTold) Log.Info($"{signal}: stopping the game");
            _stopTold = true;
            return true;
        }
    }

    // a run stopped by its session or an interrupt ends as the window's close does, through the quit path
    protected override void BeginRun() => _closeSignals.Register();

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing) _closeSignals.Dispose();
    }

    /// <summary>The longest one frame of <see cref="Host.Run"/> waits for an announced worker: a guard against a hang only.</summary>
    public static readonly TimeSpan WorkerWait = TimeSpan.FromSeconds(30);

    // frames on a manual clock cost no wall time: a run would outpace every worker (a file read, a service's start)
    // and see none of them finish, so each frame first lets an announced worker post
    protected override void BeginFrame()
    {
        if (!MainThread.WaitForExpected(WorkerWait)) Log.Warning($"HeadlessHost: an announced worker did not post within {WorkerWait.TotalSeconds:0} s");
    }

    protected override double NextFrameDelta()
    {
        Clock.Advance(FrameSeconds);
        return FrameSeconds;
    }

    /// <summary>Runs <paramref name="count"/> frames, each advancing real time by <paramref name="dt"/> (or the default).</summary>
    public void RunFrames(int count = 1, double? dt = null)
    {
        double d = dt ?? FrameSeconds;
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(d);
            RunFrame(d);
        }
    }

    /// <summary>Runs frames that each advance scaled time by exactly one fixed step, <paramref name="steps"/> times.</summary>
    public void RunFixedSteps(int steps)
    {
        if (Time.timeScale <= 0f) throw new InvalidOperationException("RunFixedSteps needs a time scale above 0");
        for (int i = 0; i < steps; i++)
        {
            double d = Time.fixedDeltaTimeAsDouble / Time.timeScale;
            Clock.Advance(d);
            RunFrame(d);
        }
    }

    /// <summary>Moves the real and device clocks without running frames (the app in the background).</summary>
    public void AdvanceRealTime(double seconds) => Clock.Advance(seconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrames(1);
        }
        return condition();
    }

    public void SetPaused(bool paused) => Engine.SetPaused(paused);
    public void SetFocused(bool focused) => Engine.SetFocused(focused);
    public void Resize(int width, int height) => Engine.SetScreenSize(width, height);

    // ---- injected input: applied when the next frame reads input ----

    public void Inject(Action<InputState> change) => _inputQueue.Add(change);

    public void PressKey(KeyCode key) => Inject(s => s.SetKey(key, true));
    public void ReleaseKey(KeyCode key) => Inject(s => s.SetKey(key, false));

    /// <summary>Key down on the next frame, up on the one after.</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        RunFrames(1);
        ReleaseKey(key);
    }

    public void MoveMouse(Vector2 position) => Inject(s => s.MousePosition = position);
    public void SetMouseButton(int button, bool down) => Inject(s => s.SetMouseButton(button, down));

    /// <summary>A press or release the next frame reads as having happened since the last one (a window's button event).</summary>
    public void AddMouseButtonEvent(int button, bool down, Vector2 position) => Inject(s => s.AddMouseButtonEvent(button, down, position));
    public void Scroll(Vector2 delta) => Inject(s => s.ScrollDelta = delta);
    public void TypeText(string text) => Inject(s => { foreach (var c in text) s.AddTypedChar(c); });
    public void TouchDown(int finger, Vector2 position) => Inject(s => s.SetFinger(finger, position));
    public void TouchMove(int finger, Vector2 position) => Inject(s => s.SetFinger(finger, position));
    public void TouchUp(int finger) => Inject(s => s.ReleaseFinger(finger));

    protected internal override void PollInput(InputState input)
    {
        _inputWork.AddRange(_inputQueue);
        _inputQueue.Clear();
        foreach (var a in _inputWork) a(input);
        _inputWork.Clear();
    }

    protected internal override void Render()
    {
        var path = ScreenCapture.TakeRequest();
        if (path is null) return;
        // as the window's host does: a shot the disk refuses is a line in the log, not the end of the run
        try { SaveBlankScreenshot(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot {path} is failed! {e.Message}");
        }
    }

    /// <summary>Writes a blank image of the screen size (there is nothing drawn headless).</summary>
    public static void SaveBlankScreenshot(string path)
    {
        int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        var px = new byte[w * h * 4];
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        PngWriter.Save(path, w, h, px);
    }
}
