namespace Morvane.Platform;

/// <summary>Makes the attachments a skeleton reader asks for.</summary>
public abstract class AttachmentLoader
{
    /// <summary>A region attachment showing <paramref name="path"/>; throws when it cannot be made.</summary>
    public abstract RegionAttachment NewRegionAttachment(Skin skin, string name, string path);
}
