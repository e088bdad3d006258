using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// Seeded mutations of loader input, for the fuzz tests and the fuzz tool: the same seed gives the same inputs on
/// every machine. Blind damage (bit flips, truncations, random bytes, splices of another input), oversized pieces
/// (huge numbers, deep nesting, long lines, many lines) and, by the input's <see cref="InputShape"/>, edits that
/// keep its structure (a JSON value turned into another kind, "$type" values, preference lines, the bytes under
/// an encrypted entry's Base64).
/// </summary>
public sealed class Mutator
{
    /// <summary>The most lines one <see cref="MutationKind.ManyLines"/> edit adds.</summary>
    public const int MostLines = 1_000_000;

    private const int DeepestNesting = 200_000;

    private static readonly MutationKind[] s_blind =
    [
        MutationKind.BitFlip, MutationKind.Truncate, MutationKind.HugeNumber, MutationKind.DeepNesting,
        MutationKind.LongLine, MutationKind.ManyLines, MutationKind.Splice, MutationKind.RandomBytes,
    ];

    // the structure-aware edits weigh as much as the blind ones together
    private static readonly MutationKind[] s_json =
    [
        .. s_blind, MutationKind.JsonKind, MutationKind.JsonKind, MutationKind.JsonKind, MutationKind.JsonKind,
        MutationKind.TypeName, MutationKind.TypeName, MutationKind.TypeName, MutationKind.TypeName,
    ];

    private static readonly MutationKind[] s_prefs =
    [
        .. s_blind, MutationKind.PrefsLine, MutationKind.PrefsLine, MutationKind.PrefsLine, MutationKind.PrefsLine,
        MutationKind.CipherBytes, MutationKind.CipherBytes, MutationKind.CipherBytes, MutationKind.CipherBytes,
    ];

    private static readonly MutationKind[] s_cipher =
    [
        .. s_blind, MutationKind.CipherBytes, MutationKind.CipherBytes, MutationKind.CipherBytes, MutationKind.CipherBytes,
        MutationKind.CipherBytes, MutationKind.CipherBytes, MutationKind.CipherBytes, MutationKind.CipherBytes,
    ];

    private static readonly string[] s_hugeTexts =
    [
        "2147483648", "-2147483649", "4294967296", "18446744073709551616", "9223372036854775808", "-9223372036854775809",
        "99999999999999999999999999999999", "1e309", "-1e309", "1e-400", "1e999999", "-1e-999999", "1.7976931348623157e309",
        "NaN", "Infinity", "-Infinity", "-0", "3.4028236e38", "79228162514264337593543950336", "0x7FFFFFFF",
        "00000000000000000001", "1" + new string('0', 400),
    ];

    private static readonly long[] s_hugeValues =
        [int.MaxValue, int.MinValue, uint.MaxValue, 0x7FFFFFF8, 0x80000000, long.MaxValue, long.MinValue, -1, 0xFFFF, 0x10000];

    private static readonly string[] s_nestOpen = ["[", "{\"a\":", "[{\"$type\":", "{\"\":["];

    private static readonly string[] s_lineUnits =
    [
        "/", "//", ",", "\"", "\"\"", ",\"", "a", "0", "9", " ", "\\", "\\u", "{", "[", "{\"a\":", "-", ".", "\t", "\r",
        "\u00e9", "\ud55c",
    ];

    private static readonly string[] s_linePatterns = ["\n", "\r\n", ",\n", "a,\r\n", "//\n", "a,b\r\n", "\"\",\r\n", "\r"];

    private static readonly string[] s_jsonValues =
    [
        "null", "true", "false", "0", "-1", "-1.5e3", "2147483648", "1e400", "-0.5", "\"\"", "\"text\"", "\"$type\"",
        "\"System.IO.File, System.Private.CoreLib\"", "[]", "{}", "[[1]]", "[true,5,\"x\",null]", "[[1,2],[3]]",
        "[1, 2, 3, 4, 5]", "{\"a\": [null]}", "{\"$type\": \"Nothing\"}", "{\"a\":[1,{}],\"$type\":\"System.Object\"}",
        "{\"$type\":[[[[[[[[1]]]]]]]]}",
    ];

