namespace Morvane.Platform;

/// <summary>Mirrors a bone along y: keys (time, flip; nonzero is flipped), stepped.</summary>
public sealed class FlipYTimeline(int frameCount) : FlipXTimeline(frameCount)
{
    protected override void SetFlip(Bone bone, bool flip) => bone.FlipY = flip;
}
