/*
 * Opens when UIButtonRV raises onLimitRewardedTime and counts down to the end of the cool-down.
 * Start subscribes and hides the popup, OnLimitRewardedTime fills and opens it, and Update
 * refreshes the time while it is open. The formats are static, so instances share them until
 * ResetStatics restores the defaults.
 */
using Zentho;

namespace Morvane;

/// <summary>Explains an active rewarded-video cool-down with a countdown; opened by the ladder's refusal.</summary>
public class UIPopupRvLimit : UIPopupBase
{
    private static string s_szMessageFormat = "";
    private static TimeFormat s_timeFormat = TimeFormat.EnglishFullText;
    private static TimeFormat s_timeFormatRemainSec = TimeFormat.DefaultHours;

    public Text? m_txtLimitMessage;
    public Text? m_txtRemainTime;
    /// <summary>
    /// A moment on the Time.realtimeSinceStartup clock, not a duration.
    /// </summary>
    public float m_fCoolEndTime;
    public int m_iRemainSecs = -1;

    private EventEx.On<int, float>? m_onLimit;

    public static void SetLimitMessageFormat(string argMessageFormat, TimeFormat argTimeFormat, TimeFormat argTimeFormatRemainSec)
    {
        s_szMessageFormat = argMessageFormat ?? "";
        s_timeFormat = argTimeFormat;
        s_timeFormatRemainSec = argTimeFormatRemainSec;
    }

    protected override void Start()
    {
        m_onLimit = OnLimitRewardedTime;
        UIButtonRV.onLimitRewardedTime.Add(m_onLimit);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UIButtonRV.onLimitRewardedTime.Delete(m_onLimit);
    }

    private void OnLimitRewardedTime(int argIndex, float argCoolEndTime)
    {
        if (m_txtLimitMessage.IsAlive()) m_txtLimitMessage!.text = UIButtonRV.GetRewardLimitText(argIndex, s_szMessageFormat, s_timeFormat);
        // UpdateRemain never yields -1, so this forces the text to be written even when the new
        // remainder equals the last one shown.
        m_iRemainSecs = -1;
        m_fCoolEndTime = argCoolEndTime;
        UpdateRemain();
        Open();
    }

    protected override void Update()
    {
        if (isOpend) UpdateRemain();
    }

    private void UpdateRemain()
    {
        // With an end at 100 and the clock at 97.3, 2.7 rounds up to 3. Past the end it stays at
        // 0, and the popup remains open.
        int remain = Math.Max(0, (int)MathF.Ceiling(m_fCoolEndTime - Time.realtimeSinceStartup));
        if (remain == m_iRemainSecs) return;
        m_iRemainSecs = remain;
        if (m_txtRemainTime.IsAlive()) m_txtRemainTime!.text = remain.FromSecondsToText(s_timeFormatRemainSec);
    }

    static UIPopupRvLimit() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_szMessageFormat = "";
        s_timeFormat = TimeFormat.EnglishFullText;
        s_timeFormatRemainSec = TimeFormat.DefaultHours;
    }
}
