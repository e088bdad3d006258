using Zentho;

namespace Morvane;

/// <summary>
/// The currency widget of every price and reward on screen: the currency's icon and the amount in the short
/// unit form; with resizing on, the text and its background follow the amount's width.
/// </summary>
public class UICurrency : CachedComponent
{
    public Image? m_imgIcon;
    public Text? m_txtAmount;
    public bool m_bResizeText;
    public RectTransform? m_trBackground;

    public Text? txtAmount => m_txtAmount;

    public void SetAmount(CurrencyAmount argAmount) => SetAmount(argAmount.type, argAmount.amount);

    public void SetAmount(CURRENCY argCurrency, double argAmount)
    {
        if (m_imgIcon.IsAlive()) m_imgIcon!.sprite = LoadIcon(argCurrency);
        if (!m_txtAmount.IsAlive()) return;
        m_txtAmount!.text = BigNumber.ToCurrencyString(argAmount);
        if (m_bResizeText) Resize(m_txtAmount);
    }

    /// <summary>The icon sprite of a currency from the game settings; none for a currency without one.</summary>
    public static Sprite? LoadIcon(CURRENCY argCurrency)
    {
        var path = SpriteSettings.GetIcon(argCurrency);
        return string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
    }

    // the background keeps its margin around the text
    private void Resize(Text argText)
    {
        var rt = (RectTransform)argText.transform;
        float width = argText.preferredWidth, height = argText.preferredHeight;
        if (m_trBackground.IsAlive())
        {
            float margin = m_trBackground!.rect.width - rt.rect.width;
            m_trBackground.SetSizeWithCurrentAnchors(0, width + margin);
        }
        rt.SetSizeWithCurrentAnchors(0, width);
        rt.SetSizeWithCurrentAnchors(1, height);
    }
}
