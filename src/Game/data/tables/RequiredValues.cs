using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Morvane;

/// <summary>
/// Refuses the nulls a settings file may hold where its class requires a value (a field not marked nullable, an
/// entry of a list or array of non-nullable rows), each reported as a data error naming the file, the row and the
/// field. A null entry of a list at the top is left out, and so is a row holding such a null anywhere inside it; a
/// required list or text at the top stays empty; a file whose own required record is missing is refused whole.
/// </summary>
internal static class RequiredValues
{
    private const int MAX_DEPTH = 16;
    [ProcessWide("the game assembly, fixed for the process")]
    private static readonly Assembly s_own = typeof(RequiredValues).Assembly;
    [ProcessWide("a per-type cache of field annotations: built from the type, the same in every run")]
    private static readonly ConcurrentDictionary<Type, (FieldInfo field, NullabilityInfo info)[]> s_fields = new();

    /// <summary>False when the settings cannot be used at all.</summary>
    public static bool Check(object root, string file) => CheckObject(root, file, "", 0, top: true);

    private static bool CheckObject(object obj, string file, string row, int depth, bool top)
    {
        if (depth > MAX_DEPTH) return true;
        bool whole = true;
        foreach (var (field, info) in FieldsOf(obj.GetType()))
        {
            var value = field.GetValue(obj);
            if (value is null)
            {
                if (info.ReadState != NullabilityState.NotNull) continue;
                DataErrors.Add(file, row, field.Name, "is null where a value is required");
                if (top && TryEmpty(field.FieldType, out var empty)) field.SetValue(obj, empty);
                else whole = false;
                continue;
            }
            if (value is string) continue;
            string place = top ? field.Name : row + "." + field.Name;
            if (value is Array array)
            {
                var kept = CheckEntries(array, info.ElementType, file, row, field.Name, depth);
                if (kept is not null && !top) whole = false;
                else if (kept is not null)
                {
                    var shorter = Array.CreateInstance(array.GetType().GetElementType()!, kept.Count);
                    for (int i = 0; i < kept.Count; i++) shorter.SetValue(kept[i], i);
                    field.SetValue(obj, shorter);
                }
            }
            else if (value is IList list && field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                var kept = CheckEntries(list, info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null, file, row, field.Name, depth);
                if (kept is not null && !top) whole = false;
                else if (kept is not null)
                {
                    list.Clear();
                    foreach (var k in kept) list.Add(k);
                }
            }
            else if (IsOwnRecord(value.GetType()) && !CheckObject(value, file, place, depth + 1, top: false))
                whole = false;
        }
        return whole;
    }

    /// <summary>
    /// The entries of the list <paramref name="name"/> to keep, or null when every entry stays. At the top each entry
    /// is a row of its own; inside a row, an entry is a field of that row.
    /// </summary>
    private static List<object?>? CheckEntries(IList entries, NullabilityInfo? element, string file, string row, string name, int depth)
    {
        List<object?>? kept = null;
        bool nullable = element is null || element.ReadState != NullabilityState.NotNull;
        bool top = row.Length == 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            string entry = name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            bool keep = true;
            if (e is null)
            {
                if (!nullable)
                {
                    DataErrors.Add(file, top ? entry : row, top ? "" : entry, "is null where an entry is required");
                    keep = false;
                }
            }
            else if (IsOwnRecord(e.GetType())) keep = CheckObject(e, file, top ? entry : row + "." + entry, depth + 1, top: false);
            if (!keep && kept is null)
            {
                kept = new List<object?>(entries.Count);
                for (int j = 0; j < i; j++) kept.Add(entries[j]);
            }
            else if (keep) kept?.Add(e);
        }
        return kept;
    }

    private static bool TryEmpty(Type type, out object? empty)
    {
        empty = null;
        if (type == typeof(string)) empty = "";
        else if (type.IsSZArray) empty = Array.CreateInstance(type.GetElementType()!, 0);
        else if (type.IsGenericType && type.GetGenericTypeDefinition() is var d && (d == typeof(List<>) || d == typeof(Dictionary<,>)))
            empty = Activator.CreateInstance(type);
        return empty is not null;
    }

    private static bool IsOwnRecord(Type type) => type.IsClass && type.Assembly == s_own;

    private static (FieldInfo, NullabilityInfo)[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var context = new NullabilityInfoContext();
        return [.. t.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.FieldType.IsValueType || Nullable.GetUnderlyingType(f.FieldType) is not null)
            .Select(f => (f, context.Create(f)))];
    });
}
