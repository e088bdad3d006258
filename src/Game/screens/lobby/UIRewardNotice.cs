using Zentho;

namespace Morvane;

/// <summary>The lobby's confirmation of a reward: title, currency picture and "{amount} Claim", closing itself after a while of game time.</summary>
public class UIRewardNotice : UIPopupBase
{
    public Text? TitleText;
    public SceneObject? GoldObj;
    public SceneObject? GemObj;
    public Text? RewardText;
    public float Duration = 1.5f;

    protected override void Start() => CloseSilently();

    public void Open(string argTitle, CURRENCY argCurrency, double argAmount)
    {
        Open();
        StartRoutine(CoShow(argTitle, argCurrency, argAmount));
    }

    private IEnumerator CoShow(string argTitle, CURRENCY argCurrency, double argAmount)
    {
        if (TitleText.IsAlive()) TitleText!.text = argTitle;
        if (RewardText.IsAlive()) RewardText!.text = BigNumber.ToCurrencyString(argAmount) + " Claim";
        if (argCurrency == CURRENCY.GEM)
        {
            GemObj.SafeSetActive(true);
            GoldObj.SafeSetActive(false);
        }
        else if (argCurrency == CURRENCY.GOLD)
        {
            GoldObj.SafeSetActive(true);
            GemObj.SafeSetActive(false);
        }
        yield return new WaitForSeconds(Duration);
        Close();
    }
}
