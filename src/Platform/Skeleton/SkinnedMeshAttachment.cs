namespace Morvane.Platform;

/// <summary>A mesh bent by several bones: known by kind only; the skeleton renderers here draw region attachments alone.</summary>
public sealed class SkinnedMeshAttachment(string name) : Attachment(name);
