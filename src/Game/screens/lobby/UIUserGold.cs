using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The top-bar gold widget: the gold with a gain effect on each change, and the lobby's gold income per second.</summary>
public class UIUserGold : CachedComponent
{
    public const string TRIGGER_GAIN = "Gain";

    public UICurrency? m_uiGold;
    public double m_dGold;
    public Text? EarnGoldPerSecondsText;
    public Animator? GainGoldDirectionAnim;

    private EventEx.On<ObEncDouble>? m_onGold;
    private EventEx.On<double>? m_onEarn;
    private int m_iGainTriggers;

    /// <summary>How often the gain effect was started.</summary>
    public int gainTriggerCount => m_iGainTriggers;

    private void OnGold(ObEncDouble argGold)
    {
        m_dGold = argGold.Value;
        // the gain effect restarts on each change
        m_iGainTriggers++;
        if (GainGoldDirectionAnim.IsAlive()) GainGoldDirectionAnim!.SetTrigger(TRIGGER_GAIN);
        if (m_uiGold.IsAlive()) m_uiGold!.SetAmount(CURRENCY.GOLD, m_dGold);
    }

    private void OnEarnGoldPerSeconds(double argGold)
    {
        if (EarnGoldPerSecondsText.IsAlive())
            EarnGoldPerSecondsText!.text = string.Format(CultureInfo.InvariantCulture, "{0}/s", BigNumber.ToCurrencyString(argGold));
    }

    protected override void Awake()
    {
        base.Awake();
        m_onGold = OnGold;
        m_onEarn = OnEarnGoldPerSeconds;
        UserManager.userGold.AddObserver(m_onGold, true);
        GoldManager.onChangeEarnGoldPerSeconds.Add(m_onEarn);
        OnEarnGoldPerSeconds(GoldManager.instance?.EarnGoldPerSeconds ?? 0);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.userGold.DelObserver(m_onGold);
        GoldManager.onChangeEarnGoldPerSeconds.Delete(m_onEarn);
    }
}
