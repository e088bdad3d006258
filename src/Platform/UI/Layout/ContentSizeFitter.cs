namespace Morvane.Platform;

/// <summary>Sizes its own rectangle to the preferred (or minimum) size of its content: a text, a layout group.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal override void EngineEnable() => UiLayout.Watch(this);
    internal override void EngineDisable() => UiLayout.Unwatch(this);

    internal void Apply()
    {
        if (transform is not RectTransform rt) return;
        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        float now = axis == 0 ? rt.rect.width : rt.rect.height;
        if (MathF.Abs(now - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
