namespace Zentho;

/// <summary>Order-keeping removals on queues.</summary>
public static class QueueExtensions
{
    public static void MoveHeadToTail<T>(this Queue<T>? source)
    {
        if (source == null || source.Count == 0) return;
        source.Enqueue(source.Dequeue());
    }

    /// <summary>Removes the first element (from the front) equal to remValue; the others keep their places.</summary>
    public static bool Remove<T>(this Queue<T>? source, T remValue)
    {
        if (source == null || source.Count == 0) return false;
        var comparer = EqualityComparer<T>.Default;
        bool removed = false;
        for (int n = source.Count; n > 0; n--)
        {
            T item = source.Dequeue();
            if (!removed && comparer.Equals(item, remValue))
            {
                removed = true;
                continue;
            }
            source.Enqueue(item);
        }
        return removed;
    }

    /// <summary>Removes every element contained in remValues; the others keep their order.</summary>
    public static void RemoveRange<T>(this Queue<T>? source, IEnumerable<T>? remValues)
    {
        if (source == null || remValues == null || source.Count == 0) return;
        var remove = new HashSet<T>(remValues);
        for (int n = source.Count; n > 0; n--)
        {
            T item = source.Dequeue();
            if (!remove.Contains(item)) source.Enqueue(item);
        }
    }

    /// <summary>Removes the element at index (counted from the front); nothing for an index outside the queue.</summary>
    public static void RemoveAt<T>(this Queue<T>? queue, int index)
    {
        if (queue == null || index < 0 || index >= queue.Count) return;
        for (int i = 0; i < index; i++) queue.MoveHeadToTail();
        queue.Dequeue();
        for (int i = queue.Count - index; i > 0; i--) queue.MoveHeadToTail();
    }
}
