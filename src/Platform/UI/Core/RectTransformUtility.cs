using System.Numerics;

namespace Morvane.Platform;

/// <summary>Screen points and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// A screen point (pixels from the lower-left) in the local space of <paramref name="rect"/>. Screen-space
    /// canvases map the screen straight to canvas units; a world-space canvas is met by the ray of
    /// <paramref name="cam"/> through the point (false when there is no camera or the ray misses its plane).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = default;
        ArgumentNullException.ThrowIfNull(rect);
        var canvas = FindCanvas(rect);
        if (canvas is null || canvas.rootCanvas.renderMode != RenderMode.WorldSpace)
        {
            var root = canvas?.rootCanvas;
            float s = root?.scaleFactor ?? 1f;
            worldPoint = new Vector3((screenPoint.X - Screen.width * 0.5f) / s, (screenPoint.Y - Screen.height * 0.5f) / s, rect.position.Z);
            return true;
        }
        if (cam is null) return false;
        var ray = cam.ScreenPointToRay(new Vector3(screenPoint, 0));
        var normal = rect.forward;
        float denom = Vector3.Dot(normal, ray.direction);
        if (MathF.Abs(denom) < 1e-9f) return false;
        float d = Vector3.Dot(rect.position - ray.origin, normal) / denom;
        if (d < 0f) return false;
        worldPoint = ray.GetPoint(d);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    private static Canvas? FindCanvas(Transform t)
    {
        for (var p = t; p is not null; p = p._parent)
        {
            var c = p.sceneObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }
}
