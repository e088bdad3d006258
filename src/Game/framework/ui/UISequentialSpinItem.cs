namespace Zentho;

/// <summary>One item of a roulette row: lit while selected, marked when it is the prize.</summary>
public class UISequentialSpinItem : Behaviour
{
    public SceneObject? m_objSelected;
    public SceneObject? m_objRewarded;

    public virtual void SetRewarded(bool bRewarded) => m_objRewarded.SafeSetActive(bRewarded);

    public virtual void SetSelected(bool bSelected) => m_objSelected.SafeSetActive(bSelected);
}
