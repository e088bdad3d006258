/*
 * Shared arithmetic of the row and column groups, with IsVertical choosing the stacking axis. For
 * either axis CalcAll combines what ChildSizes reports: a sum with spacing along the stacking
 * axis, the largest child across it. Calc hands those totals to a parent or fitter, and SetAlong
 * uses them to divide the group's actual size among the children. Arrange settles widths before
 * heights, because a child's height can depend on its width.
 */
namespace Morvane.Platform;

/// <summary>Lays children in a row or a column, sized by their layout sizes and the expand flags.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Setting] private float _spacing;
    [Setting] private bool _childForceExpandWidth = true;
    [Setting] private bool _childForceExpandHeight = true;
    [Setting] private bool _childControlWidth = true;
    [Setting] private bool _childControlHeight = true;
    [Setting] private bool _reverseArrangement;

    public float spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool childForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }
    public bool childForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }
    public bool childControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }
    public bool childControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }
    public bool reverseArrangement { get => _reverseArrangement; set => Set(ref _reverseArrangement, value); }

    private protected abstract bool IsVertical { get; }

    private void ChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float pref, out float flex)
    {
        // An uncontrolled child keeps its sizeDelta, which serves as both minimum and preferred
        // size.
        if (!control)
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            pref = min;
            flex = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Expand counts for uncontrolled children too: their slot takes a share of the surplus
        // while they keep their own size.
        if (expand) flex = MathF.Max(flex, 1);
    }

    private protected override float Calc(int axis, int kind)
    {
        CalcAll(axis, out float min, out float pref, out float flex);
        return kind == 0 ? min : kind == 1 ? pref : flex;
    }

    // the three sizes of an axis in one walk over the children
    private void CalcAll(int axis, out float totalMin, out float totalPref, out float totalFlex)
    {
        CollectChildren();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        // True when children are stacked on this axis: axis 0 for a row, axis 1 for a column.
        bool along = IsVertical == (axis == 1);
        float tMin = pad, tPref = pad, tFlex = 0;
        for (int i = 0; i < _children.Count; i++)
        {
            ChildSizes(_children[i], axis, control, expand, out float min, out float pref, out float flex);
            if (!along)
            {
                tMin = MathF.Max(min + pad, tMin);
                tPref = MathF.Max(pref + pad, tPref);
                tFlex = MathF.Max(flex, tFlex);
            }
            else
            {
                tMin += min + spacing;
                tPref += pref + spacing;
                tFlex += flex;
            }
        }
        if (along && _children.Count > 0)
        {
            // The loop added one spacing per child, one more than there are gaps; an empty group
            // stays at its padding.
            tMin -= spacing;
            tPref -= spacing;
        }
        totalMin = tMin;
        totalPref = MathF.Max(tMin, tPref);
        totalFlex = tFlex;
    }

    internal override void Arrange()
    {
        SetAlong(0);
        SetAlong(1);
    }

    private void SetAlong(int axis)
    {
        CalcAll(axis, out float tMin, out float tPref, out float tFlex); // also collects the children
        var r = rectTransform.rect;
        float size = axis == 0 ? r.width : r.height;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float align = AlignmentOnAxis(axis);
        bool along = IsVertical == (axis == 1);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        int n = _children.Count;
        if (!along)
        {
            float inner = size - pad;
            for (int i = 0; i < n; i++)
            {
                var child = _children[i];
                ChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                // A flexible child may fill the inner size, others stop at preferred, and none
                // goes below its minimum: with inner 180, minimum 50 and preferred 100, the result
                // is 180 or 100.
                float required = Mathf.Clamp(inner, min, flex > 0 ? size : pref);
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    // Aligns the unchanged child inside its slot: a slot of 100, a child of 60 and
                    // centre alignment (0.5) shift it by 20.
                    SetChildAlongAxis(child, axis, start + (required - own) * align);
                }
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0;
        float surplus = size - tPref;
        if (surplus > 0)
        {
            // With nothing flexible, the whole block moves by the alignment; the padding is taken
            // off because StartOffset adds it again. Otherwise the surplus is split by weight: 100
            // spare over weights 1 and 3 gives 25 and 75.
            if (tFlex == 0) pos = StartOffset(axis, tPref - pad);
            else flexMultiplier = surplus / tFlex;
        }
        // Runs from 0 (minimum sizes) to 1 (preferred sizes): totals of 100 and 200 in a size of
        // 150 give 0.5, so each child sits halfway. Below the total minimum it stays 0 and the
        // children overflow. Equal totals skip the division by zero.
        float lerp = tMin != tPref ? Mathf.Clamp01((size - tMin) / (tPref - tMin)) : 0;
        for (int k = 0; k < n; k++)
        {
            // Reversal only changes which child takes the next slot; slots still run from the left
            // or top.
            var child = _children[reverseArrangement ? n - 1 - k : k];
            ChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float childSize = Mathf.LerpUnclamped(min, pref, lerp) + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * align);
            }
            pos += childSize + spacing;
        }
    }
}
