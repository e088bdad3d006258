using System.Text;

namespace Morvane.Platform;

/// <summary>A text or binary file of the content folder.</summary>
public sealed class TextAsset : EngineObject
{
    private string? _text;

    public TextAsset(byte[] bytes, string name = "")
    {
        this.bytes = bytes;
        this.name = name;
    }

    public TextAsset(string text, string name = "") : this(Encoding.UTF8.GetBytes(text), name) => _text = text;

    public byte[] bytes { get; }

    /// <summary>The bytes as UTF-8 text (a leading byte-order mark dropped).</summary>
    public string text => _text ??= DecodeUtf8(bytes);

    private static string DecodeUtf8(byte[] b)
    {
        int skip = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(b, skip, b.Length - skip);
    }

    public override string ToString() => text;
}
