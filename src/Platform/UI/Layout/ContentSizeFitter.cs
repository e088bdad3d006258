/*
 * Resizes its own RectTransform to the size LayoutUtility reads from the components on the same
 * object. A changed mode, or enabling or disabling, queues a layout through UiLayout.Changed; the
 * layout pass then calls Apply, before the groups on that object arrange their children, so they
 * work with the fitted size.
 */
namespace Morvane.Platform;

/// <summary>Sizes its own rectangle to the preferred (or minimum) size of its content: a text, a layout group.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    [Setting] private FitMode _horizontalFit = FitMode.Unconstrained;
    [Setting] private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode horizontalFit { get => _horizontalFit; set => Set(ref _horizontalFit, value); }
    public FitMode verticalFit { get => _verticalFit; set => Set(ref _verticalFit, value); }

    internal override void EngineEnable() => UiLayout.Changed(this);
    internal override void EngineDisable() => UiLayout.Changed(this);

    private void Set(ref FitMode field, FitMode value)
    {
        if (value == field) return;
        field = value;
        UiLayout.Changed(this);
    }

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
        // Differences up to 0.001 are left alone, so float noise does not rewrite the rectangle on
        // each pass.
        if (MathF.Abs(now - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
