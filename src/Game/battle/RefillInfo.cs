/*
 * Drives the widgets of one timed boost, with times given in seconds. InitRefillData sets the
 * maximum, the minute labels and the price; each SetRemainTime call then redraws the text, the bar
 * and the buttons. InitRefillData has to come first, because fullness is measured against
 * m_fMaxValue. SetBlockRefill only stores a button, which takes effect at the next SetRemainTime.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>One timed boost's display and refill buttons: remaining time as text and bar, its minute labels, and which buttons may refill.</summary>
[Serializable]
public class RefillInfo
{
    public const string TXT_MINUTES = "{0}분";
    public const string TXT_REFILL_MINUTES = "{0}분 충전";

    public Text? m_txtRemainTime;
    public Slider? m_sliderRemainTime;
    public Text? m_txtMaxTime;
    public Text? m_txtGemRefillTime;
    public Text? m_txtAdRefillTime;
    public UICurrency? m_uiPrice;
    public SceneObject?[] m_objFullRefills = [];
    public Button?[] m_btnRefills = [];
    public float m_fMaxValue;
    public Button? m_btnBlock;

    public CurrencyAmount price { get; private set; }

    public void InitRefillData(float argMaxTime, float argGemRefillTime, float argAdRefillTime, CurrencyAmount argPrice)
    {
        m_fMaxValue = argMaxTime;
        m_txtMaxTime.SetLocalizedTextFormat(Minutes(argMaxTime), TXT_MINUTES);
        m_txtGemRefillTime.SetLocalizedTextFormat(Minutes(argGemRefillTime), TXT_REFILL_MINUTES);
        m_txtAdRefillTime.SetLocalizedTextFormat(Minutes(argAdRefillTime), TXT_REFILL_MINUTES);
        price = argPrice;
        if (m_uiPrice.IsAlive()) m_uiPrice!.SetAmount(argPrice);
        if (m_sliderRemainTime.IsAlive()) m_sliderRemainTime!.maxValue = argMaxTime;
    }

    /// <summary>
    /// Rounds down to whole minutes: 90 seconds gives 1 and 59 gives 0.
    /// </summary>
    private static string Minutes(float seconds) => ((int)MathF.Floor(seconds / 60f)).ToString(CultureInfo.InvariantCulture);

    public void SetRemainTime(int argRemainTime)
    {
        // Zero or a negative time empties the text instead of printing it.
        if (m_txtRemainTime.IsAlive()) m_txtRemainTime!.text = argRemainTime > 0 ? argRemainTime.RemainSecondsToString(null) : "";
        if (m_sliderRemainTime.IsAlive()) m_sliderRemainTime!.value = argRemainTime;
        // Reaching the maximum already counts as full: with a maximum of 3600, 3599 still allows a
        // refill and 3600 does not.
        bool full = argRemainTime >= m_fMaxValue;
        for (int i = 0; i < m_btnRefills.Length; i++)
        {
            var b = m_btnRefills[i];
            // The blocked button stays off even below the maximum; with no blocked button,
            // fullness alone decides.
            if (b.IsAlive()) b!.interactable = !ReferenceEquals(b, m_btnBlock) && !full;
        }
        for (int i = 0; i < m_objFullRefills.Length; i++) m_objFullRefills[i].SafeSetActive(full);
    }

    public void SetBlockRefill(Button? argBtnBlock) => m_btnBlock = argBtnBlock;
}
