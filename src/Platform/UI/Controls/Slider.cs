/*
 * Keeps a clamped number and mirrors it in the anchors of a fill and a handle. Property setters
 * and dragging go through Set, which clamps, stores, redraws if the picture is out of date and
 * then raises onValueChanged. Dragging turns the cursor into a 0..1 fraction of the handle's or
 * fill's parent and assigns normalizedValue. Pressed, selected and disabled looks come from
 * Selectable.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by dragging its handle or fill.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    [Setting] private float _minValue;
    [Setting] private float _maxValue = 1f;
    [Setting] private bool _wholeNumbers;
    [Setting] private float _value;
    public UIEvent<float> onValueChanged = new();

    // what the fill and handle show now: a value set again every frame writes nothing
    private float _shownValue = float.NaN;
    private RectTransform? _shownFill, _shownHandle;
    private Direction _shownDirection;

    /// <summary>
    /// Changing the range or rounding runs the current value through Set again, so it may move and
    /// raise the event: a value of 8 becomes 5 when maxValue drops to 5.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, true); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float normalizedValue
    {
        // Nearly equal ends would make the fraction meaningless, so it reads 0.
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        // Goes through the value setter, so whole numbers apply: 0.5 on a 0..5 slider is 2.5,
        // rounds to the even 2 and reads back as 0.4.
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private float Clamp(float v)
    {
        // The ends are ordered first, so a range with minValue above maxValue also clamps.
        v = Mathf.Clamp(v, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        bool changed = _value != v;
        // Stored before the check below, because normalizedValue is computed from it.
        _value = v;
        // _shownValue starts as NaN, which is unequal to any number, so the first call draws.
        // Swapped rectangles or a new direction also force a redraw.
        if (normalizedValue != _shownValue || !ReferenceEquals(fillRect, _shownFill) || !ReferenceEquals(handleRect, _shownHandle)
            || direction != _shownDirection)
            UpdateVisuals();
        // Raised last, so a handler finds the value stored and the visuals up to date.
        if (changed && notify) onValueChanged.Invoke(v);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        // The stored field may not have passed through Set, so it is brought into range here,
        // without an event.
        _value = Clamp(_value);
        UpdateVisuals();
    }

    /// <summary>Places the fill and handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        _shownValue = n;
        _shownFill = fillRect;
        _shownHandle = handleRect;
        _shownDirection = direction;
        int axis = Axis;
        if (fillRect is not null)
        {
            // A Filled image shows the amount itself; any other fill is stretched through its
            // anchors.
            if (fillRect.sceneObject.GetComponent<Image>() is { type: Image.Type.Filled } fillImage)
            {
                fillImage.fillAmount = n;
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                // The fill grows from the starting side: at 0.25 it spans 0..0.25 of its parent,
                // or 0.75..1 when reversed.
                if (Reversed) SetAxis(ref min, axis, 1 - n);
                else SetAxis(ref max, axis, n);
                fillRect.anchorMin = min;
                fillRect.anchorMax = max;
            }
        }
        if (handleRect is not null)
        {
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            float at = Reversed ? 1 - n : n;
            // Both anchors meet at one point on the sliding axis, so the handle keeps its size
            // there; the other axis is left as it was.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private void UpdateDrag(PointerEventData e)
    {
        // Anchors are fractions of the parent, so measuring the cursor in that same parent puts
        // the handle under it. The handle's parent is preferred, then the fill's; with neither,
        // dragging does nothing.
        var container = (handleRect?.parent ?? fillRect?.parent) as RectTransform;
        if (container is null) return;
        var canvas = GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas is null) return;
        var local3 = container.InverseTransformPoint(canvas.ScreenToWorldPoint(e.position));
        var r = container.rect;
        // With xMin -100 and width 200, a local X of -50 gives 50 / 200 = 0.25, or 0.75 when
        // reversed. The floor on the divisor covers a zero-sized parent.
        float t = Axis == 0 ? (local3.X - r.xMin) / MathF.Max(r.width, 1e-4f) : (local3.Y - r.yMin) / MathF.Max(r.height, 1e-4f);
        t = Mathf.Clamp01(t);
        normalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The value jumps to the cursor on the press itself, before any dragging.
        if (eventData.button == PointerButton.Left && IsInteractable()) UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Checked on each event, so a slider turned off in mid-drag stops following.
        if (eventData.button == PointerButton.Left && IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>
    /// Without the threshold, small movements count as dragging from the start.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}
