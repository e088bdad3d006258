namespace Zentho;

/// <summary>Base of every badge: an observable count, a marker shown while it is above zero and the number.</summary>
public class UIBaseIndicator : CachedComponent
{
    public EventEx.Value<int> m_iCounter;
    public SceneObject? m_objIndicator;
    public Text? m_txtIndicatorCount;

    public int counter => m_iCounter.value;

    public void Subscribe(EventEx.On<int>? onChangedCount, bool bCallbackNow) => m_iCounter.AddObserver(onChangedCount, bCallbackNow);

    public void Unsubscribe(EventEx.On<int>? onChangedCount) => m_iCounter.DelObserver(onChangedCount);

    public virtual void UpdateCount(int iCount)
    {
        m_iCounter.value = iCount;
        m_objIndicator.SafeSetActive(iCount > 0);
        if (m_txtIndicatorCount.IsAlive()) m_txtIndicatorCount!.text = iCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
