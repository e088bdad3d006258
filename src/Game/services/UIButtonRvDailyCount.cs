/*
 * Binds a rewarded-video button to one daily counter by observing its count, its seconds to the
 * reset and its cool-down. SetDailyValue attaches the three callbacks and Clear detaches them, so
 * one counter at most is bound at a time. The callbacks read the counter and write to the optional
 * widgets. OnDestroy goes through Clear, so a destroyed button leaves no callback on the counter.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>A rewarded-video button bound to a daily cloud counter: shows the views left and the time to the daily reset.</summary>
public class UIButtonRvDailyCount : UIButtonRV
{
    public const string SYMBOL_CUR_VALUE = "CUR_VALUE";
    public const string SYMBOL_MAX_VALUE = "MAX_VALUE";

    public SceneObject? m_objInCount;
    public SceneObject? m_objNoCount;
    public Text? m_txtRemainCount;
    public string m_szRemainCountFormat = "CUR_VALUE/MAX_VALUE";
    public Text? m_txtInitTime;
    public Button? m_btnInCount;
    public UIEvent m_eventOnInCount = new();

    private CloudDailyObEncInt? m_dailyCount;
    private EventEx.On<ObEncInt>? m_onCount, m_onInitSec, m_onCoolSec;

    public CloudDailyObEncInt? dailyCount => m_dailyCount;

    public void SetDailyValue(CloudDailyObEncInt? dailyValue)
    {
        // Null keeps the current binding; call Clear to unbind.
        if (dailyValue is null) return;
        Clear();
        // Set before the observers are added, because OnCount takes the maximum from this field
        // and would show 0 while it is null.
        m_dailyCount = dailyValue;
        // The delegates are kept in fields so that Clear hands DelObserver the same instances that
        // were added.
        m_onCount ??= OnCount;
        m_onInitSec ??= OnInitSec;
        m_onCoolSec ??= OnCoolSec;
        dailyValue.observer.AddObserver(m_onCount, true);
        dailyValue.observerRemainInit.AddObserver(m_onInitSec, true);
        dailyValue.observerRemainCool.AddObserver(m_onCoolSec, true);
    }

    public void Clear()
    {
        var d = m_dailyCount;
        if (d is null) return;
        d.observer.DelObserver(m_onCount);
        d.observerRemainInit.DelObserver(m_onInitSec);
        d.observerRemainCool.DelObserver(m_onCoolSec);
        m_dailyCount = null;
    }

    private void OnCount(ObEncInt argCount)
    {
        int count = argCount.Value;
        int max = m_dailyCount?.defaultValue ?? 0;
        if (m_txtRemainCount.IsAlive())
            m_txtRemainCount!.text = (m_szRemainCountFormat ?? "")
                .Replace(SYMBOL_CUR_VALUE, count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace(SYMBOL_MAX_VALUE, max.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // With 3 views left of 5 the default format gives "3/5" and the in-count object shows; at
        // zero or below the no-count object replaces it.
        m_objInCount.SafeSetActive(count > 0);
        m_objNoCount.SafeSetActive(count <= 0);
    }

    private void OnInitSec(ObEncInt argSeconds)
    {
        if (!m_txtInitTime.IsAlive()) return;
        // Ticks every second but shows minutes: written on the stack, a string only when the shown text changes.
        Span<char> chars = stackalloc char[64];
        if (FloatExtensions.TryWriteRemainSeconds(chars, argSeconds.Value, TimeFormat.DefaultHours, out int written))
            m_txtInitTime!.SetText(chars[..written]);
        else
            m_txtInitTime!.text = argSeconds.Value.FromSecondsToText(TimeFormat.DefaultHours);
    }

    private void OnCoolSec(ObEncInt argSeconds) { }

    protected override void Start()
    {
        base.Start();
        if (m_btnInCount.IsAlive())
        {
            // Runs after base.Start, so listeners put on this button up to here are dropped and a
            // click raises m_eventOnInCount.
            m_btnInCount!.onClick.RemoveAllListeners();
            m_btnInCount.onClick.AddListener(m_eventOnInCount.Invoke);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Clear();
    }
}
