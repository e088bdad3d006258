namespace Morvane.Platform;

/// <summary>
/// The loop. Frame: pending Starts → fixed steps (each: Starts, FixedUpdate, fixed-step routines) → input →
/// main-thread queue → Update → routines → LateUpdate → render → end-of-frame routines → destructions.
/// </summary>
public static class Engine
{
    private static IHostBackend? s_backend;
    private static readonly List<Action> s_preRender = [];
    private static readonly List<Action> s_inputProcessors = [];
    private static bool s_running;

    public static bool IsRunning => s_running;

    /// <summary>True between the start and the end of a frame.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Number of fixed steps run in the last frame.</summary>
    public static int LastFrameFixedSteps { get; private set; }

    public static void Start(EngineOptions options, IHostBackend? backend)
    {
        if (s_running) Shutdown();
        s_backend = backend;
        World.Reset();
        RoutineScheduler.Reset();
        Time.Reset(options.Clock);
        Random.InitState(options.Seed);
        Input.Reset();
        MainThread.Reset();
        Screen.Reset(options.ScreenWidth, options.ScreenHeight);
        Resources.Reset(options.ContentRoot);
        Templates.Reset();
        PoolManager.Reset();
        SceneManager.Reset();
        Application.Reset(options);
        DevicePrefs.Reset(options.DataPath);
        Camera.ResetAll();
        Renderer.ResetAll();
        Collider.ResetAll();
        s_preRender.Clear();
        s_inputProcessors.Clear();
        s_running = true;
        UiSystem.OnEngineStart();
    }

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
        s_backend?.PollInput(Input.State);
        Input.EndPoll();
        for (int i = 0; i < s_inputProcessors.Count; i++) Safe(s_inputProcessors[i]);
        MainThread.Drain();

        World.RunPendingStarts();
        World.UpdateList.RunUpdate();
        RoutineScheduler.RunFrame();
        World.LateList.RunLateUpdate();

        for (int i = 0; i < s_preRender.Count; i++) Safe(s_preRender[i]);
        // called directly: a method group on the backend would allocate a delegate every frame
        if (s_backend is not null)
        {
            try { s_backend.Render(); }
            catch (Exception e) { Log.Exception(e); }
        }

        RoutineScheduler.RunEndOfFrame();
        World.FlushDestroys();
        SceneManager.RunPendingLoad();
        DevicePrefs.AutoSave();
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

    /// <summary>Quit: OnApplicationQuit on all, every object destroyed, preferences saved.</summary>
    public static void Shutdown()
    {
        if (!s_running) return;
        Application.s_isQuitting = true;
        try { World.Quit(); }
        catch (Exception e) { Log.Exception(e); }
        DevicePrefs.Save();
        Templates.Reset();
        PoolManager.Reset();
        s_running = false;
        s_backend = null;
    }
}
