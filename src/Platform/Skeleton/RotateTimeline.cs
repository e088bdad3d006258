/*
 * Interpolates keyed angles and moves a bone's local rotation towards setup plus angle by alpha.
 * World transforms are not touched, so UpdateWorldTransform must run afterwards.
 */
namespace Morvane.Platform;

/// <summary>Turns a bone: keys (time, angle in degrees) added to its setup rotation, mixed the short way round.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    public RotateTimeline(int frameCount) : base(frameCount) => Frames = new float[frameCount * 2];

    public int BoneIndex;
    public float[] Frames;

    public override int FrameCount => Frames.Length / 2;

    public void SetFrame(int frame, float time, float angle)
    {
        Frames[frame * 2] = time;
        Frames[frame * 2 + 1] = angle;
    }

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents, float alpha)
    {
        if (!Locate(Frames, 2, time, out int k, out float p)) return;
        int i = k * 2;
        float angle = Frames[i + 1];
        // From 170 to -170 the difference -340 wraps to 20, so halfway gives 180 rather than 0.
        if (p < 1f && i + 2 < Frames.Length) angle += Wrap(Frames[i + 3] - angle) * p;
        var bone = skeleton.BoneAt(BoneIndex);
        // With setup 30, angle 20 and current rotation 350, the difference -300 wraps to 60; alpha
        // 0.5 gives 380, which is not normalised.
        bone.Rotation += Wrap(bone.Data.Rotation + angle - bone.Rotation) * alpha;
    }

    private static float Wrap(float degrees)
    {
        degrees = Mathf.Remainder(degrees, 360f);
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
