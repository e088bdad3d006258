/*
 * Moves a content RectTransform relative to a view by writing its anchored or local position.
 * UpdateBounds measures both rectangles in the view's local space, and the edge checks and
 * normalised positions work from those cached bounds, so it has to run before them. Drag handlers
 * place the content directly, while LateUpdate springs it back, coasts it, samples drag velocity
 * and raises onValueChanged when something differs from the last recorded frame. ScrollSnap builds
 * on this class through velocity, isDragging, StopMovement and SmoothDamp.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging or the wheel, with elastic or clamped edges and inertia.
/// Normalised positions run 0..1: horizontal 0 is the left edge, vertical 0 the bottom. Runs on real time.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time handed to SmoothDamp for the spring back to an edge; a larger value returns
    /// more slowly.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>
    /// Fraction of the velocity left after one second of coasting: at 0.135, a speed of 1000 falls
    /// to 135.
    /// </summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public RectTransform? viewport;
    public UIEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// _prevPosition serves two purposes in LateUpdate: measuring drag speed and detecting a change
    /// to report.
    /// </summary>
    private Vector2 _velocity, _pointerStart, _contentStart, _prevPosition;
    private bool _dragging, _scrolling;
    /// <summary>
    /// Bounds in the view's local space, valid as of the last UpdateBounds call.
    /// </summary>
    private Vector2 _viewMin, _viewMax, _contentMin, _contentMax;
    private Vector2 _prevViewMin, _prevViewMax, _prevContentMin, _prevContentMax;

    public Vector2 velocity { get => _velocity; set => _velocity = value; }
    public bool isDragging => _dragging;

    /// <summary>
    /// Without a viewport the control's own transform is the view; the cast relies on EngineAwake
    /// having ensured a RectTransform.
    /// </summary>
    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    internal override void EngineAwake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent(typeof(RectTransform));
    }

    protected override void OnDisable()
    {
        // A drag flag left set would keep LateUpdate from springing or coasting after the control
        // is enabled again.
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    private void UpdateBounds()
    {
        var view = viewRect;
        var vr = view.rect;
        _viewMin = vr.min;
        _viewMax = vr.max;
        if (content is null)
        {
            // With no content, its bounds equal the view, so the edge offset and the normalised
            // positions come out as zero.
            _contentMin = _viewMin;
            _contentMax = _viewMax;
            return;
        }
        var cr = content.rect;
        // Row-vector order: content space to world first, then world to view space.
        var m = content.localToWorldMatrix * view.worldToLocalMatrix;
        var a = Vector2.Transform(cr.min, m);
        var b = Vector2.Transform(cr.max, m);
        // A negative scale can swap the two corners, so they are sorted again.
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // content smaller than the view is treated as view-sized, placed by its pivot
        var size = max - min;
        var viewSize = _viewMax - _viewMin;
        var centre = (min + max) * 0.5f;
        var pivot = content.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = Get(viewSize, axis) - Get(size, axis);
            if (excess > 0)
            {
                // Grows the bounds while keeping the pivot's side in place. With a view of 0..100,
                // content at 0..60 and pivot 0, the excess is 40, the centre moves from 30 to 50
                // and the bounds become 0..100.
                Set(ref centre, axis, Get(centre, axis) - excess * (Get(pivot, axis) - 0.5f));
                Set(ref size, axis, Get(viewSize, axis));
            }
        }
        _contentMin = centre - size * 0.5f;
        _contentMax = centre + size * 0.5f;
    }

    /// <summary>
    /// Returns the correction that brings the content back to the view's edges after a move by
    /// delta, or zero if no edge is pulled inside. If the view starts at 0 and the moved content
    /// starts at 10, offset.X is -10. UpdateBounds makes the content at least view-sized, so
    /// opposite edges are not both inside.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (horizontal)
        {
            if (min.X > _viewMin.X) offset.X = _viewMin.X - min.X;
            else if (max.X < _viewMax.X) offset.X = _viewMax.X - max.X;
        }
        if (vertical)
        {
            if (max.Y < _viewMax.Y) offset.Y = _viewMax.Y - max.Y;
            else if (min.Y > _viewMin.Y) offset.Y = _viewMin.Y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Compresses overshoot so that it approaches the view size without reaching it, keeping the
    /// sign. For 50 units past the edge of a 100-unit view: 50 * 0.55 / 100 = 0.275, and (1 - 1 /
    /// 1.275) * 100 gives about 21.6 units.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Converts the pointer to the view's local space, which stays put while the content moves.
    /// Returns false when there is no canvas above, and callers then leave the drag untouched.
    /// </summary>
    private bool LocalCursor(PointerEventData e, out Vector2 local)
    {
        local = default;
        var canvas = GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas is null) return false;
        var p = viewRect.InverseTransformPoint(canvas.ScreenToWorldPoint(e.position));
        local = new Vector2(p.X, p.Y);
        return true;
    }

    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        // A locked axis keeps its present coordinate whatever the caller computed.
        if (!horizontal) position.X = content.anchoredPosition.X;
        if (!vertical) position.Y = content.anchoredPosition.Y;
        if (position != content.anchoredPosition)
        {
            content.anchoredPosition = position;
            // The cached bounds are stale once the content has moved.
            UpdateBounds();
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        // Stops coasting content before a drag begins, so old momentum does not mix with the new
        // gesture.
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !isActiveAndEnabled || content is null) return;
        UpdateBounds();
        if (!LocalCursor(eventData, out _pointerStart)) return;
        // OnDrag works from this start point and the total cursor travel, not from frame-to-frame
        // steps, so edge resistance does not compound.
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != PointerButton.Left || !isActiveAndEnabled || content is null) return;
        if (!LocalCursor(eventData, out var cursor)) return;
        UpdateBounds();
        var position = _contentStart + (cursor - _pointerStart);
        // The offset is relative to where the content is now, because the cached bounds describe
        // that position.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // Adding the offset put the content exactly on the edge; subtracting the damped
            // overshoot lets it go past by a reduced amount.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewMax.X - _viewMin.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewMax.Y - _viewMin.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        // The sampled velocity is kept, so LateUpdate can coast with it and ScrollSnap can read it
        // as a flick.
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        var delta = data.scrollDelta;
        delta.Y *= -1; // wheel up scrolls towards the top
        if (vertical && !horizontal)
        {
            // A one-axis list takes the stronger of the two wheel directions, so a plain vertical
            // wheel can also drive a horizontal list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        _scrolling = true;
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Clamped mode is corrected here; elastic mode may overshoot and is pulled back in
        // LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        // A zero delta asks how far the content is already out of bounds.
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0 && !_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = Get(_velocity, axis);
                // Axes are handled separately: one may spring back while the other still coasts.
                if (movementType == MovementType.Elastic && Get(offset, axis) != 0)
                {
                    float p = Get(position, axis);
                    // The spring is three times softer in a frame with wheel input, so it resists
                    // the wheel less.
                    float smooth = elasticity * (_scrolling ? 3f : 1f);
                    p = SmoothDamp(p, p + Get(offset, axis), ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    Set(ref position, axis, p);
                }
                else if (inertia)
                {
                    // Raising to the power dt makes the decay independent of the frame rate;
                    // speeds under 1 unit per second are cut to zero so that movement ends.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    Set(ref position, axis, Get(position, axis) + v * dt);
                }
                else v = 0;
                Set(ref _velocity, axis, v);
            }
            if (movementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            var nv = (content.anchoredPosition - _prevPosition) / dt;
            // Blends towards the measured speed instead of taking it outright, which evens out
            // jitter: at dt 0.02 the new sample weighs 20%. This must come before _prevPosition is
            // updated below.
            _velocity = Vector2.Lerp(_velocity, nv, MathF.Min(dt * 10, 1));
        }
        if (_viewMin != _prevViewMin || _viewMax != _prevViewMax || _contentMin != _prevContentMin || _contentMax != _prevContentMax
            || content.anchoredPosition != _prevPosition)
        {
            // Also reports changes made elsewhere, such as a resized view or a position set
            // through SetNormalized, because it compares results and not causes.
            onValueChanged.Invoke(normalizedPosition);
            _prevViewMin = _viewMin; _prevViewMax = _viewMax; _prevContentMin = _contentMin; _prevContentMax = _contentMax;
            _prevPosition = content.anchoredPosition;
        }
        _scrolling = false;
    }

    /// <summary>
    /// Advances a critically damped spring by one step; dt must be above zero. From 0 towards 100
    /// at rest, with smoothTime 0.1 and dt 0.02, omega is 20, exp about 0.67, the result about 6.2
    /// and the velocity about 536. The caller keeps velocity between steps.
    /// </summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step passed the target, or when it started there and did not rise above
        // it; landing on the target then leaves zero velocity.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float cs = Get(_contentMax - _contentMin, axis), vs = Get(_viewMax - _viewMin, axis);
        float cmin = Get(_contentMin, axis), vmin = Get(_viewMin, axis);
        // Nothing is hidden on this axis, so a fraction would divide by about zero; the answer is
        // one end or the other.
        if (cs <= vs + 0.0001f) return vmin > cmin ? 1f : 0f;
        // Hidden length before the view over total hidden length: content 300, view 100 and 50
        // hidden before it give 50 / 200 = 0.25.
        return (vmin - cmin) / (cs - vs);
    }

    private void SetNormalized(float value, int axis)
    {
        if (content is null) return;
        UpdateBounds();
        float hidden = Get(_contentMax - _contentMin, axis) - Get(_viewMax - _viewMin, axis);
        // With 200 units hidden, a value of 0.25 puts the content's lower edge 50 units before the
        // view's. The value is not clamped here.
        float targetMin = Get(_viewMin, axis) - value * hidden;
        var lp = content.localPosition;
        float current = axis == 0 ? lp.X : lp.Y;
        float next = current + targetMin - Get(_contentMin, axis);
        // Moves of 0.01 or less are skipped, which also leaves the velocity alone. A real move
        // stops this axis, or momentum would carry the content off the requested place.
        if (MathF.Abs(current - next) > 0.01f)
        {
            if (axis == 0) lp.X = next; else lp.Y = next;
            content.localPosition = lp;
            Set(ref _velocity, axis, 0);
            UpdateBounds();
        }
    }

    /// <summary>Stops inertia and elastic movement at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;
}
