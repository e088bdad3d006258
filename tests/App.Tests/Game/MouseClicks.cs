using System.Numerics;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>Presses on the drawn controls with the mouse, through the event system as the desktop sends them.</summary>
internal static class MouseClicks
{
    /// <summary>Where the control's middle is drawn on the screen.</summary>
    public static Vector2 ScreenCentre(Component control)
    {
        var canvas = control.GetComponentInParent<Canvas>()!;
        var at = canvas.WorldToScreenPoint(new Vector3(RectExtensions.GetWorldRect((RectTransform)control.transform).center, 0f));
        return new Vector2(at.X, at.Y);
    }

    /// <summary>A press and release over the control's middle, a frame each, then two frames for what it opens.</summary>
    public static void Click(this HeadlessHost host, Component control)
    {
        host.MoveMouse(ScreenCentre(control));
        host.RunFrames(1);
        host.SetMouseButton(0, true);
        host.RunFrames(1);
        host.SetMouseButton(0, false);
        host.RunFrames(2);
    }
}
