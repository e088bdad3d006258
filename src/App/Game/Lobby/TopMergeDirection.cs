/*
 * Animates the two material anchors of the top-merge window, with optional turning rays and a
 * flash. Rest takes the anchors' home positions on its first complete run and puts everything back
 * to them; Build places the materials outside and lays the tweens out towards home and then the
 * middle. Build depends on those stored positions, so Rest has to come first. OnEnd passes control
 * to the window.
 */
using System.Numerics;

namespace Morvane.App.Game.Lobby;

/// <summary>
/// The top-merge cut scene's animation: the two materials slide in from the sides over turning rays, hop on the
/// spot, spin into each other and vanish in a flash; its end starts the window's reveal.
/// </summary>
public sealed class TopMergeDirection : AnimatorDirection
{
    /// <summary>
    /// Build fills the sequence up to this length, and the rays turn for the whole of it.
    /// </summary>
    public const float SECONDS = 1.5f;

    public UITopCharacterMergeDirectionWindow? Window;
    /// <summary>The light the materials vanish into; clear at rest.</summary>
    public Image? Flash;
    /// <summary>How far outside its anchor a material starts.</summary>
    public float EnterDistance = 260f;

    private Vector3 _rest1, _rest2;
    /// <summary>
    /// Guards the first reading: later runs find the anchors wherever the animation left them, and
    /// recording that would shift the home positions.
    /// </summary>
    private bool _rested;

    private Transform? Root1 => Window?.Material_1_Root;

    private Transform? Root2 => Window?.Material_2_Root;

    protected override void Rest()
    {
        if (Root1 is not { } a || Root2 is not { } b) return;
        if (!_rested)
        {
            _rested = true;
            _rest1 = a.localPosition;
            _rest2 = b.localPosition;
        }
        a.localPosition = _rest1;
        b.localPosition = _rest2;
        a.localScale = b.localScale = Vector3.One;
        // The spin ends at a full turn and the rays at -60 degrees, so the angles are cleared
        // before another run.
        a.localEulerAngles = b.localEulerAngles = Vector3.Zero;
        if (Window?.BGEffect_1 is { } rays) rays.transform.localEulerAngles = Vector3.Zero;
        if (Flash.IsAlive())
        {
            Flash!.color = Flash.color with { a = 0f };
            Flash.transform.localScale = Vector3.One;
        }
    }

    protected override void Build(Sequence argSequence)
    {
        if (Root1 is not { } a || Root2 is not { } b)
        {
            // With an anchor missing the scene still lasts its full time, so the end isn't reached
            // early.
            argSequence.AppendInterval(SECONDS);
            return;
        }
        var side = new Vector3(EnterDistance, 0f, 0f);
        var hop = new Vector3(0f, 24f, 0f);
        var middle = (_rest1 + _rest2) * 0.5f;
        // Moved at once, before the first tween, so that it starts from outside. With the default
        // 260, an anchor resting at x -90 starts at -350.
        a.localPosition = _rest1 - side;
        b.localPosition = _rest2 + side;
        // in from the sides, two hops, then into each other
        argSequence.Append(TweenEngine.To(a, "localPosition", _rest1, 0.35f).SetEase(Ease.OutBack))
            .Join(TweenEngine.To(b, "localPosition", _rest2, 0.35f).SetEase(Ease.OutBack))
            .Append(TweenEngine.To(a, "localPosition", _rest1 + hop, 0.1f).SetEase(Ease.OutQuad))
            .Join(TweenEngine.To(b, "localPosition", _rest2 + hop, 0.1f).SetEase(Ease.OutQuad))
            .Append(TweenEngine.To(a, "localPosition", _rest1, 0.1f).SetEase(Ease.InQuad))
            .Join(TweenEngine.To(b, "localPosition", _rest2, 0.1f).SetEase(Ease.InQuad))
            .Append(TweenEngine.To(a, "localPosition", _rest1 + hop, 0.1f).SetEase(Ease.OutQuad))
            .Join(TweenEngine.To(b, "localPosition", _rest2 + hop, 0.1f).SetEase(Ease.OutQuad))
            .Append(TweenEngine.To(a, "localPosition", _rest1, 0.1f).SetEase(Ease.InQuad))
            .Join(TweenEngine.To(b, "localPosition", _rest2, 0.1f).SetEase(Ease.InQuad))
            .Append(TweenEngine.To(a, "localPosition", middle, 0.4f).SetEase(Ease.InBack))
            .Join(TweenEngine.To(b, "localPosition", middle, 0.4f).SetEase(Ease.InBack))
            .Join(TweenEngine.To(a, "localScale", new Vector3(0.4f, 0.4f, 1f), 0.4f).SetEase(Ease.InQuad))
            .Join(TweenEngine.To(b, "localScale", new Vector3(0.4f, 0.4f, 1f), 0.4f).SetEase(Ease.InQuad))
            .Join(TweenEngine.To(a, "localEulerAngles", new Vector3(0f, 0f, -360f), 0.4f).SetEase(Ease.InQuad))
            .Join(TweenEngine.To(b, "localEulerAngles", new Vector3(0f, 0f, 360f), 0.4f).SetEase(Ease.InQuad));
        // Inserted at 0, so the rays turn alongside the moves: 60 degrees in 1.5 seconds, or 40 a
        // second.
        if (Window?.BGEffect_1 is { } rays)
            argSequence.Insert(0f, TweenEngine.To(rays.transform, "localEulerAngles", new Vector3(0f, 0f, -60f), SECONDS));
        if (Flash.IsAlive())
        {
            Flash!.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            // The moves take 0.35 + 4 × 0.1 + 0.4 = 1.15 seconds. The light starts at 1.1, is full
            // at 1.2 and fades from 1.25 to 1.5, so it hides the materials as they meet.
            argSequence.Insert(1.1f, TweenEngine.To(Flash, "color", Flash.color with { a = 1f }, 0.1f))
                .Insert(1.1f, TweenEngine.To(Flash.transform, "localScale", new Vector3(2.2f, 2.2f, 1f), 0.4f).SetEase(Ease.OutQuad))
                .Insert(1.25f, TweenEngine.To(Flash, "color", Flash.color with { a = 0f }, 0.25f));
        }
        // Rays or flash already bring the length to 1.5, leaving nothing to add; with neither,
        // 0.35 is added to the 1.15 of the moves.
        argSequence.AppendInterval(SECONDS - argSequence.Duration);
    }

    protected override void OnEnd() => Window?.OnEndDirection();
}
