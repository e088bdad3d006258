/*
 * Damages a known good input in one randomly chosen way. Mutate draws a kind from the list KindsOf
 * builds for the input's shape and runs the matching edit, sometimes with an extra bit flip on
 * top. Byte edits work on arrays directly, while structure-aware edits go through Text, which
 * decodes UTF-8, edits the string and encodes it again. The edits share one seeded generator, so a
 * result depends on the draws before it: to get an input again, repeat the same calls in the same
 * order from the same seed. The caller's array is never written to.
 */
using System.Text;

namespace Morvane.Tools.LoaderFuzz;

/// <summary>
/// Seeded mutations of good inputs: byte-level damage (bit flips, truncations, random bytes, splices of another
/// input), oversized pieces (huge numbers, deep nesting, lines of up to 4 M characters, a million lines) and edits
/// that keep the input's structure (a JSON value turned into another kind, "$type" values, device preference
/// lines, the bytes under an encrypted entry's Base64). The same seed gives the same inputs.
/// </summary>
public sealed class Mutator
{
    /// <summary>
    /// Counted in characters: a line of "é" takes two bytes each in UTF-8, so it reaches 8,000,000
    /// bytes. Mutate also uses this as the size from which it skips the extra bit flip.
    /// </summary>
    public const int LONG_LINE = 4_000_000;
    /// <summary>
    /// Also a character count for Repeat: the "\n" unit gives a million line breaks, the
    /// four-character "a,\r\n" unit 250,000.
    /// </summary>
    public const int MANY_LINES = 1_000_000;

    /// <summary>
    /// Mostly values just outside a numeric type's range, such as 2147483648 (int.MaxValue + 1) and
    /// 3.4028236e38 (just above float.MaxValue), plus spellings that parsers treat differently,
    /// such as NaN, hex and leading zeros.
    /// </summary>
    private static readonly string[] s_numbers =
    [
        "1e999999", "-1e-999999", "9223372036854775808", "-9223372036854775809", "18446744073709551616", "4294967296",
        "2147483648", "-2147483649", "1.7976931348623157e309", "NaN", "-Infinity", "0x7FFFFFFF", "00000000000000000001",
        "3.4028236e38", "1" + new string('0', 400),
    ];

    /// <summary>
    /// Pasted into the text as they stand, so each entry must be complete JSON with its own quotes.
    /// </summary>
    private static readonly string[] s_jsonValues =
    [
        "[]", "{}", "\"text\"", "\"\"", "0", "-1.5e3", "true", "false", "null", "[[1]]", "[true, {}, \"x\"]",
        "{\"$type\": \"Nothing\"}", "[1, 2, 3, 4, 5]", "{\"a\": [null]}",
    ];

    /// <summary>
    /// Raw JSON as well: the quoted entries are odd or unknown type names, the bare ones put
    /// something other than a string where a name belongs.
    /// </summary>
    private static readonly string[] s_typeNames =
    [
        "[[[[[[[[1]]]]]]]]", "[]", "{}", "5", "null", "true", "\"\"", "\"System.IO.FileInfo, System.Runtime\"",
        "\"Morvane.Nothing\"", "\"Level.WaveSpawnDescriptor, GameCommon.X\"", "\"a, b, c\"", "\", \"",
        "\"Morvane.Platform.SceneObject, Morvane.Platform\"", "\"System.Object\"",
    ];

    private static readonly string[] s_longUnits = ["/", "//", ",", "\"", "\"\"", ",\"", "a", "9", " ", "[", "{\"a\":", "\\", "\\u", "é", "\r"];

    /// <summary>
    /// Adding, removing or reordering a draw anywhere in this class changes what a given seed
    /// produces. A seeded System.Random is not thread-safe, so an instance belongs to one thread at
    /// a time.
    /// </summary>
    private readonly System.Random _rng;
    private readonly int _hugeOneIn;

    /// <param name="seed">Seed of the whole run.</param>
    /// <param name="hugeOneIn">One mutation in this many may be a huge one (a 4 M line, a million lines, deep nesting).</param>
    public Mutator(int seed, int hugeOneIn = 20)
    {
        _rng = new System.Random(seed);
        // Random.Next throws on a negative bound, so the value is held at 1 or more; 1 makes every
        // draw huge.
        _hugeOneIn = Math.Max(1, hugeOneIn);
    }

