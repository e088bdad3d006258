using System.Numerics;
using Zentho;

namespace Morvane.App.Game;

/// <summary>
/// The result window's presentation: once the window enables its animator, the earnings multiplier swells, flies
/// onto the taken coins and melts into them, the coins swell to take it, and the presentation ends, which shows
/// the leave controls and the full reward.
/// </summary>
public sealed class ResultDirection : AnimatorDirection
{
    public const float SECONDS = 0.6f;

    public UIGameResultWindow? Window;

    private Vector3 _flyFrom;
    private Color _flyColor;
    private bool _rested;

    protected override void Rest()
    {
        if (Window?.EarningsText_Direction is not { } fly || Window.TotalGainText is not { } gain) return;
        if (!_rested)
        {
            _rested = true;
            _flyFrom = fly.transform.localPosition;
            _flyColor = fly.color;
        }
        fly.transform.localPosition = _flyFrom;
        fly.transform.localScale = Vector3.One;
        fly.color = _flyColor;
        fly.sceneObject.SetActive(false);
        gain.transform.localScale = Vector3.One;
    }

    protected override void Build(Sequence argSequence)
    {
        if (Window?.EarningsText_Direction is not { } fly || Window.TotalGainText is not { } gain)
        {
            argSequence.AppendInterval(SECONDS);
            return;
        }
        fly.sceneObject.SetActive(true);
        // the multiplier's column lines up with the coins': it rises by the rows' distance
        var parent = fly.transform.parent;
        Vector3 Local(Transform t) => parent is null ? t.position : parent.InverseTransformPoint(t.position);
        var onto = Window.EarningsText is { } earnings ? _flyFrom + Local(gain.transform) - Local(earnings.transform) : Local(gain.transform);
        argSequence.Append(TweenEngine.To(fly.transform, "localScale", new Vector3(1.6f, 1.6f, 1f), 0.2f).SetEase(Ease.OutBack))
            .Append(TweenEngine.To(fly.transform, "localPosition", onto, 0.3f).SetEase(Ease.InQuad))
            .Join(TweenEngine.To(fly.transform, "localScale", new Vector3(0.7f, 0.7f, 1f), 0.3f).SetEase(Ease.InQuad))
            .Insert(0.4f, TweenEngine.To(fly, "color", _flyColor with { a = 0f }, 0.2f))
            .Insert(0.45f, TweenEngine.To(gain.transform, "localScale", new Vector3(1.3f, 1.3f, 1f), 0.15f).SetEase(Ease.OutQuad));
    }

    protected override void OnEnd()
    {
        Window?.EarningsText_Direction.SafeSetActive(false);
        if (Window?.TotalGainText is { } gain) gain.transform.localScale = Vector3.One;
        Window?.OnEndDirection();
    }
}
