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

    /// <param name="argTitle">the title's text id</param>
    public void Open(string argTitle, CURRENCY argCurrency, double argAmount) => Open(argTitle, "", argCurrency, argAmount);

    /// <param name="argTitle">the title's text id, or its format id when an argument is given</param>
    /// <param name="argTitleArg">what the title's format shows, or empty</param>
    public void Open(string argTitle, string argTitleArg, CURRENCY argCurrency, double argAmount)
    {
        Open();
        StartRoutine(CoShow(argTitle, argTitleArg, argCurrency, argAmount));
    }

    private IEnumerator CoShow(string argTitle, string argTitleArg, CURRENCY argCurrency, double argAmount)
    {
        if (argTitleArg.Length == 0) TitleText.SetLocalizedText(argTitle);
        else TitleText.SetLocalizedTextFormat(argTitleArg, argTitle);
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