    /// <summary>
    /// Names the main edit of the latest Mutate call, after a possible swap to BitFlip; the extra
    /// bit flip at the end is not recorded.
    /// </summary>
    public MutationKind LastKind { get; private set; }

    /// <summary>One mutation of <paramref name="input"/>; <paramref name="pool"/> holds the other inputs for splices.</summary>
    public byte[] Mutate(byte[] input, InputShape shape, IReadOnlyList<byte[]> pool)
    {
        var kinds = KindsOf(shape);
        // Drawn for every mutation but used only by the three oversized kinds. For a shape with
        // just the 8 generic kinds and the default of 20, about 1 result in 53 is huge (1/20 ×
        // 3/8).
        bool huge = _rng.Next(_hugeOneIn) == 0;
        var kind = kinds[_rng.Next(kinds.Length)];
        // The "or" patterns bind tighter than &&, so this reads: not huge, one of the three
        // oversized kinds, and a coin toss. Half of the smaller oversized edits become bit flips.
        if (!huge && kind is MutationKind.LongLine or MutationKind.ManyLines or MutationKind.DeepNesting && _rng.Next(2) == 0)
            kind = MutationKind.BitFlip;
        LastKind = kind;
        // The Text kinds re-encode the whole input, so bytes that are not valid UTF-8 come back as
        // replacement characters even outside the edited spot. A truncation may keep everything or
        // nothing.
        var result = kind switch
        {
            MutationKind.BitFlip => BitFlip(input),
            MutationKind.Truncate => input[.._rng.Next(input.Length + 1)],
            MutationKind.HugeNumber => InsertText(input, shape, s_numbers[_rng.Next(s_numbers.Length)]),
            MutationKind.DeepNesting => InsertText(input, shape, Nesting(huge ? 100_000 : 1 + _rng.Next(200))),
            MutationKind.LongLine => InsertText(input, shape, Repeat(s_longUnits[_rng.Next(s_longUnits.Length)], huge ? LONG_LINE : 1 + _rng.Next(5000))),
            MutationKind.ManyLines => InsertText(input, shape, Repeat(_rng.Next(2) == 0 ? "\n" : "a,\r\n", huge ? MANY_LINES : 1 + _rng.Next(5000))),
            MutationKind.Splice => Splice(input, pool),
            MutationKind.RandomBytes => RandomBytes(input),
            MutationKind.JsonNodeKind => Text(input, JsonNodeKind),
            MutationKind.TypeName => Text(input, TypeName),
            MutationKind.PrefsLine => Text(input, PrefsLine),
            _ => Text(input, CipherBytes),
        };
        // a second, small edit now and then: damage rarely comes alone
        if (_rng.Next(4) == 0 && result.Length < LONG_LINE) result = BitFlip(result);
        return result;
    }

    /// <summary>
    /// A kind's chance is its number of entries in the list. Json, Prefs and Cipher add 8 entries
    /// to the 8 generic ones, so half of their draws are structure-aware; other shapes get the
    /// generic kinds alone.
    /// </summary>
    private static MutationKind[] KindsOf(InputShape shape)
    {
        var generic = new List<MutationKind>
        {
            MutationKind.BitFlip, MutationKind.Truncate, MutationKind.HugeNumber, MutationKind.DeepNesting,
            MutationKind.LongLine, MutationKind.ManyLines, MutationKind.Splice, MutationKind.RandomBytes,
        };
        switch (shape)
        {
            case InputShape.Json:
                // structure-aware edits weigh as much as the rest together
                for (int i = 0; i < 4; i++) { generic.Add(MutationKind.JsonNodeKind); generic.Add(MutationKind.TypeName); }
                break;
            case InputShape.Prefs:
                for (int i = 0; i < 4; i++) { generic.Add(MutationKind.PrefsLine); generic.Add(MutationKind.CipherBytes); }
                break;
            case InputShape.Cipher:
                for (int i = 0; i < 8; i++) generic.Add(MutationKind.CipherBytes);
                break;
        }
        return [.. generic];
    }

    // ---- byte-level ----

