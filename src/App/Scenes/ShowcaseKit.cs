/*
 * Holds the low-level steps for building UI by code: Add makes an object under a parent, Anchor
 * and Place lay it out, and Label combines Add with the text settings. RoundedTexture paints the
 * white shape that images tint with their own colour.
 */
using System.Numerics;
using Morvane.Platform;

namespace Morvane.App.Scenes;

/// <summary>Small building helpers the showcase scenes share: placing rectangles, labels and a generated panel texture.</summary>
internal static class ShowcaseKit
{
    /// <summary>
    /// The cast throws when the object has a plain Transform; objects made by Add have a
    /// RectTransform.
    /// </summary>
    public static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;

    public static T Add<T>(string name, Transform parent) where T : Component, new()
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.transform.SetParent(parent, false);
        return o.AddComponent<T>();
    }

    /// <summary>
    /// When min equals max, size is the real size; when they differ, it is added to the span
    /// between the anchors, so zero fills that span.
    /// </summary>
    public static void Anchor(RectTransform rt, Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
    }

    /// <summary>Places a rectangle by its top-left corner inside the parent's top-left.</summary>
    public static void Place(RectTransform rt, Vector2 topLeft, Vector2 size) =>
        Anchor(rt, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), topLeft, size);

    public static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor align)
    {
        var t = Add<Text>(name, parent);
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        // Text takes no pointer hits, so a label does not block the button beneath it.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A white rounded square with soft edges (radius in pixels), for panels and discs.</summary>
    public static Texture2D RoundedTexture(int size, int radius)
    {
        var tex = new Texture2D(size, size) { name = "rounded" + size };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The nearest point of the square inset by radius: d is zero inside it and grows
                // towards a corner. Math.Clamp throws if radius exceeds half of size; exactly half
                // gives a disc.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Fades over one pixel at the rim. For size 32 and radius 10, pixel (2, 3) has d
                // of about 9.92, so a is about 0.58; pixel (0, 0) has d of about 13.4 and is
                // clear.
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        }
        // SetPixel changes the pixels in memory; Apply uploads them for drawing.
        tex.Apply();
        return tex;
    }
}
