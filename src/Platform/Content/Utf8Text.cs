using System.Text;

namespace Morvane.Platform;

/// <summary>
/// The check of the text file kinds' readers: bytes that are not UTF-8 are refused with the file and the place,
/// before a JSON reader meets them (it would stop on a text it cannot turn into a string, as no data error).
/// </summary>
public static class Utf8Text
{
    private static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Throws <see cref="InvalidDataException"/> naming <paramref name="file"/> when the bytes are not UTF-8.</summary>
    public static void Check(ReadOnlySpan<byte> bytes, string file)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return;
        int at = 0;
        try { s_strict.GetCharCount(bytes); }
        catch (DecoderFallbackException e) { at = e.Index; }
        throw new InvalidDataException($"{file} is not UTF-8 text (an invalid byte near byte {at})");
    }

    /// <summary>The text of UTF-8 bytes (a byte order mark dropped); refused as <see cref="Check"/>.</summary>
    public static string Read(byte[] bytes, string file)
    {
        Check(bytes, file);
        return s_strict.GetString(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes);
    }
}
