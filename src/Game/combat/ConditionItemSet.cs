using System.Runtime.CompilerServices;

namespace Morvane;

/// <summary>One <see cref="ConditionItem{T}"/> per value of a dense condition enumeration, in value order.</summary>
public class ConditionItemSet<T> where T : struct, Enum
{
    private static readonly T[] s_values = Enum.GetValues<T>();

    private readonly ConditionItem<T>[] _items;

    public ConditionItemSet()
    {
        _items = new ConditionItem<T>[s_values.Length];
        for (int i = 0; i < s_values.Length; i++) _items[i] = new ConditionItem<T>(s_values[i]);
    }

    // PERF: every condition enumeration is an int32 dense from 0, so the value is the index, read without boxing
    public ConditionItem<T> GetItem(T type) => _items[Unsafe.As<T, int>(ref type)];

    /// <summary>Every item in value order.</summary>
    public IReadOnlyList<ConditionItem<T>> Items => _items;
}
