namespace Morvane.Platform;

/// <summary>A hit area: known by kind only; the skeleton renderers here draw region attachments alone.</summary>
public sealed class BoundingBoxAttachment(string name) : Attachment(name);
