namespace Morvane.Platform;

/// <summary>
/// A skeleton as content: the atlas its attachments name, the skeleton bytes, and the mix table of its
/// animation pairs. The skeleton data is read on first use and cached until <see cref="Reset"/>; a failed read
/// caches nothing, so the next use tries again. Bytes starting with 'S' are the game's binary form, read by the
/// reader the game installs in <see cref="BinaryReader"/>.
/// </summary>
public class SkeletonDataAsset : EngineObject
{
    public AtlasAsset? atlasAsset;
    public TextAsset? skeletonJSON;
    public float scale = 1f;
    public string[] fromAnimation = [];
    public string[] toAnimation = [];
    public float[] duration = [];
    public float defaultMix;

    private SkeletonData? skeletonData;
    private AnimationStateData? stateData;
    // a file that does not read is said once, not at every use that tries it again
    private bool faultReported;

    public SkeletonDataAsset() { }

    /// <summary>An asset over skeleton bytes alone (an atlas is set separately).</summary>
    public SkeletonDataAsset(byte[] bytes, string name = "")
    {
        skeletonJSON = new TextAsset(bytes, name);
        this.name = name;
    }

    /// <summary>The skeleton bytes, or none.</summary>
    public byte[] bytes => skeletonJSON?.bytes ?? [];

    /// <summary>True while read skeleton data is held.</summary>
    public bool hasSkeletonData => skeletonData is not null;

    /// <summary>The reader of the binary form (magic "SKEL"); null from it means the magic is wrong.</summary>
    [field: ProcessWide("a reader the game installs once per process")]
    public static Func<Stream, AttachmentLoader, SkeletonData?>? BinaryReader { get; set; }

    /// <summary>The skeleton runtime's builder of skeleton data from an asset.</summary>
    [field: ProcessWide("a decoder the game installs once per process")]
    public static Func<SkeletonDataAsset, object>? BuildSkeletonData { get; set; }

    public SkeletonData? GetSkeletonData() => GetSkeletonData(false);

    /// <summary>The skeleton data, read and cached on first use; null (logged unless quiet) when it cannot be read.</summary>
    public SkeletonData? GetSkeletonData(bool quiet)
    {
        if (atlasAsset is null)
        {
            if (!quiet) Log.Error("Atlas not set for SkeletonData asset: " + name);
            Reset();
            return null;
        }
        if (skeletonJSON is null)
        {
            if (!quiet) Log.Error("Skeleton JSON file not set for SkeletonData asset: " + name);
            Reset();
            return null;
        }
        var atlas = atlasAsset.GetAtlas();
        if (atlas is null)
        {
            Reset();
            return null;
        }
        if (skeletonData is not null) return skeletonData;

        var data = skeletonJSON.bytes;
        if (data.Length == 0)
        {
            ReportFault(quiet, "is empty (zero bytes)");
            return null;
        }
        SkeletonData? read;
        try
        {
            if (data[0] != (byte)'S')
                throw new InvalidDataException($"the skeleton is not in the binary form (its first byte is 0x{data[0]:X2}); no other form is read");
            var reader = BinaryReader ?? throw new InvalidOperationException("no reader of the binary skeleton form is installed");
            read = reader(new MemoryStream(data, writable: false), new AtlasAttachmentLoader(atlas));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (!quiet) Log.Error("Error reading skeleton JSON file for SkeletonData asset: " + name + "\n" + e.Message + "\n" + e.StackTrace);
            return null;
        }
        if (read is null)
        {
            ReportFault(quiet, "does not start with the binary form's magic \"SKEL\"");
            return null;
        }
        skeletonData = read;
        if (read.Name.Length == 0) read.Name = name;

        var mix = new AnimationStateData(read) { DefaultMix = defaultMix };
        for (int i = 0; i < fromAnimation.Length; i++)
        {
            var from = fromAnimation[i];
            var to = i < toAnimation.Length ? toAnimation[i] : null;
            if (string.IsNullOrEmpty(from) || string.IsNullOrEmpty(to)) continue;
            float d = i < duration.Length ? duration[i] : defaultMix;
            if (!mix.SetMix(from, to, d) && !quiet)
                Log.Warning($"SkeletonData asset {name}: mix {from} -> {to} names an animation the skeleton does not have");
        }
        stateData = mix;
        return skeletonData;
    }

    private void ReportFault(bool quiet, string fault)
    {
        if (quiet || faultReported) return;
        faultReported = true;
        var file = string.IsNullOrEmpty(skeletonJSON?.name) ? name : skeletonJSON!.name;
        Log.Error($"SkeletonData asset {name}: the skeleton file {file} {fault}; the skeleton is not drawn");
    }

    /// <summary>The cached mixing data; reads the skeleton first (logging failures) when there is none.</summary>
    public AnimationStateData? GetAnimationStateData()
    {
        if (stateData is not null) return stateData;
        GetSkeletonData(false);
        return stateData;
    }

    /// <summary>Forgets the read skeleton and mixing data.</summary>
    public void Reset()
    {
        skeletonData = null;
        stateData = null;
    }

    /// <summary>Same as <see cref="Reset"/> (what the resource caches call when they let a model go).</summary>
    public void Clear() => Reset();
}
