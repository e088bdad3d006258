/*
 * Holds toggles in the order they registered and, when NotifyToggleOn names the one that came on,
 * switches off the others that are on. Both switching-off loops raise allowSwitchOff to true for
 * their duration and then put the old value back. Start turns on the first registered toggle when
 * one is required and none is on, so it only counts toggles registered by then.
 */
namespace Morvane.Platform;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    private readonly List<Toggle> _toggles = [];

    internal void RegisterToggle(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// Ignores the state of t itself, so a group with no toggle on, or an empty one, also gives
    /// true.
    /// </summary>
    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (!ReferenceEquals(_toggles[i], t) && _toggles[i].isOn) return false;
        return true;
    }

    /// <summary>Turns every other toggle off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (ReferenceEquals(t, toggle) || !t.isOn) continue;
            bool allow = allowSwitchOff;
            // Code reached from the toggle's setter reads switching off as allowed; the finally
            // restores the flag even if a callback throws.
            allowSwitchOff = true;
            try
            {
                if (sendCallback) t.isOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
            finally { allowSwitchOff = allow; }
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) return true;
        return false;
    }

    /// <summary>
    /// Goes by registration order, not hierarchy; null when none is on.
    /// </summary>
    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) return _toggles[i];
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            for (int i = 0; i < _toggles.Count; i++)
            {
                if (sendCallback) _toggles[i].isOn = false;
                else _toggles[i].SetIsOnWithoutNotify(false);
            }
        }
        finally { allowSwitchOff = allow; }
    }

    protected override void Start()
    {
        // a group that must keep one on and has none turns its first toggle on
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].isOn = true;
    }
}
