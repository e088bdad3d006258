/*
 * Turns a progress value into a colour by finding the weighted segment it falls in. GetColor takes
 * the segment index from the inherited GetIndex01 and blends between neighbours using their
 * accumulated weights. The list is exposed directly, so callers share it with the gradient.
 */
namespace Zentho;

/// <summary>A colour gradient over weighted segments: constant over the first, blending over the middle ones.</summary>
[Serializable]
public class ColorCalculator : PropotionalValueGroup<Color, ColorValue>
{
    public List<ColorValue?>? m_lstColors = [];

    public override List<ColorValue?>? listValues
    {
        get => m_lstColors;
        set => m_lstColors = value;
    }

    public override IEnumerator<ColorValue?> GetValueEnumerator()
    {
        var list = m_lstColors;
        if (list is null) yield break;
        foreach (var c in list) yield return c;
    }

    public Color GetColor(float fProgress)
    {
        var list = listValues;
        if (list is null) return Color.white;
        int i = GetIndex01(fProgress);
        int n = list.Count;
        if (i <= 0) return n > 0 && list[0] is { } first ? first.value : Color.clear;
        if (i < n - 1)
        {
            var prev = list[i - 1];
            var cur = list[i];
            if (prev is null || cur is null) return cur?.value ?? prev?.value ?? Color.clear;
            // Progress is scaled to the units of the accumulated weights: with a total of 4,
            // progress 0.5 becomes 2 and is placed between the two neighbours' sums.
            float t = (totalProportion * fProgress).GetProgress(prev.accumProportion, cur.accumProportion);
            return Color.Lerp(prev.value, cur.value, t);
        }
        return list[n - 1] is { } last ? last.value : Color.clear;
    }
}
