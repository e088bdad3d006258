namespace Morvane.Platform;

/// <summary>Attachments by (slot index, name), in the order they were added.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int, string), int> _index = [];
    private readonly List<SkinEntry> _entries = [];

    public Skin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Every attachment in the order added.</summary>
    public IReadOnlyList<SkinEntry> Entries => _entries;

    /// <summary>Adds or replaces (keeping its place) the attachment of a slot under a name.</summary>
    public void AddAttachment(int slotIndex, string name, Attachment attachment)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(attachment);
        var entry = new SkinEntry(slotIndex, name, attachment);
        if (_index.TryGetValue((slotIndex, name), out int at)) _entries[at] = entry;
        else
        {
            _index[(slotIndex, name)] = _entries.Count;
            _entries.Add(entry);
        }
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        _index.TryGetValue((slotIndex, name), out int at) ? _entries[at].Attachment : null;

    /// <summary>For every slot showing an attachment of <paramref name="oldSkin"/>, shows this skin's one of that name.</summary>
    internal void AttachAll(Skeleton skeleton, Skin oldSkin)
    {
        foreach (var e in oldSkin._entries)
        {
            var slot = skeleton.Slots[e.SlotIndex];
            if (!ReferenceEquals(slot.Attachment, e.Attachment)) continue;
            var replacement = GetAttachment(e.SlotIndex, e.Name);
            if (replacement is not null) slot.Attachment = replacement;
        }
    }

    public override string ToString() => Name;
}
