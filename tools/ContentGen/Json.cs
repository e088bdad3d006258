/*
 * Turns ordered key/value rows into JSON text, built by hand in one StringBuilder per call.
 * Callers fill rows through chained adds, then pass them to one of two entry points, for a table
 * or for a single indented document. Both go through one recursive writer that picks the form by a
 * value's runtime type and carries the indent depth, where a negative depth means "stay on this
 * line" for everything nested below. Values it can't write throw, and as the text is returned only
 * at the end, a failure yields no partial result.
 */
using System.Globalization;
using System.Text;

namespace Morvane.Tools.ContentGen;

/// <summary>An ordered JSON object: keys keep the order in which they were added.</summary>
internal sealed class Row
{
    private readonly List<KeyValuePair<string, object?>> _items = [];

    /// <summary>
    /// Appends in place and returns the same row for chaining. Keys are not checked for repeats:
    /// adding one twice writes it twice.
    /// </summary>
    public Row Add(string key, object? value)
    {
        _items.Add(new(key, value));
        return this;
    }

    public IReadOnlyList<KeyValuePair<string, object?>> Items => _items;
}

/// <summary>
/// Writes the content files: tables as one row per line, settings indented. Numbers use the invariant
/// culture; every file ends with a line feed. Texts never hold "//" (the table loader cuts comments
/// inside strings too), which <see cref="Text"/> refuses.
/// </summary>
internal static class Json
{
    public static string Table(IEnumerable<Row> rows)
    {
        var sb = new StringBuilder("[\n");
        bool first = true;
        foreach (var r in rows)
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append("  ");
            Write(sb, r, -1);
        }
        // With no rows, first is still true and the result is "[\n]\n".
        sb.Append(first ? "]\n" : "\n]\n");
        return sb.ToString();
    }

    public static string Document(Row root)
    {
        var sb = new StringBuilder();
        Write(sb, root, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, object? v, int indent)
    {
        // Order matters: string is itself enumerable, so its case must precede the array case or
        // text would come out as a list of characters. A boxed enum doesn't match int and reaches
        // the throw, so callers cast enums first.
        switch (v)
        {
            case null: sb.Append("null"); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case string s: Text(sb, s); break;
            case char c: Text(sb, c == '\0' ? "" : c.ToString()); break;
            case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case long l: sb.Append(l.ToString(CultureInfo.InvariantCulture)); break;
            case float f: sb.Append(Number(f)); break;
            case double d: sb.Append(Number(d)); break;
            case Row r: WriteRow(sb, r, indent); break;
            case System.Collections.IEnumerable e: WriteArray(sb, e, indent); break;
            default: throw new InvalidOperationException($"cannot write {v.GetType()}");
        }
    }

    private static void WriteRow(StringBuilder sb, Row r, int indent)
    {
        if (r.Items.Count == 0) { sb.Append("{}"); return; }
        bool inline = indent < 0;
        sb.Append('{');
        for (int i = 0; i < r.Items.Count; i++)
        {
            if (i > 0) sb.Append(',');
            if (inline) { if (i > 0) sb.Append(' '); }
            else sb.Append('\n').Append(' ', (indent + 1) * 2);
            Text(sb, r.Items[i].Key);
            sb.Append(": ");
            var val = r.Items[i].Value;
            // small records and number lists stay on one line even in indented documents
            Write(sb, val, inline || IsSmall(val) ? -1 : indent + 1);
        }
        if (!inline) sb.Append('\n').Append(' ', indent * 2);
        sb.Append('}');
    }

    /// <summary>
    /// Strings are let through explicitly because they are enumerable too. A row holding any list
    /// is not small, even if that list is.
    /// </summary>
    private static bool IsSmall(object? v) => v switch
    {
        Row r => r.Items.All(kv => kv.Value is not Row and not System.Collections.IEnumerable || kv.Value is string),
        string => true,
        System.Collections.IEnumerable e => e.Cast<object?>().All(x => x is not Row),
        _ => true,
    };

    private static void WriteArray(StringBuilder sb, System.Collections.IEnumerable e, int indent)
    {
        // Copied once so a lazy sequence isn't run again for the check, the count and the writing.
        var items = e.Cast<object?>().ToList();
        bool inline = indent < 0 || items.All(x => x is not Row);
        sb.Append('[');
        for (int i = 0; i < items.Count; i++)
        {
            if (i > 0) sb.Append(inline ? ", " : ",");
            if (!inline) sb.Append('\n').Append(' ', (indent + 1) * 2);
            Write(sb, items[i], inline ? -1 : indent + 1);
        }
        if (!inline && items.Count > 0) sb.Append('\n').Append(' ', indent * 2);
        sb.Append(']');
    }

    public static string Number(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d)) throw new InvalidOperationException("not a number");
        // Whole values lose their point: 1.0 gives "1". Others keep seven significant digits, so
        // 1.0 / 3 gives "0.3333333" and a float 0.1f, widened to double, still gives "0.1".
        if (d == Math.Floor(d) && Math.Abs(d) < 1e15) return ((long)d).ToString(CultureInfo.InvariantCulture);
        var s = d.ToString("G7", CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>
    /// Keys pass through here as well as values, so both are escaped and checked. A single slash,
    /// as in "Endless/Endless", is accepted.
    /// </summary>
    private static void Text(StringBuilder sb, string s)
    {
        if (s.Contains("//", StringComparison.Ordinal)) throw new InvalidOperationException($"text holds a comment marker: {s}");
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
