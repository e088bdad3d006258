using Zentho;

namespace Morvane;

/// <summary>The board's sell target; its animation runs exactly while a character is being dragged.</summary>
public class UISellButton : CachedComponent
{
    public Animator? SellButtonAnimator;
    /// <summary>The picture that pulses while a drag runs.</summary>
    public Graphic? PulseGraphic;

    private EventEx.On? m_onDrag;
    private float m_fPhase;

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

    protected override void Update()
    {
        if (!SellButtonAnimator.IsAlive() || !SellButtonAnimator!.enabled || !PulseGraphic.IsAlive()) return;
        m_fPhase += Time.unscaledDeltaTime * 6f;
        float s = 1f + 0.08f * MathF.Sin(m_fPhase);
        PulseGraphic!.transform.localScale = new Vector3(s, s, 1f);
    }

    protected override void OnDestroy() => UICharacterSlots.onChangeDragCharacter.Delete(m_onDrag);
}
