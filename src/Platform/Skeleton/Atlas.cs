/*
 * Turns atlas JSON into pages and named rectangles that can be looked up by name. Parse checks the
 * text field by field and fills the pages before the regions, because a region refers to its page
 * by index. AddRegion puts a region both in the list, which keeps file order, and in the
 * dictionary that FindRegion searches. The readers Array, Text and Int check presence and kind and
 * throw InvalidDataException naming the place that failed.
 */
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// Pages and named regions. Our file form is JSON:
/// <c>{"pages":[{"texture":"Atlas.png","width":256,"height":256}],"regions":[{"name":"body","page":0,"x":0,"y":0,"width":64,"height":64}]}</c>
/// with optional region fields <c>offsetX</c>, <c>offsetY</c>, <c>originalWidth</c>, <c>originalHeight</c> and <c>rotate</c>.
/// </summary>
public sealed class Atlas
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive, so "Body" and "body" are two regions. Only
    /// AddRegion fills this, so a region put straight into Regions is not found by name.
    /// </summary>
    private readonly Dictionary<string, AtlasRegion> _byName = new(StringComparer.Ordinal);

    public List<AtlasPage> Pages { get; } = [];
    public List<AtlasRegion> Regions { get; } = [];

    public void AddRegion(AtlasRegion region)
    {
        ArgumentNullException.ThrowIfNull(region);
        // TryAdd runs before the list is touched, so a duplicate name throws and leaves both
        // collections unchanged.
        if (!_byName.TryAdd(region.Name, region)) throw new InvalidDataException($"region '{region.Name}' is listed twice");
        Regions.Add(region);
    }

    public AtlasRegion? FindRegion(string name) => _byName.TryGetValue(name, out var r) ? r : null;

    /// <summary>Reads our JSON form; a fault names the page or region and field.</summary>
    public static Atlas Parse(string json)
    {
        // Comments and trailing commas are accepted; other malformed JSON throws JsonException
        // here. The document is disposed on return, so the atlas keeps strings and numbers, not
        // elements.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("an atlas is a JSON object");
        var atlas = new Atlas();
        int i = 0;
        foreach (var p in Array(root, "pages", "atlas"))
        {
            string where = $"page {i++}";
            if (p.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} is not an object");
            atlas.Pages.Add(new AtlasPage(Text(p, "texture", where), Int(p, "width", where, 1), Int(p, "height", where, 1)));
        }
        if (atlas.Pages.Count == 0) throw new InvalidDataException("the atlas has no pages");
        i = 0;
        foreach (var r in Array(root, "regions", "atlas"))
        {
            string where = $"region {i++}";
            if (r.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} is not an object");
            var name = Text(r, "name", where);
            where = $"region '{name}'";
            // A missing page field means page 0, but one that is present must be a whole number of
            // at least 0.
            int page = r.TryGetProperty("page", out _) ? Int(r, "page", where, 0) : 0;
            if (page >= atlas.Pages.Count) throw new InvalidDataException($"{where}: page {page} is not one of the {atlas.Pages.Count} pages");
            var pg = atlas.Pages[page];
            int x = Int(r, "x", where, 0), y = Int(r, "y", where, 0), w = Int(r, "width", where, 1), h = Int(r, "height", where, 1);
            // Edges may touch: on a page 256 wide, x 200 with width 56 ends at 256 and passes,
            // while width 57 throws.
            if (x + w > pg.Width || y + h > pg.Height) throw new InvalidDataException($"{where}: {x},{y} {w}x{h} leaves the {pg.Width}x{pg.Height} page");
            var region = new AtlasRegion(name, pg, x, y, w, h)
            {
                OffsetX = Float(r, "offsetX", 0f),
                OffsetY = Float(r, "offsetY", 0f),
                OriginalWidth = r.TryGetProperty("originalWidth", out _) ? Int(r, "originalWidth", where, 1) : w,
                OriginalHeight = r.TryGetProperty("originalHeight", out _) ? Int(r, "originalHeight", where, 1) : h,
                Rotate = r.TryGetProperty("rotate", out var rot) && rot.ValueKind == JsonValueKind.True,
            };
            atlas.AddRegion(region);
        }
        return atlas;
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{where}: field {field} must be an array");
        return v.EnumerateArray();
    }

    private static string Text(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw new InvalidDataException($"{where}: field {field} must be a non-empty text");
        return v.GetString()!;
    }

    private static int Int(JsonElement e, string field, string where, int min)
    {
        // TryGetInt32 fails for fractions such as 1.5 and for values outside int, so those throw
        // just as numbers below min do.
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < min)
            throw new InvalidDataException($"{where}: field {field} must be a whole number of at least {min}");
        return n;
    }

    /// <summary>
    /// Unlike Int, a missing field or one of another kind gives the fallback instead of throwing.
    /// </summary>
    private static float Float(JsonElement e, string field, float fallback) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
