namespace Morvane.Platform;

/// <summary>
/// The loop. Frame: an asynchronous scene load asked for before it → pending Starts → fixed steps (each: Starts,
/// FixedUpdate, fixed-step routines) → input → main-thread queue → Update → routines → LateUpdate → render →
/// end-of-frame routines → destructions → a scene load asked for in the frame.
/// </summary>
public static class Engine
{
    private static Host? s_host;
    private static readonly List<Action> s_preRender = [];
    private static readonly List<Action> s_inputProcessors = [];
    private static bool s_running;
    // the preference store is read on first use; a run that never used it has nothing to save
    private static bool s_prefsOpen;

    public static bool IsRunning => s_running;

    /// <summary>True between the start and the end of a frame.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Number of fixed steps run in the last frame.</summary>
    public static int LastFrameFixedSteps { get; private set; }

    /// <summary>The host of the running engine, or of the start in progress (its resets read its clock and kind).</summary>
    internal static Host? CurrentHost => s_host;

    /// <summary>True while <paramref name="host"/> is the host of the running engine.</summary>
    internal static bool IsRunningOn(Host host) => s_running && ReferenceEquals(s_host, host);

    /// <summary>Throws when an engine runs: the engine is made of statics, so there is one at a time.</summary>
    internal static void EnsureNotRunning()
    {
        if (s_running)
            throw new InvalidOperationException(
                $"An engine is already running on a {s_host?.GetType().Name ?? "host"}: dispose that host before starting another");
    }

    /// <summary>Starts the engine on <paramref name="host"/> (hosts call this; see <see cref="Host"/>).</summary>
    internal static void Start(EngineOptions options, Host host)
    {
        EnsureNotRunning();
        string content = options.ContentRoot ?? Host.FindContentRoot();
        s_host = host;

        // every registered static reset runs, in order; those that need the host read it as CurrentHost
        StaticState.ResetAll(options with { ContentRoot = content });

        s_running = true;
        UiSystem.OnEngineStart();
    }

    static Engine() => StaticState.Register(Reset, order: -1000);

    private static void Reset()
    {
        // s_host stays: it is set for the start that runs the resets, and cleared by Shutdown
        s_preRender.Clear();
        s_inputProcessors.Clear();
        s_running = false;
        s_prefsOpen = false;
        InFrame = false;
        LastFrameFixedSteps = 0;
    }

    /// <summary>The preference store was opened for this run: frames and the quit save it from now on.</summary>
    internal static void OnPrefsOpened() => s_prefsOpen = true;

    /// <summary>Registers a step that runs after LateUpdate and before rendering (canvas layout, for one).</summary>
    public static void AddPreRender(Action step) => s_preRender.Add(step);

    /// <summary>Registers a step that runs right after input is read (the UI event system, for one).</summary>
    public static void AddInputProcessor(Action step) => s_inputProcessors.Add(step);

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public static void Frame(double realDelta)
    {
        if (!s_running) throw new InvalidOperationException("Engine.Start has not been called");
        InFrame = true;
        Time.BeginFrame(realDelta);
        SceneManager.RunPendingAsyncLoad();
        Resources.CompletePending();
        World.RunPendingStarts();

        int steps = 0;
        while (Time.FixedStepDue)
        {
            Time.EnterFixedStep();
            RoutineScheduler.CountFixedStep();
            World.RunPendingStarts();
            World.FixedList.RunFixedUpdate();
            RoutineScheduler.RunFixed();
            Time.ExitFixedStep();
            steps++;
        }
        LastFrameFixedSteps = steps;

        Input.BeginFrame();
        s_host?.PollInput(Input.State);
        Input.EndPoll();
        for (int i = 0; i < s_inputProcessors.Count; i++) Safe(s_inputProcessors[i]);
        MainThread.Drain();
        if (s_prefsOpen) SaveFailureNotice.ShowPending();

        World.RunPendingStarts();
        World.UpdateList.RunUpdate();
        RoutineScheduler.RunFrame();
        World.LateList.RunLateUpdate();

        for (int i = 0; i < s_preRender.Count; i++) Safe(s_preRender[i]);
        // called directly: a method group on the host would allocate a delegate every frame
        if (s_host is not null)
        {
            try { s_host.Render(); }
            catch (Exception e) { Log.Exception(e); }
        }

        RoutineScheduler.RunEndOfFrame();
        World.FlushDestroys();
        SceneManager.RunPendingSyncLoad();
        if (s_prefsOpen) DevicePrefs.AutoSave();
        InFrame = false;
    }

    private static void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Application pause (true when the window is minimised or the app goes to the background).</summary>
    public static void SetPaused(bool paused)
    {
        if (!s_running) return;
        World.BroadcastPause(paused);
    }

    public static void SetFocused(bool focused)
    {
        if (!s_running) return;
        Application.s_isFocused = focused;
        World.BroadcastFocus(focused);
    }

    /// <summary>Publishes a new window size in pixels and tells the rect-dimension listeners.</summary>
    public static void SetScreenSize(int width, int height)
    {
        if (!s_running || width <= 0 || height <= 0) return;
        if (Screen.width == width && Screen.height == height) return;
        Screen.SetSize(width, height);
        Transform.Touch();
        UiSystem.OnScreenResized();
        World.BroadcastDimensionsChange();
    }

    /// <summary>Quit: OnApplicationQuit on all, every object destroyed, preferences saved when they changed.</summary>
    public static void Shutdown()
    {
        if (!s_running) return;
        Application.s_isQuitting = true;
        try { World.Quit(); }
        catch (Exception e) { Log.Exception(e); }
        if (s_prefsOpen)
        {
            DevicePrefs.SaveIfChanged();
            // the game plays on without saving; the last line of the run says what was lost and why
            if (DevicePrefs.saveFailure is { } cause) Log.Error($"The progress of this run was not saved: {cause}");
        }
        Templates.Reset();
        PoolManager.Reset();
        s_running = false;
        s_host = null;
    }
}
