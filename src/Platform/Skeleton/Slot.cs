/*
 * Keeps one instance's current colour and attachment apart from the SlotData they are reset from.
 */
namespace Morvane.Platform;

/// <summary>A slot of a skeleton instance: the attachment it shows and its colour.</summary>
public sealed class Slot
{
    public Slot(SlotData data, Bone bone)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(bone);
        Data = data;
        Bone = bone;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public float R, G, B, A;
    public Attachment? Attachment;

    /// <summary>
    /// The constructor leaves the colour, alpha included, at 0 and the attachment null; this call
    /// brings in the setup values.
    /// </summary>
    internal void SetToSetupPose(Skeleton skeleton)
    {
        R = Data.R;
        G = Data.G;
        B = Data.B;
        A = Data.A;
        // The name is resolved through the skeleton under this slot's index.
        Attachment = Data.AttachmentName is null ? null : skeleton.GetAttachment(Data.Index, Data.AttachmentName);
    }

    public override string ToString() => Data.Name;
}
