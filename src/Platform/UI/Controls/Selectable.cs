/*
 * Turns pointer, selection and interactable changes into one visual state. Event handlers update
 * private flags and call Evaluate, which derives the state through currentSelectionState and calls
 * DoStateTransition only if it differs from _shown. Enabled controls sit in a static list, so
 * RefreshAll can re-evaluate them together. Subclasses such as Button and Slider add their
 * behaviour on top and check IsInteractable themselves; an override of EngineEnable or
 * EngineDisable must call the base to keep the list right.
 */
namespace Morvane.Platform;

/// <summary>
/// Base of the controls: interactable flag (also off while a canvas group above is not interactable), pointer
/// highlight and press states, and the transition that shows them.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint, SpriteSwap }
    protected enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    private static readonly List<Selectable> s_all = [];

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public SpriteState spriteState;
    public Graphic? targetGraphic;
    [Setting] private bool _interactable = true;

    private bool _pointerInside, _pointerDown, _hasSelection;
    /// <summary>
    /// The state last displayed; -1 equals no member of the enum, so the next Evaluate is certain
    /// to run a transition.
    /// </summary>
    private SelectionState _shown = (SelectionState)(-1);

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // A control that can no longer be used gives up the selection. The flag is already
            // false here, so an evaluation during the deselection yields Disabled.
            if (!value && EventSystem.currentSelectedGameObject == sceneObject) EventSystem.SetSelectedGameObject(null);
            Evaluate(false);
        }
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>Every enabled control.</summary>
    public static IReadOnlyList<Selectable> allSelectables => s_all;

    /// <summary>
    /// Registers the clearing of the static list, so controls do not carry over a reset of static
    /// state.
    /// </summary>
    static Selectable() => StaticState.Register(ResetAll);

    internal static void ResetAll() => s_all.Clear();

    protected bool isPointerInside => _pointerInside;
    protected bool isPointerDown => _pointerDown;
    protected bool hasSelection => _hasSelection;

    /// <summary>Interactable and not turned off by a canvas group above.</summary>
    public virtual bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(sceneObject);

    internal override void EngineAwake()
    {
        // The image and layout work on a RectTransform, so one is added if the object has a plain
        // transform.
        if (transform is not RectTransform) sceneObject.AddComponent(typeof(RectTransform));
        // A graphic assigned beforehand is kept; otherwise the one on this object is used, if
        // present.
        targetGraphic ??= GetComponent<Graphic>();
    }

    internal override void EngineEnable()
    {
        s_all.Add(this);
        // Forgets the old display, since EngineDisable removed the tint or sprite, and applies the
        // current state without a fade.
        _shown = (SelectionState)(-1);
        Evaluate(true);
    }

    internal override void EngineDisable()
    {
        s_all.Remove(this);
        // The matching up, exit or deselect event may not arrive while disabled, and a stale flag
        // would show as pressed or highlighted on return.
        _pointerInside = _pointerDown = false;
        _hasSelection = false;
        // Returns the graphic to its untinted look at once, so a disabled component leaves no
        // state colour behind.
        if (targetGraphic.IsAlive() && transition == Transition.ColorTint) targetGraphic!.CrossFadeColor(Color.white, 0f, true, true);
        if (transition == Transition.SpriteSwap && image.IsAlive()) image!.overrideSprite = null;
    }

    /// <summary>
    /// For changes that send a control no event of its own, such as a canvas group above being
    /// switched. Unchanged controls stop at the _shown check, so the cost is small. Indexing
    /// tolerates a list that changes during the loop, where foreach would throw.
    /// </summary>
    internal static void RefreshAll()
    {
        for (int i = 0; i < s_all.Count; i++) s_all[i].Evaluate(false);
    }

    protected SelectionState currentSelectionState
    {
        get
        {
            // The order sets the priority: a selected control under the pointer shows Selected and
            // not Highlighted, and a held one shows Pressed even after the pointer has left,
            // because leaving does not clear _pointerDown.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    private void Evaluate(bool instant)
    {
        // Events that reach a disabled control still update the flags but draw nothing.
        if (!isActiveAndEnabled) return;
        var s = currentSelectionState;
        if (s == _shown) return;
        // Recorded before the transition, so a nested Evaluate with the same state returns early.
        _shown = s;
        DoStateTransition(s, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        switch (transition)
        {
            case Transition.ColorTint:
                // The graphic is optional and may have been destroyed; the state still counts as
                // shown.
                if (!targetGraphic.IsAlive()) return;
                var c = state switch
                {
                    SelectionState.Highlighted => colors.highlightedColor,
                    SelectionState.Pressed => colors.pressedColor,
                    SelectionState.Selected => colors.selectedColor,
                    SelectionState.Disabled => colors.disabledColor,
                    _ => colors.normalColor,
                };
                // The multiplier scales the chosen colour, and an instant change uses a fade time
                // of zero.
                targetGraphic!.CrossFadeColor(c * colors.colorMultiplier, instant ? 0f : colors.fadeDuration, true, true);
                break;
            case Transition.SpriteSwap:
                if (!image.IsAlive()) return;
                // Normal maps to null, which drops the override, as EngineDisable does too.
                image!.overrideSprite = state switch
                {
                    SelectionState.Highlighted => spriteState.highlightedSprite,
                    SelectionState.Pressed => spriteState.pressedSprite,
                    SelectionState.Selected => spriteState.selectedSprite,
                    SelectionState.Disabled => spriteState.disabledSprite,
                    _ => null,
                };
                break;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        if (IsInteractable()) EventSystem.SetSelectedGameObject(sceneObject);
        // Set even when the control is not interactable: it shows Disabled for now, and Pressed if
        // it becomes interactable while still held.
        _pointerDown = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        _pointerDown = false;
        Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Evaluate(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        Evaluate(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        Evaluate(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        Evaluate(false);
    }

    /// <summary>Selects this control (the keyboard goes to it).</summary>
    public virtual void Select()
    {
        // Avoids sending the event system a repeated selection of the same object.
        if (EventSystem.currentSelectedGameObject == sceneObject) return;
        EventSystem.SetSelectedGameObject(sceneObject);
    }
}
