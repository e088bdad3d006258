using Zentho;

namespace Morvane;

/// <summary>
/// Base of the top-bar widgets that keep one 64-bit balance on screen: each names its display and the balance
/// it follows; the balance is shown at first activation and on every change until the widget is destroyed.
/// </summary>
public abstract class UIUserCurrencyBase : CachedComponent
{
    private EventEx.On<ObEncLong>? m_onChanged;
    private ObEncLong? m_followed;

    protected abstract UICurrency? display { get; }

    protected abstract CURRENCY currency { get; }

    protected abstract ObEncLong? followedValue { get; }

    protected void Follow(ObEncLong? argValue)
    {
        if (ReferenceEquals(argValue, m_followed)) return;
        m_onChanged ??= OnChanged;
        m_followed?.DelObserver(m_onChanged);
        m_followed = argValue;
        m_followed?.AddObserver(m_onChanged, true);
    }

    private void OnChanged(ObEncLong argValue)
    {
        if (display.IsAlive()) display!.SetAmount(currency, argValue.Value);
    }

    protected override void Awake()
    {
        base.Awake();
        Follow(followedValue);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Follow(null);
    }
}
