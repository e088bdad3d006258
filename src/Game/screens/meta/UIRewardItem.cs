using Zentho;

namespace Morvane;

/// <summary>The reward cell of every reward list: a currency amount, or a unit with its amount.</summary>
public class UIRewardItem : CachedComponent
{
    public UICurrency? m_uiCurrency;
    public UIUnitIcon? m_uiUnitIcon;

    /// <summary>A new cell from the list's template, shown (the template itself stays hidden).</summary>
    public static UIRewardItem? CreateShown(ChildMaker? argMaker)
    {
        var cell = argMaker?.CreateChild<UIRewardItem>();
        cell?.sceneObject.SetActive(true);
        return cell;
    }

    public void SetReward(CurrencyAmount argAmount) => SetRewardMoney(argAmount.type, argAmount.amount);

    public void SetReward(UnitAmount argAmount) => SetRewardCharacter(argAmount.characterID, argAmount.amount);

    public void SetRewardMoney(CURRENCY argCurrency, long argAmount)
    {
        Show(true);
        if (m_uiCurrency.IsAlive()) m_uiCurrency!.SetAmount(argCurrency, argAmount);
    }

    public void SetRewardCharacter(int argCharID, int argAmount)
    {
        Show(false);
        if (m_uiUnitIcon.IsAlive()) m_uiUnitIcon!.SetCharacter(argCharID, argAmount);
    }

    // one template serves both kinds: the widget not given would show an empty icon (a unit as a blank coin);
    // a widget on the cell's own object is the cell, and stays
    private void Show(bool argMoney)
    {
        if (m_uiCurrency.IsAlive() && m_uiCurrency!.sceneObject != sceneObject) m_uiCurrency.sceneObject.SetActive(argMoney);
        if (m_uiUnitIcon.IsAlive() && m_uiUnitIcon!.sceneObject != sceneObject) m_uiUnitIcon.sceneObject.SetActive(!argMoney);
    }
}
