/*
 * Holds sizes that LayoutUtility prefers to those of the object's other components, and the
 * ignoreLayout flag that makes a parent group's CollectChildren skip the object. Both count only
 * while the component is active and enabled, so switching it, like changing a setting, queues a
 * layout.
 */
namespace Morvane.Platform;

/// <summary>Overrides the sizes layout groups read for this element (a negative value leaves it alone).</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    [Setting] private bool _ignoreLayout;
    /// <summary>
    /// Zero is a real override, so "not set" needs a negative value.
    /// </summary>
    [Setting] private float _minWidth = -1, _minHeight = -1;
    [Setting] private float _preferredWidth = -1, _preferredHeight = -1;
    [Setting] private float _flexibleWidth = -1, _flexibleHeight = -1;

    public bool ignoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }
    public float minWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float minHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float preferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float preferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float flexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float flexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    internal override void EngineEnable() => UiLayout.Changed(this);
    internal override void EngineDisable() => UiLayout.Changed(this);

    private void Set<T>(ref T field, T value)
    {
        // Storing an equal value queues nothing, so repeated writes of the same size cost no
        // layout.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        UiLayout.Changed(this);
    }
}
