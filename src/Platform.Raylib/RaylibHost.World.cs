/*
 * Draws the world and UI through GPU resources made on the first draw, applies vsync and
 * full-screen changes, and reads the screen back for captures. Render leaves a frame pending, and
 * Present ends it once at the end of the frame. ShutdownWorld must run before the window closes,
 * because freeing GPU objects needs its graphics context.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Morvane.Platform.Raylib;

public sealed partial class RaylibHost : IScreenReader
{
    private GpuResources? _gpu;
    private bool _framePending;
    /// <summary>
    /// Matches neither 0 nor 1, so the first call applies the setting whichever it is.
    /// </summary>
    private int _appliedVSync = -1;
    private bool _appliedFullScreen;
    private byte[] _readBack = [];

    private GpuResources Gpu
    {
        get
        {
            if (_gpu is null)
            {
                _gpu = new GpuResources();
                ScreenCapture.reader = this;
            }
            return _gpu;
        }
    }

    partial void DrawWorld()
    {
        var list = WorldRendering.Build();
        var gpu = Gpu;
        gpu.World.Draw(list, Screen.width, Screen.height, gpu.Ui);
    }

    /// <summary>The overlay canvases, then the immediate-mode labels over them.</summary>
    private void DrawCanvasesAndLabels()
    {
        var gpu = Gpu;
        gpu.Ui.Draw(UiSystem.BuildDrawList(), Screen.width, Screen.height);
        gpu.Ui.Draw(GuiSystem.drawList, Screen.width, Screen.height);
    }

    private void Present()
    {
        if (!_framePending) return;
        _framePending = false;
        RL.EndDrawing();
    }

    partial void ApplyWindowSettings()
    {
        int vsync = Application.vSyncCount > 0 ? 1 : 0;
        if (vsync != _appliedVSync)
        {
            _appliedVSync = vsync;
            if (vsync == 1) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // the desktop habit: F11 or Alt+Enter switches between the window and the full screen
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || alt && RL.IsKeyPressed(KeyboardKey.Enter)) Screen.fullScreen = !Screen.fullScreen;
        if (Screen.fullScreen == _appliedFullScreen) return;
        _appliedFullScreen = Screen.fullScreen;
        // This flips the mode rather than setting it, so it may run only when wanted and applied
        // values differ, whether a key or other code changed Screen.fullScreen.
        RL.ToggleBorderlessWindowed();
        Engine.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    unsafe bool IScreenReader.ReadScreen(out int width, out int height, out byte[] rgbaTopFirst)
    {
        Rlgl.DrawRenderBatchActive();
        var img = RL.LoadImageFromScreen();
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            width = img.Width;
            height = img.Height;
            int len = width * height * 4;
            // Four bytes a pixel, so 1280 x 720 takes 3,686,400. The array is reused while that
            // length holds, and the next read overwrites what an earlier caller was given.
            if (_readBack.Length != len) _readBack = new byte[len];
            new ReadOnlySpan<byte>(img.Data, len).CopyTo(_readBack);
            rgbaTopFirst = _readBack;
            return len > 0;
        }
        finally { RL.UnloadImage(img); }
    }

    private void ShutdownWorld()
    {
        // A reader registered by someone else since then stays in place.
        if (ReferenceEquals(ScreenCapture.reader, this)) ScreenCapture.reader = null;
        _gpu?.Dispose();
        _gpu = null;
    }
}
