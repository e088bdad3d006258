/*
 * Holds four edge insets, whose per-axis sums LayoutGroup.StartOffset subtracts from the rectangle
 * before aligning content.
 */
namespace Morvane.Platform;

/// <summary>Padding of a layout group, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>
    /// Writing these in place queues no layout pass.
    /// </summary>
    public int left, right, top, bottom;

    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    public int horizontal => left + right;
    public int vertical => top + bottom;
}
