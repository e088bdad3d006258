/*
 * Sets a slot's attachment from the key in force at the given time, without blending, so alpha and
 * lastTime play no part. Before the first key the slot keeps what it has.
 */
namespace Morvane.Platform;

/// <summary>Swaps what a slot shows: keys (time, attachment name; null hides it).</summary>
public sealed class AttachmentTimeline : Timeline
{
    public AttachmentTimeline(int frameCount)
    {
        Frames = new float[frameCount];
        AttachmentNames = new string?[frameCount];
    }

    public int SlotIndex;
    public float[] Frames;
    public string?[] AttachmentNames;

    public override int FrameCount => Frames.Length;

    public void SetFrame(int frame, float time, string? attachmentName)
    {
        Frames[frame] = time;
        AttachmentNames[frame] = attachmentName;
    }

    public override void Apply(Skeleton skeleton, float lastTime, float time, List<Event>? firedEvents, float alpha)
    {
        if (Frames.Length == 0 || time < Frames[0]) return;
        var name = AttachmentNames[KeyAt(Frames, 1, time)];
        // The name is looked up on every call, so the skeleton's current skin decides the result;
        // a name found in no skin hides the slot like null.
        skeleton.Slots[SlotIndex].Attachment = name is null ? null : skeleton.GetAttachment(SlotIndex, name);
    }
}
