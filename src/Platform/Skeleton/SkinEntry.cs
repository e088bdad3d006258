namespace Morvane.Platform;

/// <summary>One attachment of a skin: the slot it belongs to and its name within the skin.</summary>
public readonly record struct SkinEntry(int SlotIndex, string Name, Attachment Attachment);
