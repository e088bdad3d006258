using System.Globalization;

namespace Morvane;

/// <summary>A currency widget with a progress bar toward the amount and a "progress/maximum" text.</summary>
public class UICurrencyProgress : UICurrency
{
    public Slider? m_sliderProgress;
    public Text? m_txtProgress;

    public void SetProgress(CurrencyAmount argAmount, long argProgress)
    {
        SetAmount(argAmount);
        SetProgress(argProgress, argAmount.amount);
    }

    public void SetProgress(CURRENCY argCurrency, long argAmount, long argProgress)
    {
        SetAmount(argCurrency, argAmount);
        SetProgress(argProgress, argAmount);
    }

    /// <summary>The bar runs from 0 to the maximum with the progress clamped into it; the text shows the progress as it is.</summary>
    public void SetProgress(long argProgress, long argMax)
    {
        if (m_sliderProgress.IsAlive())
        {
            m_sliderProgress!.minValue = 0;
            m_sliderProgress.maxValue = argMax;
            m_sliderProgress.value = Math.Clamp(argProgress, Math.Min(0, argMax), Math.Max(0, argMax));
        }
        if (m_txtProgress.IsAlive()) m_txtProgress!.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", argProgress, argMax);
    }
}
