using Zentho;

namespace Morvane;

/// <summary>The top-bar widget of one element's coin; the element comes with the scene or from <see cref="SetElement"/>.</summary>
public class UIUserElementCoin : UIUserCurrencyBase
{
    public UICurrency? m_uiCoin;
    public CharacterElement m_eElement = CharacterElement.None;
    public StageElement? m_stageElement;

    protected override UICurrency? display => m_uiCoin;

    protected override CURRENCY currency => m_eElement.GetCurrency();

    protected override ObEncLong? followedValue => (m_stageElement = UserManager.GetStageElement(m_eElement)).coin;

    /// <summary>Follows another element's coin, shown at once; the same element changes nothing.</summary>
    public void SetElement(CharacterElement argElement)
    {
        if (argElement == m_eElement) return;
        m_eElement = argElement;
        Follow(followedValue);
    }
}
