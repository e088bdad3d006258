/*
 * Describes a piece of a texture for drawing and builds it either from values given in code or
 * from image bytes plus optional JSON settings. Load resolves and reads the sidecar from disk,
 * then hands its text to TryLoad, which takes the image size, creates the texture and lets
 * TryParseSidecar override the defaults. Numbers and Kind serve that parser, one reading
 * fixed-length arrays and the other wording errors. Parsing reports failure through a bool and an
 * error string, and Load turns that into an exception. A finished sprite's own values have no
 * setters.
 */
using System.Numerics;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// A rectangle of a texture with a pivot and a nine-slice border. Rect and border are in texture pixels
/// (rect from the bottom-left; border left, bottom, right, top).
/// </summary>
public sealed class Sprite : EngineObject
{
    /// <summary>
    /// Stores its arguments unchecked, so the factories do the checking before they call it.
    /// </summary>
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>
    /// The names rect, pivot, border and pixelsPerUnit double as the sidecar's JSON keys through
    /// nameof, so renaming one of these properties changes the file format.
    /// </summary>
    public Texture2D texture { get; }
    public Rect rect { get; }
    /// <summary>Pivot as a fraction of the rect.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }

    /// <summary>
    /// Throws on a null texture and takes the other values as given; the range checks on rect,
    /// border and pixelsPerUnit belong to the sidecar parser, so callers in code must pass sensible
    /// numbers themselves.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { name = texture.name };
    }

    /// <summary>The whole texture as a sprite with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Resource loader: an image file, with an optional sidecar "NAME.sprite.json" beside it
    /// (<c>{"rect":[x,y,w,h],"pivot":[x,y],"border":[l,b,r,t],"pixelsPerUnit":100}</c>).
    /// Bad input throws <see cref="InvalidDataException"/> naming the file (and field), which the loader logs as a miss.
    /// </summary>
    internal static Sprite Load(string path, byte[] bytes)
    {
        // The image's extension is replaced, not extended: "ui/icon.png" looks for
        // "ui/icon.sprite.json".
        var sidecarPath = StripExtension(path) + SidecarSuffix;
        var sidecarFile = Resources.ResolveFile(sidecarPath);
        string? sidecar = null;
        // A sidecar that does not resolve is normal and leaves the text null, which means
        // defaults. One that resolves but cannot be read is an error, so a sprite never silently
        // loses its settings.
        if (sidecarFile is not null)
        {
            try { sidecar = File.ReadAllText(sidecarFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new InvalidDataException($"{sidecarPath} cannot be read: {e.Message}");
            }
        }
        // On success TryLoad has assigned the sprite, which is why the null-forgiving return below
        // holds.
        if (!TryLoad(bytes, sidecar, path, sidecarPath, out var sprite, out var error)) throw new InvalidDataException(error);
        return sprite!;
    }

    public const string SidecarSuffix = ".sprite.json";

    /// <summary>
    /// Builds a sprite from an image's bytes and its sidecar's text (null when there is none) without touching
    /// the disk. On bad input: false, and an error naming the file and the field.
    /// </summary>
    public static bool TryLoad(byte[] image, string? sidecarJson, string fileName, out Sprite? sprite, out string error) =>
        TryLoad(image, sidecarJson, fileName, StripExtension(fileName) + SidecarSuffix, out sprite, out error);

    /// <summary>
    /// Does the work for both Load and the public overload. The sidecar's name is passed only to
    /// label errors, so a fault in the JSON names the JSON and not the image.
    /// </summary>
    private static bool TryLoad(byte[] image, string? sidecarJson, string fileName, string sidecarName, out Sprite? sprite, out string error)
    {
        ArgumentNullException.ThrowIfNull(image);
        sprite = null;
        var name = Path.GetFileNameWithoutExtension(fileName);
        // FromFile throws when this same size check fails, so testing first turns a bad image into
        // a false result with an error text.
        if (!Texture2D.TryReadSize(image, out int w, out int h))
        {
            error = $"{fileName}: not a PNG or JPEG image";
            return false;
        }
        var tex = Texture2D.FromFile(image, name);
        // Starting values for fields the sidecar omits. For a 64×32 image with {"pivot":[0,0]},
        // the rect stays 0, 0, 64, 32, the border stays zero and pixelsPerUnit stays 100; only the
        // pivot changes.
        var s = new SidecarValues(new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), Vector4.Zero, 100f);
        if (sidecarJson is not null && !TryParseSidecar(sidecarJson, sidecarName, ref s, out error)) return false;
        sprite = new Sprite(tex, s.Rect, s.Pivot, s.PixelsPerUnit, s.Border) { name = tex.name };
        error = "";
        return true;
    }

    /// <summary>
    /// Carries the settings by reference through the parser, which overwrites only the fields it
    /// finds.
    /// </summary>
    private record struct SidecarValues(Rect Rect, Vector2 Pivot, Vector4 Border, float PixelsPerUnit);

    /// <summary>
    /// Stops at the first bad field. Fields read before it may already be written to s, so the
    /// caller must discard s when this returns false. Keys match by exact case, and unknown keys
    /// are ignored.
    /// </summary>
    private static bool TryParseSidecar(string json, string file, ref SidecarValues s, out string error)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            error = $"{file}: not valid JSON: {e.Message}";
            return false;
        }
        // The elements read from the document's memory, so each value and each error text must be
        // produced before the document is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"{file}: an object is expected, found {Kind(root)}";
                return false;
            }
            // One buffer serves the three array fields. Numbers fills the whole span it is given
            // before returning true, so no value left by an earlier field is read.
            Span<float> v = stackalloc float[4];
            if (root.TryGetProperty(nameof(rect), out var r))
            {
                if (!Numbers(r, v, file, nameof(rect), out error)) return false;
                if (v[2] < 0 || v[3] < 0) { error = $"{file}: field rect: the width and height must not be negative"; return false; }
                s.Rect = new Rect(v[0], v[1], v[2], v[3]);
            }
            if (root.TryGetProperty(nameof(pivot), out var p))
            {
                // The two-element slice makes Numbers demand exactly two values; [0.5, 0.5, 0] is
                // refused as "an array of 3".
                if (!Numbers(p, v[..2], file, nameof(pivot), out error)) return false;
                s.Pivot = new Vector2(v[0], v[1]);
            }
            if (root.TryGetProperty(nameof(border), out var bd))
            {
                if (!Numbers(bd, v, file, nameof(border), out error)) return false;
                if (v[0] < 0 || v[1] < 0 || v[2] < 0 || v[3] < 0) { error = $"{file}: field border: values must not be negative"; return false; }
                s.Border = new Vector4(v[0], v[1], v[2], v[3]);
            }
            if (root.TryGetProperty(nameof(pixelsPerUnit), out var pp))
            {
                // The kind is tested first because TryGetSingle throws on an element that is not a
                // number. The finite test refuses values too large for a float, such as 1e40, and
                // zero is refused along with negatives.
                if (pp.ValueKind != JsonValueKind.Number || !pp.TryGetSingle(out var ppu) || !float.IsFinite(ppu) || ppu <= 0)
                {
                    error = $"{file}: field pixelsPerUnit: a positive number is expected, found {Kind(pp)}";
                    return false;
                }
                s.PixelsPerUnit = ppu;
            }
        }
        error = "";
        return true;
    }

    /// <summary>Reads an array of exactly <c>into.Length</c> finite numbers.</summary>
    private static bool Numbers(JsonElement e, Span<float> into, string file, string field, out string error)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != into.Length)
        {
            error = $"{file}: field {field}: an array of {into.Length} numbers is expected, found {Kind(e)}";
            return false;
        }
        // Indexes both the target slot and the error text, so a bad second value in rect is
        // reported as "rect[1]". The length check above keeps it within the span.
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out var f) || !float.IsFinite(f))
            {
                error = $"{file}: field {field}[{i}]: a finite number is expected, found {Kind(x)}";
                return false;
            }
            into[i++] = f;
        }
        error = "";
        return true;
    }

    /// <summary>
    /// Words the offending value for error messages. Long numbers are not quoted, which keeps a
    /// message short whatever the file contains.
    /// </summary>
    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => e.GetRawText() is { Length: <= 40 } n ? $"the number {n}" : "a number of over 40 digits",
        JsonValueKind.True or JsonValueKind.False => e.ValueKind == JsonValueKind.True ? "true" : "false",
        _ => "null",
    };

    /// <summary>
    /// Removes only the last extension, so "panel.v2.png" gives "panel.v2"; a path without one
    /// comes back unchanged.
    /// </summary>
    private static string StripExtension(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Length > 0 ? path[..^ext.Length] : path;
    }
}
