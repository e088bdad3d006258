/*
 * Keeps an on/off value and fades a check mark to match it. Clicks and submits go through
 * InternalToggle to the isOn setter; Set then stores the value, tells the group, starts the fade
 * and raises the event, in that order. Group registration follows the enabled state.
 */
namespace Morvane.Platform;

/// <summary>An on/off control; its <see cref="graphic"/> (the check mark) shows while on. In a group, one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ToggleTransition { None, Fade }

    public ToggleTransition toggleTransition = ToggleTransition.Fade;
    /// <summary>The check mark.</summary>
    public Graphic? graphic;
    [Setting] private ToggleGroup? _group;
    [Setting] private bool _isOn = true;
    public UIEvent<bool> onValueChanged = new();

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            // While disabled, the toggle just stores the group; EngineEnable registers it later.
            if (isActiveAndEnabled && value is not null)
            {
                value.RegisterToggle(this);
                if (_isOn) value.NotifyToggleOn(this);
            }
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (_group.IsAlive())
        {
            _group!.RegisterToggle(this);
            if (_isOn) _group.NotifyToggleOn(this, false);
        }
        ShowGraphic(true);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        _group?.UnregisterToggle(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // Applies to SetIsOnWithoutNotify too: a refused switch-off leaves value, check mark and
        // listeners untouched.
        if (!value && _group.IsAlive() && _group!.isActiveAndEnabled && !_group.allowSwitchOff && _group.IsOnlyOn(this) && isActiveAndEnabled)
            return; // the group keeps one toggle on
        // Stored before the calls below, so a nested Set with the same value returns at the
        // equality check.
        _isOn = value;
        if (value && _group.IsAlive() && _group!.isActiveAndEnabled && isActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        ShowGraphic(toggleTransition == ToggleTransition.None);
        if (notify) onValueChanged.Invoke(_isOn);
    }

    private void ShowGraphic(bool instant)
    {
        if (!graphic.IsAlive()) return;
        // The tint multiplies the graphic's own colour: alpha 0.5 draws at 0.5 when on, 0 when
        // off. Unscaled time keeps the 0.1 second fade running while the game is paused.
        graphic!.CrossFadeColor(new Color(1, 1, 1, _isOn ? 1f : 0f), instant ? 0f : 0.1f, true, true);
    }

    private void InternalToggle()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();
}
