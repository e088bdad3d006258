using Zentho;

namespace Morvane;

/// <summary>
/// Base of the gliding guide pointers: opening searches the target afresh, and while open for the current mission
/// the pointer glides from <see cref="m_posStart"/> to <see cref="m_posEnd"/> over the duration, searching again
/// after each glide.
/// </summary>
public abstract class UIGuideGlideIndicator : UIGuideMissionIndicator
{
    public SceneObject? m_objIndicator;
    public float m_fDuration = 1f;
    public Vector3 m_posStart;
    public Vector3 m_posEnd;
    public float m_fProgress;

    /// <summary>Finds where the pointer glides from and to, and shows or hides it.</summary>
    public abstract void InitIndicator();

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        InitIndicator();
    }

    protected override void Update()
    {
        if (isOpend && isCurrentMission) UpdateIndicator();
    }

    public void UpdateIndicator()
    {
        if (m_objIndicator.IsAlive()) m_objIndicator!.transform.position = Vector3.Lerp(m_posStart, m_posEnd, m_fProgress);
        OnGlide(m_fProgress);
        if (StepGlide(ref m_fProgress, m_fDuration)) InitIndicator();
    }

    /// <summary>What else moves with the pointer at this point of the glide (0 to 1).</summary>
    protected virtual void OnGlide(float argProgress) { }
}
