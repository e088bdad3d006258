namespace Zentho;

/// <summary>An ordered group of weighted entries that maps a progress in 0..1 onto the weights.</summary>
[Serializable]
public abstract class PropotionalValueGroup<T, TRandom> where TRandom : ProportionalValue<T>
{
    // below 0 until the first Initialize
    protected float m_fTotalProportion = -1f;

    public abstract List<TRandom?>? listValues { get; set; }

    /// <summary>The entries in list order.</summary>
    public abstract IEnumerator<TRandom?> GetValueEnumerator();

    /// <summary>The sum of the weights, computed on first read; entries changed later count after <see cref="Initialize"/>.</summary>
    public float totalProportion
    {
        get
        {
            if (m_fTotalProportion < 0f) Initialize();
            return m_fTotalProportion;
        }
    }

    public void Initialize()
    {
        m_fTotalProportion = 0f;
        using var e = GetValueEnumerator();
        while (e.MoveNext())
        {
            var entry = e.Current;
            if (entry == null) continue;
            m_fTotalProportion += entry.proportion;
            entry.SetAccumProportion(m_fTotalProportion);
        }
    }

    /// <summary>The entry a progress in 0..1 falls into; a boundary gives the earlier entry; −1 for no entries.</summary>
    public int GetIndex01(float fProgress)
    {
        var list = listValues;
        if (list == null || list.Count == 0) return -1;
        float total = totalProportion;
        return IndexAt(list, Math.Clamp(total * fProgress, 0f, total));
    }

    /// <summary>The entry whose running weight first reaches <paramref name="r"/>; the first entry when none does.</summary>
    protected static int IndexAt(List<TRandom?> list, float r)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry == null) continue;
            r -= entry.proportion;
            if (r <= 0f) return i;
        }
        return 0;
    }

    public TRandom? GetValueInfo(int iIndex)
    {
        var list = listValues;
        return list != null && iIndex >= 0 && iIndex < list.Count ? list[iIndex] : null;
    }

    public T? GetValue(int iIndex)
    {
        var entry = GetValueInfo(iIndex);
        return entry != null ? entry.value : default;
    }
}
