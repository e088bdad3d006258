namespace Morvane.Platform;

/// <summary>
/// A posable instance of skeleton data: its bones, slots and draw order, a skin, a position and an alpha.
/// The data is shared; everything here is this instance's own.
/// </summary>
public sealed class Skeleton
{
    private readonly List<Bone> _bones;
    private readonly List<Slot> _slots;
    private readonly List<Slot> _drawOrder;

    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        _bones = new List<Bone>(data.Bones.Count);
        foreach (var bd in data.Bones) _bones.Add(new Bone(bd, bd.Parent is null ? null : _bones[bd.Parent.Index]));
        _slots = new List<Slot>(data.Slots.Count);
        foreach (var sd in data.Slots) _slots.Add(new Slot(sd, _bones[sd.BoneData.Index]));
        _drawOrder = new List<Slot>(_slots);
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;

    // PERF: the timelines pose bones every frame; the list read directly, not through the interface
    internal Bone BoneAt(int index) => _bones[index];
    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>The slots in the order they are drawn (an animation may reorder them).</summary>
    public List<Slot> DrawOrder => _drawOrder;

    public Skin? Skin { get; private set; }
    public float X, Y;
    public float R = 1f, G = 1f, B = 1f, A = 1f;
    public bool FlipX, FlipY;

    public Bone? RootBone => _bones.Count > 0 ? _bones[0] : null;

    public void UpdateWorldTransform()
    {
        for (int i = 0; i < _bones.Count; i++) _bones[i].UpdateWorldTransform(FlipX, FlipY);
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < _bones.Count; i++) _bones[i].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        _drawOrder.Clear();
        _drawOrder.AddRange(_slots);
        for (int i = 0; i < _slots.Count; i++) _slots[i].SetToSetupPose(this);
    }

    /// <summary>Switches to the named skin; false (nothing changed) when the data has none of that name.</summary>
    public bool SetSkin(string skinName)
    {
        var skin = Data.FindSkin(skinName);
        if (skin is null) return false;
        SetSkin(skin);
        return true;
    }

    /// <summary>
    /// Switches skin: slots showing an attachment of the old skin show the new skin's one of the same name; with no
    /// skin before, every slot shows its setup attachment from the new skin.
    /// </summary>
    public void SetSkin(Skin? newSkin)
    {
        if (newSkin is not null)
        {
            if (Skin is not null) newSkin.AttachAll(this, Skin);
            else
            {
                for (int i = 0; i < _slots.Count; i++)
                {
                    var name = _slots[i].Data.AttachmentName;
                    if (name is null) continue;
                    var a = newSkin.GetAttachment(i, name);
                    if (a is not null) _slots[i].Attachment = a;
                }
            }
        }
        Skin = newSkin;
    }

    /// <summary>The attachment of a slot by name: this skin's, else the default skin's.</summary>
    public Attachment? GetAttachment(int slotIndex, string attachmentName)
    {
        var a = Skin?.GetAttachment(slotIndex, attachmentName);
        return a ?? Data.DefaultSkin?.GetAttachment(slotIndex, attachmentName);
    }

    /// <summary>Shows the named attachment in the named slot (null hides it); false when either is unknown.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        int i = Data.FindSlotIndex(slotName);
        if (i < 0) return false;
        if (attachmentName is null)
        {
            _slots[i].Attachment = null;
            return true;
        }
        var a = GetAttachment(i, attachmentName);
        if (a is null) return false;
        _slots[i].Attachment = a;
        return true;
    }

    public Bone? FindBone(string name)
    {
        int i = Data.FindBoneIndex(name);
        return i < 0 ? null : _bones[i];
    }

    public Slot? FindSlot(string name)
    {
        int i = Data.FindSlotIndex(name);
        return i < 0 ? null : _slots[i];
    }
}
