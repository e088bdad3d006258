/*
 * Hooks two file kinds into the resource loader when the module is initialised, so nothing has to
 * call it. Atlas files go straight to AtlasAsset.Load; skeleton assets go to Load, which checks
 * and parses the JSON, then fetches the skeleton and atlas it names through Resources again. The
 * skeleton bytes are only attached here: SkeletonDataAsset.GetSkeletonData decodes them on first
 * use.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// Teaches the resource loader the skeleton files: ".atlas.json" atlases and ".skeleton.json" skeleton assets,
/// <c>{"skeleton":"ModelFront.skel","atlas":"Atlas","defaultMix":0.1,"fromAnimation":[],"toAnimation":[],"duration":[]}</c>,
/// whose paths are relative to the asset's own folder.
/// </summary>
internal static class SkeletonAssets
{
#pragma warning disable CA2255 // the loaders are the engine's own file kinds: present before any content is read
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Resources.RegisterLoader<AtlasAsset>([".atlas.json"], AtlasAsset.Load);
        Resources.RegisterLoader<SkeletonDataAsset>([".skeleton.json"], Load);
    }

    /// <summary>The folder part of a resource path, with its trailing slash ("" at the top).</summary>
    internal static string Folder(string path)
    {
        // For "ui/hero/A.skeleton.json" the last slash is at 7, so the first 8 characters,
        // "ui/hero/", come back and a file name can be appended directly.
        int slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..(slash + 1)];
    }

    private static SkeletonDataAsset Load(string path, byte[] bytes)
    {
        Utf8Text.Check(bytes, path);
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a skeleton asset is a JSON object");
        string dir = Folder(path);
        var asset = new SkeletonDataAsset { name = path };
        var skel = Text(root, "skeleton");
        var atlas = Text(root, "atlas");
        if (skel is not null) asset.skeletonJSON = Resources.Load<TextAsset>(dir + skel);
        if (atlas is not null) asset.atlasAsset = Resources.Load<AtlasAsset>(dir + atlas);
        // A scale or defaultMix that is missing or not a number leaves the asset's own default (1
        // and 0), whereas a text field of the wrong kind throws.
        if (root.TryGetProperty("scale", out var s) && s.ValueKind == JsonValueKind.Number) asset.scale = s.GetSingle();
        if (root.TryGetProperty("defaultMix", out var m) && m.ValueKind == JsonValueKind.Number) asset.defaultMix = m.GetSingle();
        asset.fromAnimation = Texts(root, "fromAnimation");
        asset.toAnimation = Texts(root, "toAnimation");
        // A missing or non-array duration leaves the array empty, and GetSkeletonData then uses
        // defaultMix for each pair; an entry that is not a number throws.
        if (root.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.Array)
        {
            var list = new List<float>();
            foreach (var e in d.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number) throw new InvalidDataException("field duration must hold numbers");
                list.Add(e.GetSingle());
            }
            asset.duration = list.ToArray();
        }
        return asset;
    }

    /// <summary>
    /// Null means the field is absent, and Load then leaves that reference unset; an explicit JSON
    /// null is not a string, so it throws.
    /// </summary>
    private static string? Text(JsonElement e, string field)
    {
        if (!e.TryGetProperty(field, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw new InvalidDataException($"field {field} must be a text");
        return v.GetString();
    }

    /// <summary>
    /// No element is skipped, because position carries meaning: fromAnimation[i], toAnimation[i]
    /// and duration[i] describe one mix.
    /// </summary>
    private static string[] Texts(JsonElement e, string field)
    {
        if (!e.TryGetProperty(field, out var v)) return [];
        if (v.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"field {field} must be an array of texts");
        var list = new List<string>();
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.String) throw new InvalidDataException($"field {field} must be an array of texts");
            list.Add(x.GetString()!);
        }
        return list.ToArray();
    }
}
