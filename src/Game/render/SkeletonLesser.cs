namespace Morvane;

/// <summary>
/// Shrinks the animations of skeleton data in place before they are written: an inner key whose compared values
/// equal those of both neighbours lies on a constant stretch, so dropping it (with the segment that ends at it)
/// leaves every pose as it was. A tool-side step.
/// </summary>
public static class SkeletonLesser
{
    public static void LessAnimation(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (var animation in data.Animations)
        {
            foreach (var timeline in animation.Timelines)
            {
                switch (timeline)
                {
                    case TranslateTimeline t: t.Frames = Reduce(t.Frames, 3, ref t.Curves); break;
                    case RotateTimeline r: r.Frames = Reduce(r.Frames, 2, ref r.Curves); break;
                    case ColorTimeline c: c.Frames = Reduce(c.Frames, 5, ref c.Curves); break;
                    case AttachmentTimeline a:
                    {
                        var list = new List<int>();
                        for (int k = 1; k < a.AttachmentNames.Length - 1; k++)
                            if (a.AttachmentNames[k] == a.AttachmentNames[k - 1] && a.AttachmentNames[k] == a.AttachmentNames[k + 1]) list.Add(k);
                        if (list.Count == 0) break;
                        a.Frames = RemoveElements(a.Frames, list, 1, 0).ToArray();
                        a.AttachmentNames = RemoveElements(a.AttachmentNames, list, 1, 0).ToArray();
                        break;
                    }
                }
            }
        }
    }

    // keys of `stride` floats (time first); the compared values are the rest of each key
    private static float[] Reduce(float[] keys, int stride, ref float[] curves)
    {
        int n = keys.Length / stride;
        if (n < 3) return keys;
        var list = new List<int>();
        for (int k = 1; k < n - 1; k++)
        {
            bool same = true;
            for (int v = 1; v < stride && same; v++)
            {
                float x = keys[k * stride + v];
                same = x == keys[(k - 1) * stride + v] && x == keys[(k + 1) * stride + v];
            }
            if (same) list.Add(k);
        }
        if (list.Count == 0) return keys;
        curves = RemoveElements(curves, list, CurveTimeline.CurveStride, -1).ToArray();
        return RemoveElements(keys, list, stride, 0).ToArray();
    }

    /// <summary>
    /// The values in groups of <paramref name="granuality"/> with the groups whose counter (starting at
    /// −<paramref name="indexOffset"/>) is in the increasing <paramref name="removeIndexes"/> left out.
    /// </summary>
    public static IEnumerable<T> RemoveElements<T>(IEnumerable<T> values, IList<int> removeIndexes, int granuality, int indexOffset)
    {
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(removeIndexes);
        int group = -indexOffset, next = 0, inGroup = 0;
        bool skip = next < removeIndexes.Count && removeIndexes[next] == group;
        foreach (var v in values)
        {
            if (!skip) yield return v;
            if (++inGroup < granuality) continue;
            inGroup = 0;
            if (skip) next++;
            group++;
            skip = next < removeIndexes.Count && removeIndexes[next] == group;
        }
    }
}