    private byte[] BitFlip(byte[] input)
    {
        // An empty input has no bit to flip, and Next(0) would give an index outside the array, so
        // one random byte is returned instead.
        if (input.Length == 0) return [(byte)_rng.Next(256)];
        var b = (byte[])input.Clone();
        // Three times in four this is exactly one flip, otherwise 1 to 8. Positions are drawn
        // independently, so two flips can hit the same bit and cancel out.
        int flips = 1 + _rng.Next(_rng.Next(4) == 0 ? 8 : 1);
        for (int i = 0; i < flips; i++)
        {
            int at = _rng.Next(b.Length);
            b[at] ^= (byte)(1 << _rng.Next(8));
        }
        return b;
    }

    private byte[] RandomBytes(byte[] input)
    {
        // One time in eight the input is dropped for 0 to 4096 random bytes. Otherwise 1 to 64
        // noise bytes replace 0 to 64 bytes at a random place, so the length can grow, shrink or
        // stay.
        if (_rng.Next(8) == 0)
        {
            var all = new byte[_rng.Next(4097)];
            _rng.NextBytes(all);
            return all;
        }
        int at = _rng.Next(input.Length + 1);
        int cut = Math.Min(input.Length - at, _rng.Next(65));
        var noise = new byte[1 + _rng.Next(64)];
        _rng.NextBytes(noise);
        return [.. input.AsSpan(0, at), .. noise, .. input.AsSpan(at + cut)];
    }

    private byte[] Splice(byte[] input, IReadOnlyList<byte[]> pool)
    {
        // With an empty pool the input is spliced with a piece of itself.
        var other = pool.Count > 0 ? pool[_rng.Next(pool.Count)] : input;
        int from = _rng.Next(other.Length + 1);
        // The + 1 in these bounds lets a piece be empty or reach the very end. It also keeps the
        // bound at 1 or more for empty arrays.
        int length = _rng.Next(other.Length - from + 1);
        int at = _rng.Next(input.Length + 1);
        // Half the time the piece is purely inserted; otherwise it overwrites a stretch of random
        // length after the insertion point.
        int cut = _rng.Next(2) == 0 ? 0 : _rng.Next(input.Length - at + 1);
        return [.. input.AsSpan(0, at), .. other.AsSpan(from, length), .. input.AsSpan(at + cut)];
    }

    private byte[] InsertText(byte[] input, InputShape shape, string piece)
    {
        var bytes = Encoding.UTF8.GetBytes(piece);
        // Stays the insertion point when none of the 16 tries below hits a separator, and for
        // shapes that are not text.
        int at = _rng.Next(input.Length + 1);
        if (shape is InputShape.Json or InputShape.Csv or InputShape.Text && input.Length > 0)
        {
            // after a separator the piece lands where a value starts
            for (int tries = 0; tries < 16; tries++)
            {
                int p = _rng.Next(input.Length);
                if (input[p] is (byte)':' or (byte)',' or (byte)'[' or (byte)'\n') { at = p + 1; break; }
            }
        }
        // One time in three the piece takes the place of what follows, up to the next delimiter;
        // otherwise that text stays behind it.
        bool replace = _rng.Next(3) == 0;
        int cut = replace ? ValueLength(input, at) : 0;
        return [.. input.AsSpan(0, at), .. bytes, .. input.AsSpan(at + cut)];
    }

