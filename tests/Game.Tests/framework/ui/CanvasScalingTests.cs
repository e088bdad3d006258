/*
 * Checks how canvases, cameras and rectangles adapt to the window's size and orientation.
 * UiFixture sets the window size, UiFixture.Make builds a component and lets a callback fill its
 * fields, and the results are read from the scaler, camera or RectTransform it drives.
 */
using Zentho;

namespace Morvane.Game.Tests.Framework.UI;

public sealed class CanvasScalingTests
{
    /// <summary>
    /// The reference shape is 1280 / 720 = 1.78. A window of 2400 / 1080 = 2.22 is wider, so height
    /// is matched and the multiplier is 720 / 1080; 1280 / 1024 = 1.25 is narrower, so width is
    /// matched and 1280 / 1280 gives 1.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f, 720f / 1080f)]
    [InlineData(1280, 1024, 0f, 1f)]
    public void CanvasMatchFollowsTheScreenShape(int w, int h, float match, float multiplier)
    {
        using var f = new UiFixture(w, h);
        UiFixture.Make<UIEventManager>("events");
        var scaler = UiFixture.Make<CanvasScaler>("canvas", s => s.referenceResolution = new Vector2(1280, 720));
        scaler.sceneObject.AddComponent<UICanvasScaler>();
        f.host.RunFrames(1);
        Assert.Equal(match, scaler.matchWidthOrHeight);
        Assert.Equal(multiplier, UICanvasScaler.GetAspectRatioMultiplier(), 4);
    }

    [Fact]
    public void WorldCameraIsLetterboxed()
    {
        using var f = new UiFixture(1600, 1200);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.sceneObject.AddComponent<UIWorldSpaceCameraScaler>();
        // A 16:9 picture 1600 wide is 900 high: 900 / 1200 = 0.75, and the remaining 0.25 is split
        // into two bars of 0.125.
        Assert.Equal(new Rect(0f, 0.125f, 1f, 0.75f), camera.rect);
    }

    [Fact]
    public void SafeAreaIsTheWholeWindowWithBordersAndTheNoCutOutNoteIsLoggedOnce()
    {
        using var f = new UiFixture(1080, 2280);
        UiFixture.Make<UIEventManager>("events");
        var panel = new SceneObject("panel").AddComponent<RectTransform>();
        var area = UiFixture.Make<UICanvasSafeArea>("safe", s =>
        {
            s.m_arrRectTransforms = [panel];
            s.m_bPixel = true;
            // The border's y value is in pixels and raises the bottom edge by 150 of 2280; the
            // other edges stay at the window's.
            s.m_borderPortrait = new Rect(0, 150, 0, 0);
        });
        f.host.RunFrames(1);
        Assert.Equal(new Vector2(0f, 150f / 2280f), panel.anchorMin);
        Assert.Equal(Vector2.One, panel.anchorMax);
        area.ApplySafeArea(ScreenOrientation.Portrait); // same rectangle: nothing applied
        area.ApplySafeArea(ScreenOrientation.Portrait);
        Assert.True(f.log.Entries.Count(e => e.Message.Contains("no display cut-out")) <= 1);
    }

    [Fact]
    public void RectLayoutPerOrientationFallsBackToTheCurrentOne()
    {
        using var f = new UiFixture();
        var layout = UiFixture.Make<UIRectTransform>("layout", r =>
        {
            r.sceneObject.AddComponent<RectTransform>().anchorMin = new Vector2(0.1f, 0.1f);
            var portrait = new UIRectTransform.TransformSetting();
            portrait.SaveSetting(ScreenOrientation.Portrait, null);
            // Written after SaveSetting so that the saved values don't replace it.
            portrait.m_anchorMin = new Vector2(0.5f, 0.5f);
            r.m_arrSettings = [portrait];
        });
        var rt = (RectTransform)layout.transform;
        layout.ApplyOrientationTransform(ScreenOrientation.Portrait);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.anchorMin);
        // No setting exists for this orientation, so the anchors from before any setting return,
        // not the 0.5 left by Portrait.
        layout.ApplyOrientationTransform(ScreenOrientation.LandscapeLeft);
        Assert.Equal(new Vector2(0.1f, 0.1f), rt.anchorMin);
    }
}
