/*
 * Plays the merge of two characters on a board slot by moving the slot's two anchors, not the
 * characters themselves. Rest records the anchors' home positions and restores them, Build lays
 * the tweens out from those positions, and OnEnd hands over to the slot. Rest therefore has to
 * have run before Build.
 */
using System.Numerics;

namespace Morvane.App.Game.Lobby;

/// <summary>
/// A board slot's merge animation: the two characters on the slot's two merge anchors step apart, rush together
/// and shrink into a flash of light; its end merges them (the slot's end of the merge direction).
/// </summary>
public sealed class SlotMergeDirection : AnimatorDirection
{
    /// <summary>
    /// The sequence is filled up to this length, also when there is nothing to animate.
    /// </summary>
    public const float SECONDS = 0.6f;

    public UICharacterSlot_Lobby? Slot;
    /// <summary>The light the two characters vanish into; clear at rest.</summary>
    public Image? Flash;

    private Vector3 _rest1, _rest2;
    /// <summary>
    /// Set once the home positions are taken, so that a later Rest doesn't record anchors displaced
    /// by a half-played animation.
    /// </summary>
    private bool _rested;

    private Transform? Root1 => Slot?.MergeDirection_Material_1_Root;

    private Transform? Root2 => Slot?.MergeDirection_Material_2_Root;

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
            // Without both anchors the sequence is an empty wait of the same length, so the timing
            // of its end doesn't change.
            argSequence.AppendInterval(SECONDS);
            return;
        }
        var apart = new Vector3(14f, 0f, 0f);
        var middle = (_rest1 + _rest2) * 0.5f;
        var small = new Vector3(0.5f, 0.5f, 1f);
        argSequence.Append(TweenEngine.To(a, "localPosition", _rest1 - apart, 0.2f).SetEase(Ease.OutQuad))
            .Join(TweenEngine.To(b, "localPosition", _rest2 + apart, 0.2f).SetEase(Ease.OutQuad))
            .Append(TweenEngine.To(a, "localPosition", middle, 0.25f).SetEase(Ease.InBack))
            .Join(TweenEngine.To(b, "localPosition", middle, 0.25f).SetEase(Ease.InBack))
            .Join(TweenEngine.To(a, "localScale", small, 0.25f).SetEase(Ease.InQuad))
            .Join(TweenEngine.To(b, "localScale", small, 0.25f).SetEase(Ease.InQuad));
        if (Flash.IsAlive())
        {
            Flash!.transform.localScale = new Vector3(0.3f, 0.3f, 1f);
            // The light starts at 0.35, before the rush ends at 0.2 + 0.25 = 0.45, so it covers
            // the moment the two meet.
            argSequence.Insert(0.35f, TweenEngine.To(Flash, "color", Flash.color with { a = 0.95f }, 0.1f))
                .Insert(0.35f, TweenEngine.To(Flash.transform, "localScale", new Vector3(1.3f, 1.3f, 1f), 0.25f).SetEase(Ease.OutQuad))
                .Insert(0.45f, TweenEngine.To(Flash, "color", Flash.color with { a = 0f }, 0.15f));
        }
        // Without the light the tweens end at 0.45 and 0.15 is added; with it they already reach
        // 0.6.
        argSequence.AppendInterval(SECONDS - argSequence.Duration);
    }

    protected override void OnEnd() => Slot?.OnEnd_MergeDirection();
}
