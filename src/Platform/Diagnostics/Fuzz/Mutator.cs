using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Morvane.Platform;

/// <summary>
/// Seeded mutations of loader input, for fuzz tests and the fuzz tool: the same seed gives the same inputs on
/// every machine. <see cref="Mutate(byte[])"/> edits bytes blindly; <see cref="MutateJson"/> keeps the JSON
/// structure and swaps one value for a value of another kind.
/// </summary>
public sealed class Mutator
{
    private static readonly MutationKind[] s_byteKinds =
    [
        MutationKind.BitFlip, MutationKind.Truncate, MutationKind.HugeNumber, MutationKind.DeepNesting,
        MutationKind.LongLine, MutationKind.ManyLines, MutationKind.Splice, MutationKind.RandomBytes,
    ];

    private static readonly string[] s_hugeTexts =
    [
        "2147483648", "-2147483649", "4294967296", "9223372036854775808", "-9223372036854775809",
        "99999999999999999999999999999999", "1e309", "-1e309", "1e-400", "NaN", "Infinity", "-0", "3.4028236e38",
        "79228162514264337593543950336",
    ];

    private static readonly long[] s_hugeValues =
        [int.MaxValue, int.MinValue, uint.MaxValue, 0x7FFFFFF8, 0x80000000, long.MaxValue, long.MinValue, -1, 0xFFFF, 0x10000];

    private static readonly string[] s_nestOpen = ["[", "{\"a\":", "[{\"$type\":", "{\"\":["];
    private static readonly string[] s_lineChars = ["/", ",", "\"", "a", "0", " ", "\\", "{", "[", "-", ".", "\t", "\u00e9", "\ud55c"];
    private static readonly string[] s_linePatterns = ["\n", "\r\n", ",\n", "//\n", "a,b\r\n", "\"\",\r\n", "\r"];

    private static readonly string[] s_jsonValues =
    [
        "null", "true", "false", "0", "-1", "2147483648", "1e400", "-0.5", "\"\"", "\"text\"", "\"$type\"",
        "\"System.IO.File, System.Private.CoreLib\"", "[]", "{}", "[true,5,\"x\",null]", "[[1,2],[3]]",
        "{\"a\":[1,{}],\"$type\":\"System.Object\"}", "{\"$type\":[[[[[[[[1]]]]]]]]}",
    ];

    private readonly RandomSource _rng;

    public Mutator(int seed) => _rng = new RandomSource(seed);

    /// <summary>Longest run one mutation inserts (long lines, many lines, nesting); the fuzz tool raises it to megabytes.</summary>
    public int MaxInsertLength { get; set; } = 1 << 16;

    /// <summary>What the last call did.</summary>
    public MutationKind LastKind { get; private set; }

    /// <summary>A blind edit of one of the byte kinds, chosen at random.</summary>
    public byte[] Mutate(byte[] input) => Mutate(input, s_byteKinds[_rng.Range(0, s_byteKinds.Length)]);

    /// <summary>An edit of the given kind (<see cref="MutationKind.JsonKind"/> reads the input as UTF-8 JSON).</summary>
    public byte[] Mutate(byte[] input, MutationKind kind)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (kind == MutationKind.JsonKind) return Encoding.UTF8.GetBytes(MutateJson(Encoding.UTF8.GetString(input)));
        LastKind = kind;
        return kind switch
        {
            MutationKind.BitFlip => BitFlip(input),
            MutationKind.Truncate => input.AsSpan(0, _rng.Range(0, input.Length)).ToArray(),
            MutationKind.HugeNumber => HugeNumber(input),
            MutationKind.DeepNesting => DeepNesting(input),
            MutationKind.LongLine => Insert(input, Pick(s_lineChars), LogUniform(16, MaxInsertLength)),
            MutationKind.ManyLines => ManyLines(input),
            MutationKind.Splice => Splice(input),
            MutationKind.RandomBytes => RandomBytes(input),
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
        var (values, typeValues) = ValueSpans(bytes);
        if (values.Count == 0) return Encoding.UTF8.GetString(Mutate(bytes));
        LastKind = MutationKind.JsonKind;
        var (start, end) = typeValues.Count > 0 && _rng.Range(0, 4) == 0
            ? typeValues[_rng.Range(0, typeValues.Count)]
            : values[_rng.Range(0, values.Count)];
        char was = (char)bytes[start];
        string replacement = OtherValue(was);
        for (int tries = 0; tries < 4 && KindOf(replacement[0]) == KindOf(was); tries++) replacement = OtherValue(was);
        var r = Encoding.UTF8.GetBytes(replacement);
        var result = new byte[bytes.Length - (end - start) + r.Length];
        bytes.AsSpan(0, start).CopyTo(result);
        r.CopyTo(result.AsSpan(start));
        bytes.AsSpan(end).CopyTo(result.AsSpan(start + r.Length));
        return Encoding.UTF8.GetString(result);
    }

