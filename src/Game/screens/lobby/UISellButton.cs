using Zentho;

namespace Morvane;

/// <summary>The board's sell target; its animation runs exactly while a character is being dragged.</summary>
public class UISellButton : CachedComponent
{
    public Animator? SellButtonAnimator;
    /// <summary>The picture the animation swells: back at its size when a drag ends, as the animator holds its pose.</summary>
    public Graphic? PulseGraphic;

    private EventEx.On? m_onDrag;

    protected override void Start()
    {
        if (SellButtonAnimator.IsAlive()) SellButtonAnimator!.enabled = false;
        UICharacterSlots.onChangeDragCharacter.Add(m_onDrag ??= OnChangeDragCharacter);
    }

    private void OnChangeDragCharacter()
    {
        bool dragging = UICharacterSlots.CurrentDragCharacter.IsAlive();
        if (SellButtonAnimator.IsAlive()) SellButtonAnimator!.enabled = dragging;
        if (!dragging && PulseGraphic.IsAlive()) PulseGraphic!.transform.localScale = Vector3.One;
    }

    protected override void OnDestroy() => UICharacterSlots.onChangeDragCharacter.Delete(m_onDrag);
}
