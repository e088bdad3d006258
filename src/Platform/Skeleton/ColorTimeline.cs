/*
 * Blends a slot's colour towards keyed values, five floats per key. Locate picks the key and eased
 * share, Apply interpolates to the next key, and alpha then sets how far the slot moves from its
 * current colour.
 */
namespace Morvane.Platform;

/// <summary>Tints a slot: keys (time, r, g, b, a) set outright.</summary>
public sealed class ColorTimeline : CurveTimeline
{
    public ColorTimeline(int frameCount) : base(frameCount) => Frames = new float[frameCount * 5];

    public int SlotIndex;
    public float[] Frames;

    public override int FrameCount => Frames.Length / 5;

    public void SetFrame(int frame, float time, float r, float g, float b, float a)
    {
        int i = frame * 5;
        Frames[i] = time;
        Frames[i + 1] = r;
        Frames[i + 2] = g;
        Frames[i + 3] = b;
        Frames[i + 4] = a;
    }

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents, float alpha)
    {
        if (!Locate(Frames, 5, time, out int k, out float p)) return;
        int i = k * 5;
        float r = Frames[i + 1], g = Frames[i + 2], b = Frames[i + 3], a = Frames[i + 4];
        // At the last key there is no next one to read. Otherwise red 0.2 and 0.6 at share 0.25
        // give 0.3.
        if (p < 1f && i + 5 < Frames.Length)
        {
            r += (Frames[i + 6] - r) * p;
            g += (Frames[i + 7] - g) * p;
            b += (Frames[i + 8] - b) * p;
            a += (Frames[i + 9] - a) * p;
        }
        var slot = skeleton.Slots[SlotIndex];
        // With alpha 1 the slot takes the keyed colour; with 0 it is unchanged.
        slot.R += (r - slot.R) * alpha;
        slot.G += (g - slot.G) * alpha;
        slot.B += (b - slot.B) * alpha;
        slot.A += (a - slot.A) * alpha;
    }
}
