/*
 * Checks how a skeleton asset turns its descriptor, bytes and atlas into cached skeleton data and
 * a mix table, and how it reports failure. One test loads files from a content folder through
 * Resources; the others build assets in memory and read the captured log. A failed load gives null
 * and a log entry, not an exception.
 */
using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Render;

public sealed class SkeletonDataAssetTests : IDisposable
{
    private readonly ContentFolder _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void A_skeleton_asset_loads_by_path_reads_once_and_builds_its_mix_table()
    {
        SkeletonSamples.WriteAsset(_c.Root, "CharacterSpine/7/ModelFront", SkeletonSamples.Full());
        var asset = Resources.Load<SkeletonDataAsset>("CharacterSpine/7/ModelFront")!;
        Assert.NotNull(asset.atlasAsset);
        Assert.Single(asset.atlasAsset!.materials);
        var data = asset.GetSkeletonData(false)!;
        // The argument only silences messages, so this call returns the object cached by the one
        // before.
        Assert.Same(data, asset.GetSkeletonData(true));
        Assert.Equal(3, data.Bones.Count);
        var mix = asset.GetAnimationStateData()!;
        Assert.Equal(0.1f, mix.DefaultMix);
        Assert.Equal(0.3f, mix.GetMix(data.FindAnimation("Attack")!, data.FindAnimation("Dazi")!));
        // the pair with an empty name is skipped
        Assert.Equal(0.1f, mix.GetMix(data.FindAnimation("Dazi")!, data.FindAnimation("Dazi")!));
        asset.Reset();
        Assert.False(asset.hasSkeletonData);
        Assert.NotSame(data, asset.GetSkeletonData());
    }

    /// <summary>
    /// The quiet call comes first because the capture accumulates: after a loud call the message
    /// would already be there. The second asset has an atlas, so its missing text is the only
    /// cause, and asking for the mix table reaches that check too.
    /// </summary>
    [Fact]
    public void A_missing_atlas_or_text_is_logged_unless_quiet()
    {
        using var log = new LogCapture();
        var asset = new SkeletonDataAsset(SkeletonSamples.Bytes(SkeletonSamples.Full()), "hero");
        Assert.Null(asset.GetSkeletonData(true));
        Assert.False(log.Contains("Atlas not set"));
        Assert.Null(asset.GetSkeletonData(false));
        Assert.True(log.Contains("Atlas not set for SkeletonData asset: hero"));
        var noText = new SkeletonDataAsset { name = "tank", atlasAsset = new AtlasAsset(SkeletonSamples.Atlas("body")) };
        Assert.Null(noText.GetAnimationStateData());
        Assert.True(log.Contains("Skeleton JSON file not set for SkeletonData asset: tank"));
    }

    [Fact]
    public void Bad_bytes_are_one_logged_error_naming_the_asset_and_nothing_is_cached()
    {
        using var log = new LogCapture();
        var atlas = new AtlasAsset(SkeletonSamples.Atlas("body", "head", "head-hit", "arm"));
        var good = SkeletonSamples.Bytes(SkeletonSamples.Full());
        // Half of the bytes still begin with the right magic, so the read starts and then fails
        // partway.
        var truncated = new SkeletonDataAsset(good[..(good.Length / 2)], "CharacterSpine/9/ModelFront") { atlasAsset = atlas };
        Assert.Null(truncated.GetSkeletonData());
        // The newline in the expected text shows that the asset's name ends its line and that more
        // follows.
        Assert.True(log.Contains("Error reading skeleton JSON file for SkeletonData asset: CharacterSpine/9/ModelFront\n", LogLevel.Error));
        Assert.False(truncated.hasSkeletonData);

        var json = new SkeletonDataAsset("{\"bones\":[]}"u8.ToArray(), "json") { atlasAsset = atlas };
        Assert.Null(json.GetSkeletonData());
        Assert.True(log.Contains("not in the binary form"));

        // an 'S' that does not start "SKEL" is said, once, not left to draw nothing in silence
        int errors = log.Entries.Count;
        var wrongMagic = new SkeletonDataAsset("SKIP...."u8.ToArray(), "magic") { atlasAsset = atlas };
        Assert.Null(wrongMagic.GetSkeletonData());
        Assert.Null(wrongMagic.GetSkeletonData());
        // Two failed loads add one entry between them, so the asset has to remember that it has
        // already reported this.
        Assert.Equal(errors + 1, log.Entries.Count);
        Assert.True(log.Contains("SkeletonData asset magic: the skeleton file magic does not start with the binary form's magic \"SKEL\"", LogLevel.Error));

        // Skin entries are written by slot, so body on slot 0 is found and head on slot 1 is the
        // first region missing.
        var missingRegion = new SkeletonDataAsset(good, "regions") { atlasAsset = new AtlasAsset(SkeletonSamples.Atlas("body")) };
        Assert.Null(missingRegion.GetSkeletonData());
        Assert.True(log.Contains("region 'head'"));
    }
}
