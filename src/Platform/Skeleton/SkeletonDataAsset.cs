namespace Morvane.Platform;

/// <summary>
/// A skeleton data asset as far as the resource caches hold it: the asset's bytes and the skeleton data built
/// from them on first use, which <see cref="Clear"/> drops so that the next use builds it again. The skeleton
/// runtime fills in the data itself.
/// </summary>
public class SkeletonDataAsset : EngineObject
{
    private object? _skeletonData;

    public SkeletonDataAsset(byte[] bytes, string name = "")
    {
        this.bytes = bytes;
        this.name = name;
    }

    public byte[] bytes { get; }

    /// <summary>True while built skeleton data is held.</summary>
    public bool hasSkeletonData => _skeletonData is not null;

    /// <summary>The built skeleton data; the runtime's builder, or the raw bytes until there is one.</summary>
    public object GetSkeletonData() => _skeletonData ??= BuildSkeletonData?.Invoke(this) ?? bytes;

    /// <summary>The skeleton runtime's builder of skeleton data from an asset.</summary>
    [field: ProcessWide("a decoder the game installs once per process")]
    public static Func<SkeletonDataAsset, object>? BuildSkeletonData { get; set; }

    /// <summary>Drops the built skeleton data and animation-state data.</summary>
    public void Clear() => _skeletonData = null;
}