    private static readonly string[] s_typeNames =
    [
        "[[[[[[[[1]]]]]]]]", "[]", "{}", "5", "null", "true", "\"\"", "\"System.IO.FileInfo, System.Runtime\"",
        "\"System.IO.File, System.Private.CoreLib\"", "\"Morvane.Nothing\"", "\"Level.WaveSpawnDescriptor, GameCommon.X\"",
        "\"a, b, c\"", "\", \"", "\"Morvane.Platform.SceneObject, Morvane.Platform\"", "\"System.Object\"",
    ];

    private static readonly string[] s_prefsKinds = ["i", "l", "f", "d", "s", "b", "x", "", "ii"];

    private readonly RandomSource _rng;

    public Mutator(int seed) => _rng = new RandomSource(seed);

    /// <summary>Longest run one edit inserts (long lines, many lines, nesting); the fuzz tool raises it to megabytes.</summary>
    public int MaxInsertLength { get; set; } = 1 << 16;

    /// <summary>
    /// One sized edit (long line, many lines, nesting) in this many is a huge one of <see cref="HugeInsertLength"/>,
    /// so that a run reaches the limits and not only their orders of magnitude; 0 never.
    /// </summary>
    public int HugeOneIn { get; set; }

    /// <summary>The run a huge edit inserts (0: <see cref="MaxInsertLength"/>); larger than that where tests keep most runs short.</summary>
    public int HugeInsertLength { get; set; }

    /// <summary>What the last call did (the main edit, when a second small one followed).</summary>
    public MutationKind LastKind { get; private set; }

    /// <summary>A blind edit, chosen at random.</summary>
    public byte[] Mutate(byte[] input) => Mutate(input, InputShape.Bytes);

    /// <summary>
    /// One edit fit for <paramref name="shape"/>, now and then followed by a small second one (damage rarely comes
    /// alone). <paramref name="pool"/> holds other inputs that splices may copy from.
    /// </summary>
    public byte[] Mutate(byte[] input, InputShape shape, IReadOnlyList<byte[]>? pool = null)
    {
        var kinds = shape switch
        {
            InputShape.Json => s_json,
            InputShape.Prefs => s_prefs,
            InputShape.Cipher => s_cipher,
            _ => s_blind,
        };
        var kind = kinds[Next(kinds.Length)];
        var result = Mutate(input, kind, shape, pool);
        var main = LastKind;
        if (Next(4) == 0 && result.Length < 1 << 20) result = BitFlip(result);
        LastKind = main;
        return result;
    }

