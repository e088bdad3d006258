using System.Runtime.CompilerServices;

namespace Morvane.Platform;

/// <summary>
/// Keeps the canvas layout incremental: a change that can move a laid-out rectangle (a rect transform set, a
/// child added, moved or shown, a layout component switched, a layout setting or a text or sprite changed) marks
/// the layout, and only a marked frame lays the canvases out again: twice, so fitters and groups that feed each
/// other settle as they did when layout ran every frame. Writes made by the layout pass itself mark nothing.
/// </summary>
internal static class UiLayout
{
    private static readonly List<Component> s_watched = [];
    private static readonly List<int> s_signatures = [];
    private static readonly Dictionary<Component, int> s_index = new(ReferenceEqualityComparer.Instance);
    private static bool s_inPass;
    private static int s_passesLeft = 2;

    /// <summary>Layout passes run since the engine started (tests read it).</summary>
    internal static int PassCount { get; private set; }

    static UiLayout() => StaticState.Register(Reset);

    internal static void Reset()
    {
        s_watched.Clear();
        s_signatures.Clear();
        s_index.Clear();
        s_inPass = false;
        s_passesLeft = 2;
        PassCount = 0;
    }

    internal static void MarkDirty()
    {
        if (!s_inPass) s_passesLeft = 2;
    }

    /// <summary>Follows the plain settings of a layout component or of an element layout reads.</summary>
    internal static void Watch(Component c)
    {
        if (s_index.ContainsKey(c)) return;
        s_index[c] = s_watched.Count;
        s_watched.Add(c);
        s_signatures.Add(Signature(c));
        MarkDirty();
    }

    internal static void Unwatch(Component c)
    {
        if (!s_index.Remove(c, out int i)) return;
        int last = s_watched.Count - 1;
        if (i != last)
        {
            var moved = s_watched[last];
            s_watched[i] = moved;
            s_signatures[i] = s_signatures[last];
            s_index[moved] = i;
        }
        s_watched.RemoveAt(last);
        s_signatures.RemoveAt(last);
        MarkDirty();
    }

    /// <summary>True when a layout pass is due this frame.</summary>
    internal static bool Due()
    {
        // settings are plain fields: compare what each watched component had at the last look
        for (int i = 0; i < s_watched.Count; i++)
        {
            int s = Signature(s_watched[i]);
            if (s == s_signatures[i]) continue;
            s_signatures[i] = s;
            s_passesLeft = 2;
        }
        return s_passesLeft > 0;
    }

    internal static void BeginPass()
    {
        s_inPass = true;
        PassCount++;
    }

    internal static void EndPass()
    {
        s_inPass = false;
        if (s_passesLeft > 0) s_passesLeft--;
    }

    private static int Ref(object? o) => o is null ? 0 : RuntimeHelpers.GetHashCode(o);

    private static int Signature(Component c) => c switch
    {
        Text t => HashCode.Combine(Ref(t.text), Ref(t.font), t.fontSize, t.fontStyle, t.horizontalOverflow, t.verticalOverflow, t.lineSpacing, t.supportRichText),
        Image i => HashCode.Combine(Ref(i.activeSprite), i.type, i.pixelsPerUnitMultiplier, i.preserveAspect),
        HorizontalOrVerticalLayoutGroup g => HashCode.Combine(Padding(g.padding), g.childAlignment, g.spacing,
            HashCode.Combine(g.childForceExpandWidth, g.childForceExpandHeight, g.childControlWidth, g.childControlHeight, g.reverseArrangement)),
        GridLayoutGroup g => HashCode.Combine(Padding(g.padding), g.childAlignment, g.cellSize, g.spacing, g.startCorner, g.startAxis, g.constraint, g.constraintCount),
        ContentSizeFitter f => HashCode.Combine(f.horizontalFit, f.verticalFit),
        LayoutElement e => HashCode.Combine(e.ignoreLayout, e.minWidth, e.minHeight, e.preferredWidth, e.preferredHeight, e.flexibleWidth, e.flexibleHeight),
        LayoutGroup g => HashCode.Combine(Padding(g.padding), g.childAlignment),
        _ => 0,
    };

    private static int Padding(RectOffset? p) => p is null ? 0 : HashCode.Combine(p.left, p.right, p.top, p.bottom);
}
