/*
 * Rewrites the skeleton's draw order in place from the key in force, leaving it alone before the
 * first key. Alpha has no effect, since an order cannot be blended.
 */
namespace Morvane.Platform;

/// <summary>Reorders the slots: keys (time, slot index per draw position; null is the setup order).</summary>
public sealed class DrawOrderTimeline : Timeline
{
    public DrawOrderTimeline(int frameCount)
    {
        Frames = new float[frameCount];
        DrawOrders = new int[]?[frameCount];
    }

    public float[] Frames;
    public int[]?[] DrawOrders;

    public override int FrameCount => Frames.Length;

    public void SetFrame(int frame, float time, int[]? drawOrder)
    {
        Frames[frame] = time;
        DrawOrders[frame] = drawOrder;
    }

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents, float alpha)
    {
        if (Frames.Length == 0 || time < Frames[0]) return;
        var order = DrawOrders[KeyAt(Frames, 1, time)];
        var drawOrder = skeleton.DrawOrder;
        var slots = skeleton.Slots;
        if (order is null)
        {
            for (int i = 0; i < slots.Count; i++) drawOrder[i] = slots[i];
            return;
        }
        // Slots are read from the fixed setup list, so earlier reordering does not matter: 2, 0, 1
        // draws slot 2 first. An index given twice would draw one slot twice and drop another.
        for (int i = 0; i < order.Length && i < drawOrder.Count; i++) drawOrder[i] = slots[order[i]];
    }
}
