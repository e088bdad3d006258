using System.Numerics;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>Presses on the drawn screen, as the desktop reports them: the point under a control, and a click there.</summary>
internal static class MousePresses
{
    /// <summary>The screen point at the middle of the rectangle as its canvas draws it.</summary>
    public static Vector2 ScreenCentre(Transform rect)
    {
        var canvas = rect.GetComponentInParent<Canvas>(true)!;
        return canvas.WorldToScreenPoint(new Vector3(RectExtensions.GetWorldRect((RectTransform)rect).center, 0f));
    }

    /// <summary>The mouse moved over the control's middle, pressed and released there.</summary>
    public static void ClickByMouse(this HeadlessHost host, Component control) => Mouse.Tap(host, ScreenCentre(control.transform));
}
