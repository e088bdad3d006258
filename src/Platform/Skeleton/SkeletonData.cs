/*
 * Holds the shared parts in lists and finds them by name with a linear scan from the front.
 * Comparison is case-sensitive, the first of several equal names wins, and a miss gives null or -1
 * instead of throwing. Nothing is indexed ahead, so an entry added to a list is found by the next
 * call.
 */
namespace Morvane.Platform;

/// <summary>What every instance of one skeleton shares: bones, slots, skins, events and animations.</summary>
public sealed class SkeletonData
{
    /// <summary>
    /// SkeletonDataAsset fills this with the asset's own name when the reader leaves it empty.
    /// </summary>
    public string Name = "";
    public readonly List<BoneData> Bones = [];
    public readonly List<SlotData> Slots = [];
    public readonly List<Skin> Skins = [];
    public Skin? DefaultSkin;
    public readonly List<EventData> Events = [];

    /// <summary>The animations; callers may add their own (built at run time).</summary>
    public readonly List<Animation> Animations = [];

    public BoneData? FindBone(string name)
    {
        int i = FindBoneIndex(name);
        return i < 0 ? null : Bones[i];
    }

    /// <summary>
    /// The result is a position in Bones, so reordering the list makes indices handed out earlier
    /// point at other bones.
    /// </summary>
    public int FindBoneIndex(string name)
    {
        for (int i = 0; i < Bones.Count; i++)
            if (Bones[i].Name == name) return i;
        return -1;
    }

    public SlotData? FindSlot(string name)
    {
        int i = FindSlotIndex(name);
        return i < 0 ? null : Slots[i];
    }

    public int FindSlotIndex(string name)
    {
        for (int i = 0; i < Slots.Count; i++)
            if (Slots[i].Name == name) return i;
        return -1;
    }

    public Skin? FindSkin(string name)
    {
        foreach (var s in Skins)
            if (s.Name == name) return s;
        return null;
    }

    public EventData? FindEvent(string name)
    {
        foreach (var e in Events)
            if (e.Name == name) return e;
        return null;
    }

    public Animation? FindAnimation(string name)
    {
        for (int i = 0; i < Animations.Count; i++)
            if (Animations[i].Name == name) return Animations[i];
        return null;
    }

    public override string ToString() => Name;
}
