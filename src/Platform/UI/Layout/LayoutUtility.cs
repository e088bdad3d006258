/*
 * Answers groups and fitters with one size for an element by scanning the components on its
 * object. The public methods choose the axis (0 width, 1 height) and the kind (0 minimum, 1
 * preferred, 2 flexible) for Get. Reading a nested layout group makes it measure its own children,
 * so a query can recurse down the tree.
 */
namespace Morvane.Platform;

/// <summary>Reads layout sizes of an element: a <see cref="LayoutElement"/> value wins, else the largest of the others.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, 0);
    /// <summary>
    /// Preferred is raised to the minimum: 80 and 50 give 80.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => MathF.Max(Get(rect, axis, 0), Get(rect, axis, 1));
    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, 2);

    public static float GetMinWidth(RectTransform rect) => GetMinSize(rect, 0);
    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetMinHeight(RectTransform rect) => GetMinSize(rect, 1);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    private static float Get(RectTransform rect, int axis, int kind)
    {
        var comps = rect.sceneObject._components;
        float best = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
            float v = (axis, kind) switch
            {
                (0, 0) => e.minWidth, (0, 1) => e.preferredWidth, (0, _) => e.flexibleWidth,
                (_, 0) => e.minHeight, (_, 1) => e.preferredHeight, _ => e.flexibleHeight,
            };
            if (comps[i] is LayoutElement)
            {
                // Ends the scan at once, discarding even a larger value found earlier.
                if (v >= 0) return v;
                continue;
            }
            if (v > best) best = v;
        }
        return best;
    }
}
