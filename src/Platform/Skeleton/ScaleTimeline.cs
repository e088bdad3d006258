/*
 * Reuses the inherited keys and Values, but treats x and y as factors of the setup scale: setup 2
 * and key 1.5 aim for 3, and alpha 0.5 moves a bone at 2 to 2.5.
 */
namespace Morvane.Platform;

/// <summary>Scales a bone: keys (time, x, y) multiplying its setup scale.</summary>
public sealed class ScaleTimeline : TranslateTimeline
{
    public ScaleTimeline(int frameCount) : base(frameCount) { }

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents, float alpha)
    {
        if (!Values(time, out float x, out float y)) return;
        var bone = skeleton.BoneAt(BoneIndex);
        bone.ScaleX += (bone.Data.ScaleX * x - bone.ScaleX) * alpha;
        bone.ScaleY += (bone.Data.ScaleY * y - bone.ScaleY) * alpha;
    }
}
