/*
 * Stores keys flat, three floats each, and blends the bone's position towards setup plus the
 * interpolated offset.
 */
namespace Morvane.Platform;

/// <summary>Moves a bone: keys (time, x, y) added to its setup position.</summary>
public class TranslateTimeline : CurveTimeline
{
    public TranslateTimeline(int frameCount) : base(frameCount) => Frames = new float[frameCount * 3];

    public int BoneIndex;
    public float[] Frames;

    public override int FrameCount => Frames.Length / 3;

    public void SetFrame(int frame, float time, float x, float y)
    {
        Frames[frame * 3] = time;
        Frames[frame * 3 + 1] = x;
        Frames[frame * 3 + 2] = y;
    }

    protected bool Values(float time, out float x, out float y)
    {
        x = y = 0f;
        if (!Locate(Frames, 3, time, out int k, out float p)) return false;
        int i = k * 3;
        x = Frames[i + 1];
        y = Frames[i + 2];
        // With x keys 10 and 20 and p = 0.25, x becomes 10 + (20 - 10) * 0.25 = 12.5. The last key
        // has no successor, so its values hold.
        if (p < 1f && i + 3 < Frames.Length)
        {
            x += (Frames[i + 4] - x) * p;
            y += (Frames[i + 5] - y) * p;
        }
        return true;
    }

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents, float alpha)
    {
        if (!Values(time, out float x, out float y)) return;
        var bone = skeleton.BoneAt(BoneIndex);
        // With setup X 5, offset 10, current X 7 and alpha 0.5, X becomes 7 + (15 - 7) * 0.5 = 11;
        // alpha 1 gives 15.
        bone.X += (bone.Data.X + x - bone.X) * alpha;
        bone.Y += (bone.Data.Y + y - bone.Y) * alpha;
    }
}