    /// <summary>
    /// An edit of the given kind. The structure-aware kinds read the input as UTF-8 text; where it has nothing
    /// they could edit (no JSON, no Base64) a blind edit is made instead and <see cref="LastKind"/> says which.
    /// </summary>
    public byte[] Mutate(byte[] input, MutationKind kind, InputShape shape = InputShape.Bytes, IReadOnlyList<byte[]>? pool = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        LastKind = kind;
        return kind switch
        {
            MutationKind.BitFlip => BitFlip(input),
            MutationKind.Truncate => input.AsSpan(0, _rng.Range(0, input.Length)).ToArray(),
            MutationKind.HugeNumber => HugeNumber(input, shape),
            MutationKind.DeepNesting => DeepNesting(input, shape),
            MutationKind.LongLine => LongLine(input, shape),
            MutationKind.ManyLines => ManyLines(input, shape),
            MutationKind.Splice => Splice(input, pool),
            MutationKind.RandomBytes => RandomBytes(input),
            MutationKind.JsonKind => Encoding.UTF8.GetBytes(MutateJson(Encoding.UTF8.GetString(input))),
            MutationKind.TypeName => TypeName(input),
            MutationKind.PrefsLine => Encoding.UTF8.GetBytes(PrefsLine(Encoding.UTF8.GetString(input))),
            MutationKind.CipherBytes => CipherBytes(input),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>
    /// One JSON value (often a "$type" value when there is one) replaced by a value of another kind; input that
    /// does not read as JSON gets a blind edit instead.
    /// </summary>
    public string MutateJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var bytes = Encoding.UTF8.GetBytes(json);
        var spans = JsonSpans.Of(bytes);
        if (spans is null || spans.Values.Count == 0) return Encoding.UTF8.GetString(Mutate(bytes));
        LastKind = MutationKind.JsonKind;
        var (start, end) = spans.Types.Count > 0 && Next(4) == 0
            ? spans.Types[Next(spans.Types.Count)]
            : spans.Values[Next(spans.Values.Count)];
        char was = (char)bytes[start];
        string replacement = OtherValue(was);
        for (int tries = 0; tries < 4 && KindOf(replacement[0]) == KindOf(was); tries++) replacement = OtherValue(was);
        return Encoding.UTF8.GetString(Replace(bytes, start, end, Encoding.UTF8.GetBytes(replacement)));
    }

    // ---- sizes ----

    private int Next(int count) => _rng.Range(0, count);

    /// <summary>
    /// How many units of <paramref name="unitLength"/> bytes a run takes, at least <paramref name="min"/> and at most
    /// <paramref name="cap"/>: the huge size now and then (<see cref="HugeOneIn"/>), else up to
    /// <see cref="MaxInsertLength"/>, spread evenly over the powers of two. Whole-number arithmetic only, so every
    /// machine draws the same sizes.
    /// </summary>
    private int Size(int min, int unitLength, int cap)
    {
        if (HugeOneIn > 0 && Next(HugeOneIn) == 0)
            return Math.Max(min, Math.Min(cap, (HugeInsertLength > 0 ? HugeInsertLength : MaxInsertLength) / unitLength));
        int max = Math.Min(cap, MaxInsertLength / unitLength);
        if (max <= min) return min;
        int lo = BitOperations.Log2((uint)min), hi = BitOperations.Log2((uint)max);
        int bits = _rng.Range(lo, hi + 1);
        int from = Math.Max(min, 1 << bits);
        int to = bits >= 30 ? max : Math.Min(max, (1 << (bits + 1)) - 1);
        return _rng.Range(from, to + 1);
    }

    // ---- blind edits ----

    private byte[] BitFlip(byte[] input)
    {
        if (input.Length == 0) return [(byte)_rng.NextUInt()];
        var b = (byte[])input.Clone();
        // mostly one bit: the change an integrity check has to catch
        int flips = Next(4) == 0 ? _rng.Range(2, 9) : 1;
        for (int i = 0; i < flips; i++) b[Next(b.Length)] ^= (byte)(1 << Next(8));
        return b;
    }

    private byte[] HugeNumber(byte[] input, InputShape shape)
    {
        if (Next(2) == 0 && input.Length >= 8)
        {
            // raw: sizes, counts and offsets of binary headers
            var b = (byte[])input.Clone();
            long v = s_hugeValues[Next(s_hugeValues.Length)];
            bool wide = Next(4) == 0;
            var dst = b.AsSpan(_rng.Range(0, b.Length - (wide ? 8 : 4) + 1));
            bool little = Next(2) == 0;
            if (wide && little) BinaryPrimitives.WriteInt64LittleEndian(dst, v);
            else if (wide) BinaryPrimitives.WriteInt64BigEndian(dst, v);
            else if (little) BinaryPrimitives.WriteInt32LittleEndian(dst, (int)v);
            else BinaryPrimitives.WriteInt32BigEndian(dst, (int)v);
            return b;
        }
        var text = Encoding.ASCII.GetBytes(s_hugeTexts[Next(s_hugeTexts.Length)]);
        int pos = InsertPosition(input, shape);
        // a number already there is replaced, so the text around it stays well formed
        int digit = pos;
        while (digit < input.Length && digit < pos + 64 && !IsDigit(input[digit])) digit++;
        if (digit < input.Length && IsDigit(input[digit]))
        {
            int s = digit, e = digit;
            while (s > 0 && (IsDigit(input[s - 1]) || input[s - 1] == '-' || input[s - 1] == '.')) s--;
            while (e < input.Length && (IsDigit(input[e]) || input[e] == '.' || input[e] == 'e' || input[e] == 'E')) e++;
            return Replace(input, s, e, text);
        }
        return Replace(input, pos, pos, text);
    }

    private static bool IsDigit(byte b) => b is >= (byte)'0' and <= (byte)'9';

    private byte[] DeepNesting(byte[] input, InputShape shape)
    {
        string open = s_nestOpen[Next(s_nestOpen.Length)];
        string close = open switch
        {
            "[" => "]",
            "{\"a\":" => "}",
            "[{\"$type\":" => "}]",
            _ => "]}",
        };
        int depth = Size(64, open.Length, DeepestNesting);
        // closed again (so a reader walks all the way down and back), not at all, or part of the way
        int closes = Next(4) switch
        {
            0 or 1 => depth,
            2 => 0,
            _ => Next(depth + 1),
        };
        var sb = new StringBuilder(depth * open.Length + closes * close.Length + 1);
        for (int i = 0; i < depth; i++) sb.Append(open);
        if (closes > 0) sb.Append('1');
        for (int i = 0; i < closes; i++) sb.Append(close);
        return InsertRun(input, shape, Encoding.UTF8.GetBytes(sb.ToString()));
    }

    private byte[] LongLine(byte[] input, InputShape shape)
    {
        var unit = Encoding.UTF8.GetBytes(s_lineUnits[Next(s_lineUnits.Length)]);
        return InsertRun(input, shape, Repeat(unit, Size(16, unit.Length, int.MaxValue)));
    }

    private byte[] ManyLines(byte[] input, InputShape shape)
    {
        var pattern = Encoding.UTF8.GetBytes(s_linePatterns[Next(s_linePatterns.Length)]);
        int count = Size(16, pattern.Length, MostLines);
        return InsertRun(input, shape, Repeat(pattern, count), replace: false);
    }

    private byte[] Splice(byte[] input, IReadOnlyList<byte[]>? pool)
    {
        var other = pool is { Count: > 0 } && Next(2) == 0 ? pool[Next(pool.Count)] : input;
        if (other.Length < 2) return BitFlip(input);
        int len = _rng.Range(1, other.Length);
        var piece = other.AsSpan(_rng.Range(0, other.Length - len + 1), len).ToArray();
        int to = _rng.Range(0, input.Length + 1);
        // copied in (the input grows) or over (the input keeps its length where it can)
        return Next(2) == 0
            ? Replace(input, to, to, piece)
            : Replace(input, to, Math.Min(input.Length, to + len), piece);
    }

    private byte[] RandomBytes(byte[] input)
    {
        if (input.Length == 0 || Next(5) == 0)
        {
            var all = new byte[_rng.Range(0, Math.Max(64, input.Length) + 1)];
            FillRandom(all);
            return all;
        }
        var b = (byte[])input.Clone();
        int len = Math.Min(b.Length, _rng.Range(1, 65));
        FillRandom(b.AsSpan(_rng.Range(0, b.Length - len + 1), len));
        return b;
    }

    private void FillRandom(Span<byte> span)
    {
        for (int i = 0; i < span.Length; i++) span[i] = (byte)_rng.NextUInt();
    }

    /// <summary>Where an inserted piece goes: anywhere, or in text often just after a separator, where a value starts.</summary>
    private int InsertPosition(byte[] input, InputShape shape)
    {
        int at = _rng.Range(0, input.Length + 1);
        if (shape == InputShape.Bytes || input.Length == 0 || Next(2) == 0) return at;
        for (int tries = 0; tries < 16; tries++)
        {
            int p = Next(input.Length);
            if (input[p] is (byte)':' or (byte)',' or (byte)'[' or (byte)'\n' or (byte)' ') return p + 1;
        }
        return at;
    }

    /// <summary>Inserts a run; in text a third of the runs take the place of the value where they land.</summary>
    private byte[] InsertRun(byte[] input, InputShape shape, byte[] run, bool replace = true)
    {
        int at = InsertPosition(input, shape);
        int end = at;
        if (replace && shape != InputShape.Bytes && Next(3) == 0)
            while (end < input.Length && input[end] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)'\n')) end++;
        return Replace(input, at, end, run);
    }

    private static byte[] Repeat(byte[] unit, int count)
    {
        var run = new byte[unit.Length * count];
        for (int i = 0; i < count; i++) unit.CopyTo(run, i * unit.Length);
        return run;
    }

    private static byte[] Replace(byte[] input, int start, int end, byte[] with)
    {
        var result = new byte[input.Length - (end - start) + with.Length];
        input.AsSpan(0, start).CopyTo(result);
        with.CopyTo(result, start);
        input.AsSpan(end).CopyTo(result.AsSpan(start + with.Length));
        return result;
    }

    // ---- structure-aware edits ----

    private string OtherValue(char was)
    {
        int pick = Next(s_jsonValues.Length + 3);
        if (pick < s_jsonValues.Length) return s_jsonValues[pick];
        int n = Size(64, 1, 100_000);
        return (pick - s_jsonValues.Length) switch
        {
            0 => new string('[', n) + new string(']', n),
            1 => "\"" + new string(was == '"' ? '/' : 'x', n) + "\"",
            _ => "{\"$type\":" + new string('[', n) + new string(']', n) + "}",
        };
    }

    private static int KindOf(char c) => c switch
    {
        '{' => 0,
        '[' => 1,
        '"' => 2,
        't' or 'f' => 3,
        'n' => 4,
        _ => 5,
    };

    /// <summary>A "$type" value replaced by another name or another kind, or a "$type" added to an object.</summary>
    private byte[] TypeName(byte[] input)
    {
        var spans = JsonSpans.Of(input);
        if (spans is null) return Mutate(input);
        var value = Encoding.UTF8.GetBytes(s_typeNames[Next(s_typeNames.Length)]);
        if (spans.Types.Count > 0 && Next(4) != 0)
        {
            var (start, end) = spans.Types[Next(spans.Types.Count)];
            return Replace(input, start, end, value);
        }
        if (spans.Objects.Count == 0) return [.. "{\"$type\": "u8, .. value, .. ", \"value\": "u8, .. input, .. "}"u8];
        int at = spans.Objects[Next(spans.Objects.Count)] + 1;
        int next = at;
        while (next < input.Length && input[next] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') next++;
        bool empty = next < input.Length && input[next] == '}';
        return Replace(input, at, at, [.. "\"$type\": "u8, .. value, .. (empty ? ""u8 : ", "u8)]);
    }

    /// <summary>Deletes, repeats, swaps or adds a line, or rewrites one space-separated part of it.</summary>
    private string PrefsLine(string text)
    {
        var lines = new List<string>(text.Split('\n'));
        int a = Next(lines.Count);
        switch (Next(6))
        {
            case 0: lines.RemoveAt(a); break;
            case 1: lines.Insert(a, lines[a]); break;
            case 2:
            {
                int b = Next(lines.Count);
                (lines[a], lines[b]) = (lines[b], lines[a]);
                break;
            }
            case 3: lines.Insert(a, Next(2) == 0 ? "end" : "morvane-prefs " + Next(3).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            default:
            {
                var parts = lines[a].Split(' ');
                int p = Next(parts.Length);
                string number = s_hugeTexts[Next(s_hugeTexts.Length)];
                parts[p] = Next(6) switch
                {
                    0 => "",
                    1 => number,
                    2 => s_prefsKinds[Next(s_prefsKinds.Length)],
                    3 => parts[p] + " extra",
                    4 => "=" + parts[p],
                    _ => Convert.ToBase64String(Encoding.UTF8.GetBytes(number)),
                };
                lines[a] = string.Join(' ', parts);
                break;
            }
        }
        return string.Join('\n', lines);
    }

    /// <summary>Decodes one Base64 run, changes its bytes (bits, length, 16-byte blocks) and encodes it again.</summary>
    private byte[] CipherBytes(byte[] input)
    {
        var runs = new List<(int start, int length)>();
        for (int i = 0; i < input.Length;)
        {
            int s = i;
            while (i < input.Length && (char.IsAsciiLetterOrDigit((char)input[i]) || input[i] is (byte)'+' or (byte)'/' or (byte)'=')) i++;
            if (i - s >= 8) runs.Add((s, i - s));
            i = Math.Max(i, s + 1);
        }
        // the run may end with part of the next token: keep the longest prefix that decodes
        var buffer = new byte[input.Length];
        for (int attempt = 0; attempt < 4 && runs.Count > 0; attempt++)
        {
            var (start, length) = runs[Next(runs.Count)];
            for (int used = length - length % 4; used >= 4; used -= 4)
            {
                var chars = Encoding.ASCII.GetString(input, start, used);
                if (!Convert.TryFromBase64String(chars, buffer, out int written) || written == 0) continue;
                var changed = ChangeBytes(buffer.AsSpan(0, written).ToArray());
                return Replace(input, start, start + used, Encoding.ASCII.GetBytes(Convert.ToBase64String(changed)));
            }
        }
        LastKind = MutationKind.BitFlip;
        return BitFlip(input);
    }

    private byte[] ChangeBytes(byte[] bytes)
    {
        switch (Next(5))
        {
            case 0:
            case 1:
                return BitFlip(bytes);
            case 2:
                return bytes[..Math.Max(0, bytes.Length - 1 - Next(Math.Min(bytes.Length, 17)))];
            case 3:
            {
                var extra = new byte[1 + Next(32)];
                FillRandom(extra);
                return [.. bytes, .. extra];
            }
            default:
            {
                // two 16-byte blocks swapped, or one repeated over another
                int blocks = bytes.Length / 16;
                if (blocks < 2) return BitFlip(bytes);
                var changed = (byte[])bytes.Clone();
                int x = Next(blocks), y = (x + 1 + Next(blocks - 1)) % blocks;
                var tmp = changed.AsSpan(x * 16, 16).ToArray();
                changed.AsSpan(y * 16, 16).CopyTo(changed.AsSpan(x * 16, 16));
                if (Next(2) == 0) tmp.CopyTo(changed.AsSpan(y * 16, 16));
                return changed;
            }
        }
    }

    /// <summary>Byte ranges of every JSON value, of the values of "$type" properties, and where each object starts.</summary>
    private sealed class JsonSpans
    {
        public List<(int start, int end)> Values { get; } = [];
        public List<(int start, int end)> Types { get; } = [];
        public List<int> Objects { get; } = [];

        /// <summary>The spans of a whole JSON document; null when it does not read as one.</summary>
        public static JsonSpans? Of(byte[] bytes)
        {
            var spans = new JsonSpans();
            var open = new Stack<(int index, bool isType)>();
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = 4096,
            });
            bool nextIsType = false;
            try
            {
                while (reader.Read())
                {
                    switch (reader.TokenType)
                    {
                        case JsonTokenType.PropertyName:
                            nextIsType = reader.ValueTextEquals("$type"u8);
                            continue;
                        case JsonTokenType.StartObject or JsonTokenType.StartArray:
                            if (reader.TokenType == JsonTokenType.StartObject) spans.Objects.Add((int)reader.TokenStartIndex);
                            spans.Values.Add(((int)reader.TokenStartIndex, -1));
                            open.Push((spans.Values.Count - 1, nextIsType));
                            break;
                        case JsonTokenType.EndObject or JsonTokenType.EndArray:
                            if (open.Count == 0) return null;
                            var (i, isType) = open.Pop();
                            spans.Values[i] = (spans.Values[i].start, (int)reader.BytesConsumed);
                            if (isType) spans.Types.Add(spans.Values[i]);
                            break;
                        default:
                            var span = ((int)reader.TokenStartIndex, (int)reader.BytesConsumed);
                            spans.Values.Add(span);
                            if (nextIsType) spans.Types.Add(span);
                            break;
                    }
                    nextIsType = false;
                }
            }
            catch (JsonException)
            {
                return null;
            }
            return open.Count == 0 ? spans : null;
        }
    }
}
