/*
 * Checks services tied to the window without opening one: immediate-mode labels, screen capture
 * and the clock that restarts with each scene. Labels are gathered into a draw list while a frame
 * runs OnGUI, so those tests run a frame and then read the list. Captures come from a blank screen
 * or from a reader plugged into ScreenCapture.
 */
namespace Morvane.Platform.Tests.Rendering;

public sealed class WindowFacilityTests
{
    private sealed class Labeller : Behaviour
    {
        public string text = "60 fps";
        public GUIStyle style = new() { fontSize = 20, alignment = TextAnchor.UpperRight, normal = { textColor = Color.red } };

        /// <summary>
        /// The label's rectangle is the whole screen, so the style's alignment places the text
        /// against the screen's own edges.
        /// </summary>
        protected override void OnGUI() => GUI.Label(new Rect(0, 0, Screen.width, Screen.height), text, style);
    }

    [Fact]
    public void Labels_drawn_in_OnGUI_reach_the_label_list_each_frame_and_only_while_enabled()
    {
        using var host = new HeadlessHost(new EngineOptions { Width = 400, Height = 300 });
        var l = new SceneObject("fps").AddComponent<Labeller>();
        host.RunFrames(1);

        var list = GuiSystem.drawList;
        Assert.Equal(5, list.glyphCount); // "60 fps" without its space
        var g = list.glyphs[0];
        Assert.Equal(new Color32(255, 0, 0, 255), g.color);
        Assert.Equal(20f, g.size, 3);
        // aligned to the upper right: the last glyph ends near the right edge, the baseline near the top
        Assert.InRange(list.glyphs[4].position.X, 300f, 400f);
        // Y grows downwards here, so a small value means near the top.
        Assert.InRange(g.position.Y, 10f, 30f);

        l.enabled = false;
        host.RunFrames(1);
        // The list is rebuilt each frame, so one frame with the component disabled is enough to
        // empty it.
        Assert.Equal(0, GuiSystem.drawList.glyphCount);
    }

    [Fact]
    public void A_label_outside_OnGUI_is_ignored()
    {
        using var host = new HeadlessHost();
        // This call is made between frames, and the frame run afterwards must not pick it up.
        GUI.Label(new Rect(0, 0, 100, 20), "stray");
        host.RunFrames(1);
        Assert.Equal(0, GuiSystem.drawList.glyphCount);
    }

    [Fact]
    public void A_headless_capture_is_a_black_texture_of_the_screen_and_encodes_as_png()
    {
        using var host = new HeadlessHost(new EngineOptions { Width = 64, Height = 32 });
        var tex = ScreenCapture.CaptureScreenshotAsTexture();
        Assert.Equal((64, 32), (tex.width, tex.height));
        Assert.Equal(new Color32(0, 0, 0, 255), tex.GetPixel(10, 10));

        tex.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        var png = tex.EncodeToPNG()!;
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG opens with an 8-byte signature and the header chunk's length and type, 4 bytes
        // each, so the width is at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(64, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(32, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    private sealed class FakeReader : IScreenReader
    {
        public bool ReadScreen(out int width, out int height, out byte[] rgbaTopFirst)
        {
            width = 2;
            height = 2;
            // top row red, bottom row blue
            rgbaTopFirst = [255, 0, 0, 255, 255, 0, 0, 255, 0, 0, 255, 255, 0, 0, 255, 255];
            return true;
        }
    }

    [Fact]
    public void A_capture_from_the_window_keeps_the_bottom_row_first()
    {
        using var host = new HeadlessHost();
        ScreenCapture.reader = new FakeReader();
        try
        {
            var tex = ScreenCapture.CaptureScreenshotAsTexture();
            // The reader delivers the top row first, while row 0 of a texture is the bottom one,
            // so the capture has to turn the rows over.
            Assert.Equal(new Color32(0, 0, 255, 255), tex.GetPixel(0, 0));
            Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel(0, 1));
        }
        finally { ScreenCapture.reader = null; }
    }

    [Fact]
    public void Time_since_level_load_restarts_at_each_scene_load()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("a", () => new SceneObject("x"));
        // Three seconds pass before the load, so a clock that failed to restart would not read 0
        // below.
        host.RunFrames(30, 0.1);
        SceneManager.LoadScene("a");
        // No frame is run after LoadScene, so the restart must take effect within the call.
        Assert.Equal(0f, Time.timeSinceLevelLoad, 4);
        host.RunFrames(5, 0.1);
        Assert.Equal(0.5f, Time.timeSinceLevelLoad, 3);
        // The overall clock keeps running through the load and stands at about 3.5.
        Assert.True(Time.time > 3f);
    }
}