    private string OtherValue(char was)
    {
        int pick = _rng.Range(0, s_jsonValues.Length + 3);
        if (pick < s_jsonValues.Length) return s_jsonValues[pick];
        int n = LogUniform(64, Math.Max(64, Math.Min(MaxInsertLength, 100_000)));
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

    /// <summary>Byte ranges of every value, and of the values of "$type" properties.</summary>
    private static (List<(int start, int end)> all, List<(int start, int end)> types) ValueSpans(byte[] bytes)
    {
        var all = new List<(int, int)>();
        var types = new List<(int, int)>();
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
                        all.Add(((int)reader.TokenStartIndex, -1));
                        open.Push((all.Count - 1, nextIsType));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        if (open.Count == 0) return ([], []);
                        var (i, isType) = open.Pop();
                        all[i] = (all[i].Item1, (int)reader.BytesConsumed);
                        if (isType) types.Add(all[i]);
                        break;
                    default:
                        var span = ((int)reader.TokenStartIndex, (int)reader.BytesConsumed);
                        all.Add(span);
                        if (nextIsType) types.Add(span);
                        break;
                }
                nextIsType = false;
            }
        }
        catch (JsonException)
        {
            return ([], []);
        }
        return open.Count == 0 ? (all, types) : ([], []);
    }

    private byte[] BitFlip(byte[] input)
    {
        if (input.Length == 0) return [(byte)_rng.NextUInt()];
        var b = (byte[])input.Clone();
        int flips = _rng.Range(1, 9);
        for (int i = 0; i < flips; i++) b[_rng.Range(0, b.Length)] ^= (byte)(1 << _rng.Range(0, 8));
        return b;
    }

    private byte[] HugeNumber(byte[] input)
    {
        if (_rng.Range(0, 2) == 0 && input.Length >= 8)
        {
            // raw: sizes, counts and offsets of binary headers
            var b = (byte[])input.Clone();
            long v = s_hugeValues[_rng.Range(0, s_hugeValues.Length)];
            bool wide = _rng.Range(0, 4) == 0;
            int at = _rng.Range(0, b.Length - (wide ? 8 : 4) + 1);
            var dst = b.AsSpan(at);
            bool little = _rng.Range(0, 2) == 0;
            if (wide && little) BinaryPrimitives.WriteInt64LittleEndian(dst, v);
            else if (wide) BinaryPrimitives.WriteInt64BigEndian(dst, v);
            else if (little) BinaryPrimitives.WriteInt32LittleEndian(dst, (int)v);
            else BinaryPrimitives.WriteInt32BigEndian(dst, (int)v);
            return b;
        }
        var text = Encoding.ASCII.GetBytes(Pick(s_hugeTexts));
        int pos = _rng.Range(0, input.Length + 1);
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

    private byte[] DeepNesting(byte[] input)
    {
        string open = Pick(s_nestOpen);
        int depth = LogUniform(64, Math.Max(64, Math.Min(MaxInsertLength / open.Length, 200_000)));
        var sb = new StringBuilder(depth * (open.Length + 2));
        for (int i = 0; i < depth; i++) sb.Append(open);
        // half the time closed again, so a reader has to walk all the way down and back
        if (_rng.Range(0, 2) == 0)
        {
            sb.Append('1');
            for (int i = 0; i < depth; i++) sb.Append(Closing(open));
        }
        int pos = _rng.Range(0, input.Length + 1);
        return Replace(input, pos, pos, Encoding.UTF8.GetBytes(sb.ToString()));
    }

    private static string Closing(string open) => open switch
    {
        "[" => "]",
        "{\"a\":" => "}",
        "[{\"$type\":" => "}]",
        _ => "]}",
    };

    private byte[] ManyLines(byte[] input)
    {
        string pattern = Pick(s_linePatterns);
        int count = LogUniform(16, Math.Max(16, MaxInsertLength / pattern.Length));
        return Insert(input, pattern, count);
    }

    private byte[] Splice(byte[] input)
    {
        if (input.Length < 2) return BitFlip(input);
        int len = _rng.Range(1, input.Length);
        int from = _rng.Range(0, input.Length - len + 1);
        int to = _rng.Range(0, input.Length + 1);
        var piece = input.AsSpan(from, len).ToArray();
        // copied in (the input grows) or over (the input keeps its length where it can)
        return _rng.Range(0, 2) == 0
            ? Replace(input, to, to, piece)
            : Replace(input, to, Math.Min(input.Length, to + len), piece);
    }

    private byte[] RandomBytes(byte[] input)
    {
        if (input.Length == 0 || _rng.Range(0, 5) == 0)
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

    private byte[] Insert(byte[] input, string pattern, int count)
    {
        var one = Encoding.UTF8.GetBytes(pattern);
        var run = new byte[one.Length * count];
        for (int i = 0; i < count; i++) one.CopyTo(run, i * one.Length);
        int pos = _rng.Range(0, input.Length + 1);
        return Replace(input, pos, pos, run);
    }

    private static byte[] Replace(byte[] input, int start, int end, byte[] with)
    {
        var result = new byte[input.Length - (end - start) + with.Length];
        input.AsSpan(0, start).CopyTo(result);
        with.CopyTo(result, start);
        input.AsSpan(end).CopyTo(result.AsSpan(start + with.Length));
        return result;
    }

    private string Pick(string[] items) => items[_rng.Range(0, items.Length)];

    /// <summary>A length between min and max, spread evenly over the orders of magnitude.</summary>
    private int LogUniform(int min, int max)
    {
        if (max <= min) return min;
        double t = _rng.value;
        return (int)Math.Clamp(Math.Round(min * Math.Pow((double)max / min, t)), min, max);
    }
}
