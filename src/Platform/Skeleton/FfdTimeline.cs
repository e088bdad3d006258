namespace Morvane.Platform;

/// <summary>Mesh deformation keys, kept by their count only: region skeletons have nothing to deform.</summary>
public sealed class FfdTimeline(int frameCount) : Timeline
{
    public override int FrameCount { get; } = frameCount < 0 ? 0 : frameCount;

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents, float alpha) { }
}
