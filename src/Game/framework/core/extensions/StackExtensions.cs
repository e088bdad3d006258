namespace Zentho;

/// <summary>Order-keeping removal on stacks.</summary>
public static class StackExtensions
{
    /// <summary>Removes the element nearest the top equal to remValue; the others keep their order.</summary>
    public static bool Remove<T>(this Stack<T>? source, T remValue)
    {
        if (source == null || source.Count == 0) return false;
        var comparer = EqualityComparer<T>.Default;
        var above = new Stack<T>();
        bool removed = false;
        while (source.Count > 0)
        {
            T item = source.Pop();
            if (comparer.Equals(item, remValue))
            {
                removed = true;
                break;
            }
            above.Push(item);
        }
        while (above.Count > 0) source.Push(above.Pop());
        return removed;
    }
}
