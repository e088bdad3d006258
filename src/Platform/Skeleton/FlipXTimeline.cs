namespace Morvane.Platform;

/// <summary>Mirrors a bone along x: keys (time, flip; nonzero is flipped), stepped.</summary>
public class FlipXTimeline(int frameCount) : Timeline
{
    /// <summary>The bone flipped; -1 for a timeline that names none (it then does nothing).</summary>
    public int BoneIndex;
    public float[] Frames = new float[frameCount * 2];

    public override int FrameCount => Frames.Length / 2;

    public void SetFrame(int frame, float time, bool flip)
    {
        Frames[frame * 2] = time;
        Frames[frame * 2 + 1] = flip ? 1f : 0f;
    }

    protected virtual void SetFlip(Bone bone, bool flip) => bone.FlipX = flip;

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents, float alpha)
    {
        if (Frames.Length == 0 || time < Frames[0] || (uint)BoneIndex >= (uint)skeleton.Bones.Count) return;
        SetFlip(skeleton.Bones[BoneIndex], Frames[KeyAt(Frames, 2, time) * 2 + 1] != 0f);
    }
}
