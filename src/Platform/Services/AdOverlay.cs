/*
 * Runs the countdown of one simulated advert and reports its end to the service that opened it.
 * Begin or BeginInterstitial sets the panel and the owner, Update counts down and unlocks the
 * reward or the close button, and OnClose closes the panel and notifies the owner. Until one of
 * the two has set a panel, Update and OnClose do nothing.
 */
using System.Globalization;

namespace Morvane.Platform;

/// <summary>The countdown of a simulated advert on its panel, in real (unscaled) seconds.</summary>
public sealed class AdOverlay : Behaviour
{
    private ServicePanel? _panel;
    private float _remaining;
    private bool _rewarded, _closedFirst, _earned, _closeShown;
    private SimulatedRewardedVideo? _video;
    private SimulatedInterstitials? _interstitials;
    private string _unit = "";
    /// <summary>
    /// Starts at -1, which no running countdown shows, so the first Refresh writes the text.
    /// </summary>
    private int _shownSecond = -1;

    /// <summary>Seconds left of the countdown.</summary>
    public float remaining => _remaining;

    public bool earned => _earned;

    internal void Begin(ServicePanel panel, float seconds, bool rewarded, bool closedFirst, SimulatedRewardedVideo? video)
    {
        _panel = panel;
        _remaining = seconds;
        _rewarded = rewarded;
        _closedFirst = closedFirst;
        _video = video;
        // a rewarded video can be closed at any time (and then pays nothing)
        panel.AddButton("Close", OnClose);
        _closeShown = true;
        Refresh();
    }

    /// <summary>
    /// No close button is added here; Update adds it when the countdown reaches zero.
    /// </summary>
    internal void BeginInterstitial(ServicePanel panel, float closeAfter, SimulatedInterstitials owner, string unit)
    {
        _panel = panel;
        _remaining = closeAfter;
        _interstitials = owner;
        _unit = unit;
        Refresh();
    }

    protected override void Update()
    {
        // Stopping at zero means the reward and the close button are granted once, in the frame
        // that crosses it.
        if (_panel is null || _panel.isClosed || _remaining <= 0f) return;
        _remaining -= Time.unscaledDeltaTime;
        if (_remaining <= 0f)
        {
            _remaining = 0f;
            if (_rewarded) _earned = true;
            if (!_closeShown)
            {
                _closeShown = true;
                _panel.AddButton("Close", OnClose);
            }
        }
        Refresh();
    }

    /// <summary>The close control (tests press it through here).</summary>
    public void OnClose()
    {
        // A second press finds the panel closed and returns, so the owner is told only once.
        if (_panel is null || _panel.isClosed) return;
        _panel.Close();
        if (_video is not null) _video.OnOverlayEnded(_earned, _closedFirst);
        _interstitials?.OnOverlayClosed(_unit);
    }

    private void Refresh()
    {
        if (_panel?.body is null) return;
        // Rounds up, so 2.3 seconds left reads as 3 and the text is rewritten only when the whole
        // second changes. At zero it is written regardless.
        int second = (int)MathF.Ceiling(_remaining);
        if (second == _shownSecond && _remaining > 0f) return;
        _shownSecond = second;
        _panel.body.text = _rewarded
            ? _remaining > 0f
                ? "A sponsor's message\n\nReward in " + second.ToString(CultureInfo.InvariantCulture) + " s"
                : "Reward earned!\nClose the advertisement."
            : _remaining > 0f ? "A sponsor's message" : "Close the advertisement.";
    }
}
