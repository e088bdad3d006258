/*
 * Listens for jump results while closed and replays their rewards as a short count-up. OnJumpStage
 * writes the title, opens the popup and starts CoRewards, which steps through the stages and
 * closes the popup at the end. The routine handle in _rewards ties the two together, so one
 * playback runs at a time.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The popup that plays an accepted jump's rewards stage by stage with running sums, then closes.</summary>
public class UIStageJump : UIPopupBase
{
    public const string TXT_JUMP_STAGE_TITLE = "TXT_JUMP_STAGE_TITLE";

    public Text? m_txtNoti;
    public UINotiBase? m_uiNoti;
    public Text? m_txtStage;
    public Text? m_txtRewardGold;
    public Text? m_txtRewardRPoint;
    /// <summary>
    /// Seconds shared by all stages of a jump, not spent on each: 5 seconds over 10 stages shows
    /// each for 0.5.
    /// </summary>
    public float fRewardDuration = 5f;
    public float fDelayDuration = 1f;

    private EventEx.On<JumpResult>? _onJump;
    private Routine? _rewards;

    protected override void Start()
    {
        GameScene.onJumpStage.Add(_onJump ??= OnJumpStage);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameScene.onJumpStage.Delete(_onJump);
    }

    public void OnJumpStage(JumpResult? result)
    {
        // An empty list must stop here, since CoRewards divides the duration by its count.
        if (result is null || result.m_lstStageRewards.Count == 0) return;
        m_txtNoti.SetLocalizedTextFormat(result.m_lstStageRewards.Count.ToString(CultureInfo.InvariantCulture), TXT_JUMP_STAGE_TITLE);
        if (m_uiNoti.IsAlive()) m_uiNoti!.Play();
        // opened before the routine starts: a popup whose root is its own object runs routines only while shown
        Open();
        // A jump that arrives during playback replaces it; two routines would write different sums
        // into the same texts.
        if (_rewards is not null) StopRoutine(_rewards);
        _rewards = StartRoutine(CoRewards(result.m_lstStageRewards));
    }

    private IEnumerator CoRewards(List<JumpResult.StageReward> rewards)
    {
        float step = fRewardDuration / rewards.Count;
        long gold = 0, rpoint = 0;
        for (int i = 0; i < rewards.Count; i++)
        {
            var r = rewards[i];
            SetText(m_txtStage, r.m_iStage.ToString(CultureInfo.InvariantCulture));
            // The sums leave out the stage on show, whose reward is added after its wait: gold
            // rewards of 100 and 50 show 0, then 100, and 150 only after the loop.
            ShowSums(gold, rpoint);
            yield return CoroutineUtil.WaitForSeconds(step, static () => true);
            gold = gold.SafeAdd(r.m_lRewardGold);
            rpoint = rpoint.SafeAdd(r.m_lRewardRPoint);
        }
        ShowSums(gold, rpoint);
        yield return CoroutineUtil.WaitForSeconds(fDelayDuration, static () => true);
        _rewards = null;
        Close();
    }

    private void ShowSums(long gold, long rpoint)
    {
        SetText(m_txtRewardGold, gold.ToString("N0", CultureInfo.CurrentCulture));
        SetText(m_txtRewardRPoint, rpoint.ToString("N0", CultureInfo.CurrentCulture));
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text!.text = value;
    }
}
