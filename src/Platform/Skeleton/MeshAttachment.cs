namespace Morvane.Platform;

/// <summary>A textured mesh: known by kind only; the skeleton renderers here draw region attachments alone.</summary>
public sealed class MeshAttachment(string name) : Attachment(name);
