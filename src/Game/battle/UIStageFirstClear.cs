/*
 * Turns the first-clear reward event of UserManager into a banner: the handler added in Start
 * writes the stage and the gem amount, then plays, until OnDestroy removes it.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The first-clear banner with the stage and its gem reward.</summary>
public class UIStageFirstClear : UINotiBase
{
    public const string TXT_STAGE_FIRST_CLEAR_REWARD = "TXT_STAGE_FIRST_CLEAR_REWARD";

    public Text? m_txtMessage;
    /// <summary>The gem amount of the reward.</summary>
    public Text? m_txtReward;

    private EventEx.On<StageElement, long>? _onReward;

    protected override void Start()
    {
        base.Start();
        UserManager.onStageFirstClearReward.Add(_onReward ??= OnStageFirstClearReward);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onStageFirstClearReward.Delete(_onReward);
    }

    public void OnStageFirstClearReward(StageElement? record, long gems)
    {
        // Without a record there is no stage to name, so neither text changes and no banner plays.
        if (record is null) return;
        // Each text is optional: one that is not alive is skipped and the banner still plays.
        if (m_txtMessage.IsAlive())
            m_txtMessage.SetLocalizedTextFormat(record.topStage.Value.ToString(CultureInfo.InvariantCulture), TXT_STAGE_FIRST_CLEAR_REWARD);
        if (m_txtReward.IsAlive()) m_txtReward!.text = BigNumber.ToCurrencyString(gems);
        Play();
    }
}
