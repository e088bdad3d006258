/*
 * Watches the counts of three badge groups and leaves at most one group visible. Start and each
 * observed count change run Evaluate, which picks the first group with a count above zero and
 * switches the others off.
 */
using Zentho;

namespace Morvane;

/// <summary>The three-colour menu badge: only its most urgent colour shows, red before blue before green.</summary>
public class UIMenuUsableIndicator : CachedComponent
{
    public UIIndicatorGroup? m_indicatorRed;
    public UIIndicatorGroup? m_indicatorBlue;
    public UIIndicatorGroup? m_indicatorGreen;

    private EventEx.On<ObInt>? m_onCount;

    public void Evaluate()
    {
        // With red 0, blue 2 and green 5, blue is chosen; the size of a count does not matter. If
        // all are 0 or missing, the choice is null and no group shows.
        var chosen = Count(m_indicatorRed) > 0 ? m_indicatorRed
            : Count(m_indicatorBlue) > 0 ? m_indicatorBlue
            : Count(m_indicatorGreen) > 0 ? m_indicatorGreen
            : null;
        Show(m_indicatorRed, chosen);
        Show(m_indicatorBlue, chosen);
        Show(m_indicatorGreen, chosen);
    }

    private static int Count(UIIndicatorGroup? argGroup) => argGroup.IsAlive() ? argGroup!.count.Value : 0;

    private static void Show(UIIndicatorGroup? argGroup, UIIndicatorGroup? argChosen)
    {
        // Switches the group's whole object without calling its Clear, so a hidden group keeps its
        // sub-badge subscriptions and can be chosen later.
        if (argGroup.IsAlive()) argGroup!.sceneObject.SetActive(ReferenceEquals(argGroup, argChosen));
    }

    private void OnCount(ObInt argCount) => Evaluate();

    protected override void Awake()
    {
        base.Awake();
        m_onCount = OnCount;
        // False means no call on adding; Start makes the first evaluation.
        if (m_indicatorRed.IsAlive()) m_indicatorRed!.count.AddObserver(m_onCount, false);
        if (m_indicatorBlue.IsAlive()) m_indicatorBlue!.count.AddObserver(m_onCount, false);
        if (m_indicatorGreen.IsAlive()) m_indicatorGreen!.count.AddObserver(m_onCount, false);
    }

    protected override void Start() => Evaluate();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_indicatorRed.IsAlive()) m_indicatorRed!.count.DelObserver(m_onCount);
        if (m_indicatorBlue.IsAlive()) m_indicatorBlue!.count.DelObserver(m_onCount);
        if (m_indicatorGreen.IsAlive()) m_indicatorGreen!.count.DelObserver(m_onCount);
    }
}
