using System.Numerics;

namespace Morvane.App.Tests.Game;

/// <summary>The real pointer of a headless run: a press and release where a control is drawn.</summary>
internal static class Mouse
{
    /// <summary>Where the rectangle's middle is drawn on the canvas's screen, whatever its pivot.</summary>
    public static Vector2 Middle(Canvas canvas, Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return canvas.WorldToScreenPoint((corners[0] + corners[2]) / 2);
    }

    public static void Tap(HeadlessHost host, Vector2 at)
    {
        host.MoveMouse(at);
        host.RunFrames(1);
        host.SetMouseButton(0, true);
        host.RunFrames(1);
        host.SetMouseButton(0, false);
        host.RunFrames(2);
    }
}
