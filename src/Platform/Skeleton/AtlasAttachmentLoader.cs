/*
 * Builds region attachments by looking up the path, not the attachment name, and copying the
 * region's trim sizes and texture edges. Corner positions are not computed here; they stay zero
 * until UpdateOffset runs on the attachment.
 */
namespace Morvane.Platform;

/// <summary>Makes region attachments from the regions of an atlas.</summary>
public sealed class AtlasAttachmentLoader : AttachmentLoader
{
    private readonly Atlas _atlas;

    public AtlasAttachmentLoader(Atlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        _atlas = atlas;
    }

    public override RegionAttachment NewRegionAttachment(Skin skin, string name, string path)
    {
        var region = _atlas.FindRegion(path)
            ?? throw new InvalidDataException($"region '{path}' (attachment '{name}' of skin '{skin.Name}') is not in the atlas");
        // The page object itself is handed over, so a material assigned to the page later is
        // visible through RendererObject.
        var a = new RegionAttachment(name)
        {
            Path = path,
            RendererObject = region.Page,
            RegionOffsetX = region.OffsetX,
            RegionOffsetY = region.OffsetY,
            RegionWidth = region.Width,
            RegionHeight = region.Height,
            RegionOriginalWidth = region.OriginalWidth,
            RegionOriginalHeight = region.OriginalHeight,
        };
        a.SetUVs(region.U, region.V, region.U2, region.V2, region.Rotate);
        return a;
    }
}
