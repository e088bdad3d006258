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
        if (m_uiCurrency.IsAlive()) m_uiCurrency!.SetAmount(argCurrency, argAmount);
    }

    public void SetRewardCharacter(int argCharID, int argAmount)
    {
        if (m_uiUnitIcon.IsAlive()) m_uiUnitIcon!.SetCharacter(argCharID, argAmount);
    }
}
