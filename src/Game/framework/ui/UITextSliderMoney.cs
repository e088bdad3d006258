/*
 * Shows a double amount, formatted and followed by a postfix, on top of the base class's slide.
 * The static constructor installs LerpValue for UITextSlide<double>, and MoneyFormat becomes the
 * value formatter through Initialize or when the text is first bound.
 */
namespace Zentho;

/// <summary>A money text that counts towards its new amount, with a unit text behind it.</summary>
public class UITextSliderMoney : UITextSlide<double>
{
    public string m_szPostfix = "";
    public ValueFormatter? m_moneyFormatter;

    static UITextSliderMoney() => s_lerpSlider = LerpValue;

    public string currency { get => m_szPostfix; set => m_szPostfix = value ?? ""; }

    public static double LerpValue(double curValue, double destValue, float fStartTime, float fDuration, float fCurrentTime)
    {
        if (curValue == destValue || fDuration <= 0f) return destValue;
        float t = (fCurrentTime - fStartTime) / fDuration;
        if (t >= 1f) return destValue;
        if (t <= 0f) return curValue;
        // Example: from 100 to 300 over 2 seconds, half a second in, t is 0.25 and the result 150.
        return curValue + (destValue - curValue) * (double)t;
    }

    public void Initialize(double curValue, ValueFormatter? newFormat, string newCurrency)
    {
        m_moneyFormatter = newFormat;
        m_valueFormatter = MoneyFormat;
        m_szPostfix = newCurrency ?? "";
        // Comes last because it writes the text at once, using the formatter and postfix set
        // above.
        SetValue(curValue);
    }

    public string MoneyFormat(double value) =>
        (m_moneyFormatter is not null ? m_moneyFormatter(value) : value.ToStringWithComma()) + m_szPostfix;

    public override void InitializeText()
    {
        base.InitializeText();
        // Keeps a formatter that was assigned before the text was bound.
        m_valueFormatter ??= MoneyFormat;
    }
}
