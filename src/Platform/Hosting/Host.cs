namespace Morvane.Platform;

/// <summary>
/// What every host shares: it starts the engine, and <see cref="Run"/> is the one loop. A host only says how it
/// gets its clock (<see cref="Clock"/>), input (<see cref="PollInput"/>), screen (<see cref="Render"/>) and frame
/// delta (<see cref="NextFrameDelta"/>). One host runs at a time; Dispose quits (OnApplicationQuit, destruction,
/// preferences saved).
/// </summary>
public abstract class Host : IDisposable
{
    private bool _disposed;

    /// <summary>Fails before a derived host opens anything when another host's engine still runs.</summary>
    protected Host() => Engine.EnsureNotRunning();

    /// <summary>Real time and the device calendar.</summary>
    public abstract IClock Clock { get; }

    /// <summary>True for a host without a window.</summary>
    public abstract bool IsHeadless { get; }

    /// <summary>Frames run since the host started.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Frames a run without a frame count lasts; null runs until quit (or until the window closes).</summary>
    protected virtual int? DefaultFrames => null;

    /// <summary>True when the host wants the run to end (its window was closed).</summary>
    protected virtual bool CloseRequested => false;

    /// <summary>Starts the engine on this host; derived constructors call it once their screen exists.</summary>
    protected void StartEngine(EngineOptions options) => Engine.Start(options, this);

    /// <summary>
    /// Runs frames until <paramref name="frames"/> ran (or the host's default), the game quits, or the host closes.
    /// With <paramref name="screenshot"/>, the last of the <paramref name="frames"/> is saved there as PNG.
    /// </summary>
    public void Run(int? frames = null, string? screenshot = null)
    {
        if (screenshot is not null && frames is null) throw new ArgumentException("a screenshot needs a frame count", nameof(screenshot));
        int limit = frames ?? DefaultFrames ?? int.MaxValue;
        // a focus notification at launch, as a phone gives one
        Engine.SetFocused(true);
        BeginRun();
        for (int i = 0; i < limit; i++)
        {
            if (Application.quitRequested || CloseRequested) break;
            BeginFrame();
            if (screenshot is not null && i == limit - 1) ScreenCapture.CaptureScreenshot(screenshot);
            RunFrame(NextFrameDelta());
        }
    }

    /// <summary>Runs one engine frame of <paramref name="realDelta"/> real seconds.</summary>
    protected void RunFrame(double realDelta)
    {
        Engine.Frame(realDelta);
        EndFrame();
        FramesRun++;
    }

    /// <summary>Called after each engine frame (a window presents it here).</summary>
    protected virtual void EndFrame() { }

    /// <summary>Called once as <see cref="Run"/> begins, after the launch focus.</summary>
    protected virtual void BeginRun() { }

    /// <summary>Called before each frame of <see cref="Run"/> (window state, frame rate).</summary>
    protected virtual void BeginFrame() { }

    /// <summary>Real seconds the next frame of <see cref="Run"/> covers.</summary>
    protected abstract double NextFrameDelta();

    /// <summary>Reads this frame's input into <paramref name="input"/>.</summary>
    protected internal abstract void PollInput(InputState input);

    /// <summary>Draws the frame (after LateUpdate) and serves the screenshot request, if any.</summary>
    protected internal abstract void Render();

    /// <summary>Looks for the game's content folder: beside the executable, else upwards from the working folder in the repository.</summary>
    public static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(c) && File.Exists(Path.Combine(d.FullName, "Morvane.slnx"))) return c;
        }
        return beside;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Quits the engine this host runs; a derived host closes what it opened after calling this.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing && Engine.IsRunningOn(this)) Engine.Shutdown();
    }
}