    /// <summary>
    /// Counts bytes up to the next ',', '}', ']' or line feed, or to the end of the input. Quotes
    /// are not tracked, so a comma inside a string ends the count too.
    /// </summary>
    private static int ValueLength(byte[] input, int at)
    {
        int i = at;
        while (i < input.Length && input[i] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)'\n')) i++;
        return i - at;
    }

    /// <summary>
    /// Appends whole units until the length is reached, so the result can run over by up to one
    /// unit less a character: a 5-character unit with totalChars 7 gives 10 characters.
    /// </summary>
    private static string Repeat(string unit, int totalChars)
    {
        var sb = new StringBuilder(totalChars + unit.Length);
        while (sb.Length < totalChars) sb.Append(unit);
        return sb.ToString();
    }

    /// <summary>
    /// Depth 3 with "[" gives [[[1]]]. One time in four only 0 to depth closers are written, which
    /// usually leaves the nest open.
    /// </summary>
    private string Nesting(int depth)
    {
        string open = _rng.Next(2) == 0 ? "[" : "{\"a\":";
        string close = open == "[" ? "]" : "}";
        var sb = new StringBuilder(depth * (open.Length + 1) + 1);
        for (int i = 0; i < depth; i++) sb.Append(open);
        sb.Append('1');
        // an unclosed nest now and then
        int closes = _rng.Next(4) == 0 ? _rng.Next(depth + 1) : depth;
        for (int i = 0; i < closes; i++) sb.Append(close);
        return sb.ToString();
    }

    // ---- structure-aware ----

    private static byte[] Text(byte[] input, Func<string, string> edit) =>
        Encoding.UTF8.GetBytes(edit(Encoding.UTF8.GetString(input)));

    /// <summary>Replaces one JSON value (after a ':' or in an array) with a value of another kind.</summary>
    private string JsonNodeKind(string text)
    {
        // Each ':' and '[' counts, also inside strings, so an edit can land in the middle of a
        // string and break the JSON around it.
        var starts = new List<int>();
        for (int i = 0; i < text.Length; i++)
            if (text[i] is ':' or '[') starts.Add(i + 1);
        if (starts.Count == 0) return text + s_jsonValues[_rng.Next(s_jsonValues.Length)];
        int at = starts[_rng.Next(starts.Count)];
        while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
        // In an empty array the position is already on ']', so the end equals the start and the
        // value is inserted rather than replaced.
        int end = JsonValueEnd(text, at);
        return string.Concat(text.AsSpan(0, at), s_jsonValues[_rng.Next(s_jsonValues.Length)], text.AsSpan(end));
    }

    /// <summary>Replaces a "$type" value, or adds a "$type" to an object that has none.</summary>
    private string TypeName(string text)
    {
        var value = s_typeNames[_rng.Next(s_typeNames.Length)];
        // Picks one occurrence evenly in a single pass: the n-th match replaces the earlier choice
        // with chance 1/n, so with three matches each ends up chosen one time in three.
        int found = -1, count = 0;
        for (int i = text.IndexOf("\"$type\"", StringComparison.Ordinal); i >= 0; i = text.IndexOf("\"$type\"", i + 1, StringComparison.Ordinal))
            if (_rng.Next(++count) == 0) found = i;
        if (found >= 0)
        {
            int colon = text.IndexOf(':', found);
            if (colon < 0) return text;
            int at = colon + 1;
            while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
            return text[..at] + value + text[JsonValueEnd(text, at)..];
        }
        var braces = new List<int>();
        for (int i = 0; i < text.Length; i++)
            if (text[i] == '{') braces.Add(i + 1);
        if (braces.Count == 0) return "{\"$type\": " + value + "}";
        int b = braces[_rng.Next(braces.Count)];
        // The pair goes first in the object with a comma after it, so {} becomes {"$type": 5, }
        // with a trailing comma.
        return text[..b] + "\"$type\": " + value + ", " + text[b..];
    }

    /// <summary>Deletes, repeats, swaps or rewrites one line, or one space-separated part of it.</summary>
    private string PrefsLine(string text)
    {
        // Splitting on '\n' alone leaves any '\r' at the end of its line, so untouched lines keep
        // their line endings when joined again.
        var lines = new List<string>(text.Split('\n'));
        if (lines.Count == 0) return text;
        int a = _rng.Next(lines.Count);
        switch (_rng.Next(6))
        {
            case 0: lines.RemoveAt(a); break;
            case 1: lines.Insert(a, lines[a]); break;
            case 2:
            {
                int b = _rng.Next(lines.Count);
                (lines[a], lines[b]) = (lines[b], lines[a]);
                break;
            }
            case 3: lines.Insert(a, _rng.Next(2) == 0 ? "end" : "morvane-prefs " + _rng.Next(3)); break;
            default:
            {
                // Cases 4 and 5 both come here, so a third of the edits change one space-separated
                // part. The Base64 choice encodes a number's text, giving a part that decodes but
                // holds another value.
                var parts = lines[a].Split(' ');
                int p = _rng.Next(parts.Length);
                parts[p] = _rng.Next(5) switch
                {
                    0 => "",
                    1 => s_numbers[_rng.Next(s_numbers.Length)],
                    2 => "s",
                    3 => parts[p] + " extra",
                    _ => Convert.ToBase64String(Encoding.UTF8.GetBytes(s_numbers[_rng.Next(s_numbers.Length)])),
                };
                lines[a] = string.Join(' ', parts);
                break;
            }
        }
        return string.Join('\n', lines);
    }

    /// <summary>Decodes one Base64 run, changes its bytes (bits, blocks, length) and encodes it again.</summary>
    private string CipherBytes(string text)
    {
        var runs = new List<(int start, int length)>();
        int i = 0;
        while (i < text.Length)
        {
            int s = i;
            while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] is '+' or '/' or '=')) i++;
            // Shorter runs are passed over, but an ordinary word of 8 or more letters qualifies as
            // well, since letters are Base64 characters.
            if (i - s >= 8) runs.Add((s, i - s));
            // When no character matched, i still equals s; stepping past it keeps the loop from
            // standing still.
            i = Math.Max(i, s + 1);
        }
        if (runs.Count == 0) return text;
        var (start, length) = runs[_rng.Next(runs.Count)];
        // the run may end with part of the next token: keep the longest decodable prefix
        byte[]? bytes = null;
        // Base64 comes in groups of four, so a run of 30 characters starts at 28. "QUI=QUJD" fails
        // at 8 because of the inner padding, then decodes at 4.
        int used = length - length % 4;
        for (; used >= 4 && bytes is null; used -= 4)
        {
            try { bytes = Convert.FromBase64String(text.Substring(start, used)); }
            catch (FormatException) { bytes = null; }
            // Leaves before the loop's "used -= 4" runs, so used still matches the text that was
            // decoded and the right span is replaced below.
            if (bytes is not null) break;
        }
        if (bytes is null || bytes.Length == 0) return text;
        byte[] changed;
        switch (_rng.Next(5))
        {
            case 0:
            case 1:
                changed = BitFlip(bytes);
                break;
            case 2:
                // Cuts 1 to 17 bytes off the end: 32 bytes leave 15 to 31, and a short array can
                // become empty.
                changed = bytes[..Math.Max(0, bytes.Length - 1 - _rng.Next(Math.Min(bytes.Length, 17)))];
                break;
            case 3:
            {
                var extra = new byte[1 + _rng.Next(32)];
                _rng.NextBytes(extra);
                changed = [.. bytes, .. extra];
                break;
            }
            default:
            {
                // two 16-byte blocks swapped, or one repeated
                changed = (byte[])bytes.Clone();
                // Whole blocks only; leftover bytes at the end stay in place. Below 32 bytes there
                // is no pair to work on, so a bit flip is used.
                int blocks = changed.Length / 16;
                if (blocks >= 2)
                {
                    int x = _rng.Next(blocks), y = _rng.Next(blocks);
                    var tmp = changed.AsSpan(x * 16, 16).ToArray();
                    changed.AsSpan(y * 16, 16).CopyTo(changed.AsSpan(x * 16, 16));
                    // The block at y has already overwritten the one at x. Writing the saved copy
                    // back completes a swap; skipping it leaves y's block twice. If x equals y,
                    // nothing changes.
                    if (_rng.Next(2) == 0) tmp.CopyTo(changed.AsSpan(y * 16, 16));
                }
                else changed = BitFlip(changed);
                break;
            }
        }
        return string.Concat(text.AsSpan(0, start), Convert.ToBase64String(changed), text.AsSpan(start + used));
    }

    /// <summary>The end of the JSON value starting at <paramref name="at"/> (a rough scan: strings, nesting, scalars).</summary>
    private static int JsonValueEnd(string text, int at)
    {
        if (at >= text.Length) return at;
        char c = text[at];
        if (c == '"')
        {
            // A backslash skips the character after it, so \" does not end the string. That step
            // can pass the end of the text, hence the Min.
            int i = at + 1;
            while (i < text.Length && text[i] != '"') i += text[i] == '\\' ? 2 : 1;
            return Math.Min(text.Length, i + 1);
        }
        if (c is '[' or '{')
        {
            // One counter serves both bracket kinds, so "[}" counts as closed. Brackets inside
            // strings are ignored, and a nest that never closes runs to the end of the text.
            int depth = 0;
            bool inString = false;
            for (int i = at; i < text.Length; i++)
            {
                char d = text[i];
                if (inString)
                {
                    if (d == '\\') i++;
                    else if (d == '"') inString = false;
                    continue;
                }
                if (d == '"') inString = true;
                else if (d is '[' or '{') depth++;
                else if (d is ']' or '}' && --depth == 0) return i + 1;
            }
            return text.Length;
        }
        int j = at;
        while (j < text.Length && text[j] is not (',' or '}' or ']' or '\n' or '\r' or ' ')) j++;
        return j;
    }
}
