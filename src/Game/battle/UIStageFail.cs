/*
 * Shows the stage-failed banner each time GameScene raises onFailedStage: the handler added in
 * Start writes the stage number into the text, then plays the banner, until OnDestroy removes it.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The stage-failed banner, with the stage that was lost.</summary>
public class UIStageFail : UINotiBase
{
    public const string TXT_STAGE_FAIL_NOTI = "TXT_STAGE_FAIL_NOTI";

    public Text? m_txtMessage;

    private EventEx.On<int>? _onFailed;

    protected override void Start()
    {
        base.Start();
        // The delegate is kept in a field because OnDestroy must hand Delete the same instance.
        GameScene.onFailedStage.Add(_onFailed ??= OnFailedStage);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameScene.onFailedStage.Delete(_onFailed);
    }

    public void OnFailedStage(int stageNo)
    {
        if (m_txtMessage.IsAlive()) m_txtMessage.SetLocalizedTextFormat(stageNo.ToString(CultureInfo.InvariantCulture), TXT_STAGE_FAIL_NOTI);
        Play();
    }
}
