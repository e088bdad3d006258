using Zentho;

namespace Morvane;

/// <summary>The lobby's confirmation of a reward: title, currency picture and the amount, closing itself after a while of game time.</summary>
public class UIRewardNotice : UIPopupBase
{
    /// <summary>The format id of the amount line: the table words it as a receipt, "Claim" alone reads like a button.</summary>
    public const string REWARD_FORMAT = "{0} Claim";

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
        RewardText.SetLocalizedTextFormat(BigNumber.ToCurrencyString(argAmount), REWARD_FORMAT);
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
