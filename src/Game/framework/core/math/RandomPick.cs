namespace Zentho;

/// <summary>A weighted random choice among the entries, drawn from the engine's random source.</summary>
[Serializable]
public abstract class RandomPick<T, TRandom> : PropotionalValueGroup<T, TRandom> where TRandom : ProportionalValue<T>
{
    /// <summary>The index of a weighted random entry; −1 for no entries.</summary>
    public int PickIndex
    {
        get
        {
            var list = listValues;
            if (list == null || list.Count == 0) return -1;
            return IndexAt(list, Random.Range(0f, totalProportion));
        }
    }

    /// <summary>A weighted random entry; null when none is reached.</summary>
    /// <remarks>PERF: walks the subclass's enumerator, which may allocate; <see cref="PickIndex"/> does not.</remarks>
    public TRandom? Pick
    {
        get
        {
            float r = Random.Range(0f, totalProportion);
            using var e = GetValueEnumerator();
            while (e.MoveNext())
            {
                var entry = e.Current;
                if (entry == null) continue;
                r -= entry.proportion;
                if (r <= 0f) return entry;
            }
            return null;
        }
    }

    public T? PickValue
    {
        get
        {
            var entry = Pick;
            return entry != null ? entry.value : default;
        }
    }
}
