using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Morvane.Platform.Raylib;

/// <summary>
/// The desktop host: a resizable window, a camera pass over the world renderers, the UI on top,
/// real input, window state mapped to pause and focus, and screenshots of the last frame.
/// </summary>
public sealed partial class RaylibHost : Host
{
    private static readonly (KeyboardKey rl, KeyCode key)[] s_keys = BuildKeyMap();
    private readonly bool[] _keyPressedThisPoll = new bool[512];
    private readonly SystemClock _clock = new();
    private readonly Dictionary<ScreenText, (string text, sbyte[] bytes)> _textBytes = new(ReferenceEqualityComparer.Instance);
    private bool _minimised;
    private bool _focused;
    private int _appliedFps = int.MinValue;
    private double _lastFrameAt;
    private readonly List<PosixSignalRegistration> _signals = [];
    private volatile int _closeSignal;

    public RaylibHost(EngineOptions options)
    {
        // raylib crashes inside a window open its display refuses: no open is tried without a display that answers,
        // and the check's connection keeps the display from resetting until the window has its own
        if (!DisplayCheck.HasDisplay()) NoWindow();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady()) NoWindow();
        DisplayCheck.WindowOpened();
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        MouseButtonHook.Install();
        X11ErrorWatch.Install();
        // the window manager may give another size than asked
        StartEngine(options with { Width = Raylib_cs.Raylib.GetScreenWidth(), Height = Raylib_cs.Raylib.GetScreenHeight() });
        InitUi();
    }

    // nothing has started yet and every later window call would crash: one line and the exit a missing display gives
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void NoWindow()
    {
        Log.Error(DisplayCheck.NO_DISPLAY);
        Environment.Exit(2);
    }

    partial void InitUi();
    partial void DrawUi();
    partial void ShutdownUi();
    partial void DrawWorld();
    partial void ApplyWindowSettings();

    public override IClock Clock => _clock;

    public override bool IsHeadless => false;

    protected override bool CloseRequested
    {
        get
        {
            if (_closeSignal != 0)
            {
                Log.Info($"{(PosixSignal)_closeSignal}: closing the game");
                return true;
            }
            return Raylib_cs.Raylib.WindowShouldClose() || X11ErrorWatch.WindowFailed;
        }
    }

    protected override void BeginRun()
    {
        _focused = true; // the launch focus the loop just sent
        _lastFrameAt = _clock.RealtimeSeconds;
        // the end of a session or a terminal's interrupt closes the window as its close button does
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try { _signals.Add(PosixSignalRegistration.Create(signal, OnCloseSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private void OnCloseSignal(PosixSignalContext context)
    {
        if (_closeSignal != 0) return; // a second one ends the process at once
        context.Cancel = true;
        _closeSignal = (int)context.Signal;
    }

    protected override void BeginFrame()
    {
        ApplyFrameRate();
        ApplyWindowSettings();
        TrackWindowState();
    }

    protected override double NextFrameDelta()
    {
        double now = _clock.RealtimeSeconds;
        double dt = now - _lastFrameAt;
        _lastFrameAt = now;
        return dt;
    }

    // the frame is shown after the end-of-frame routines, so a capture from one of them reads this frame
    protected override void EndFrame() => Present();

    private void ApplyFrameRate()
    {
        // with vertical sync on, the display paces the frames
        int fps = Application.vSyncCount > 0 ? 0 : Application.targetFrameRate;
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        Raylib_cs.Raylib.SetTargetFPS(fps <= 0 ? 0 : fps);
    }

    private void TrackWindowState()
    {
        if (Raylib_cs.Raylib.IsWindowResized())
            Engine.SetScreenSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        bool minimised = Raylib_cs.Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Engine.SetPaused(minimised);
        }
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Engine.SetFocused(focused);
        }
    }

    protected internal override void PollInput(InputState input)
    {
        // a key pressed and released since the last frame is held for this frame and let go on the next
        for (int k = Raylib_cs.Raylib.GetKeyPressed(); k != 0; k = Raylib_cs.Raylib.GetKeyPressed())
            if ((uint)k < (uint)_keyPressedThisPoll.Length) _keyPressedThisPoll[k] = true;
        foreach (var (rl, key) in s_keys)
        {
            input.SetKey(key, Raylib_cs.Raylib.IsKeyDown(rl) || _keyPressedThisPoll[(int)rl]);
            _keyPressedThisPoll[(int)rl] = false;
        }
        var m = Raylib_cs.Raylib.GetMousePosition();
        input.MousePosition = new Vector2(m.X, Screen.height - m.Y);
        input.SetMouseButton(0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        MouseButtonHook.Drain(input);
        input.ScrollDelta = Raylib_cs.Raylib.GetMouseWheelMoveV();
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c < 0x10000) input.AddTypedChar((char)c);
            else foreach (var ch in char.ConvertFromUtf32(c)) input.AddTypedChar(ch);
        }
    }

    protected internal override void Render()
    {
        Raylib_cs.Raylib.BeginDrawing();
        if (Camera.allCameras.Count == 0) Raylib_cs.Raylib.ClearBackground(RlColor.Black);
        DrawWorld();
        DrawScreenTexts();
        DrawUi();
        var requested = ScreenCapture.TakePendingRequest();
        if (requested is not null) SaveScreenshot(requested);
        // the frame is shown after the end-of-frame routines (see EndFrame)
        _framePending = true;
    }

    private static RlColor ToRl(Platform.Color c)
    {
        Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    private unsafe void DrawScreenTexts()
    {
        var renderers = Renderer.all;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not ScreenText st || st.text.Length == 0) continue;
            // PERF: the encoded bytes are kept per label until its text changes; the string overload allocates per call
            if (!_textBytes.TryGetValue(st, out var cached) || !ReferenceEquals(cached.text, st.text))
            {
                var utf8 = System.Text.Encoding.UTF8.GetBytes(st.text);
                var bytes = new sbyte[utf8.Length + 1];
                Buffer.BlockCopy(utf8, 0, bytes, 0, utf8.Length);
                cached = (st.text, bytes);
                _textBytes[st] = cached;
            }
            fixed (sbyte* ptr = cached.bytes)
                Raylib_cs.Raylib.DrawText(ptr, (int)st.position.X, (int)st.position.Y, st.fontSize, ToRl(st.color));
        }
    }

    private static unsafe void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive(); // what is still batched must reach the frame before it is read back
        var img = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib_cs.Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            int len = img.Width * img.Height * 4;
            var span = new ReadOnlySpan<byte>(img.Data, len);
            PngWriter.Save(Path.GetFullPath(path), img.Width, img.Height, span);
            Log.Info($"Screenshot saved: {path} ({img.Width}x{img.Height})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot {path} is failed! {e.Message}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        };
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    protected override void Dispose(bool disposing)
    {
        foreach (var r in _signals) r.Dispose();
        _signals.Clear();
        base.Dispose(disposing);
        ShutdownUi();
        // the renderers free their GPU buffers and textures while the window still exists
        ShutdownWorld();
        MouseButtonHook.Uninstall();
        Raylib_cs.Raylib.CloseWindow();
    }
}
