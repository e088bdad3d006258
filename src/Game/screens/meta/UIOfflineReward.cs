using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The offline report: opens itself when the player comes back with an offline reward and shows the time away
/// and the time that counted, the stages progressed, the top-stage repeats, the gold and the units, each with the
/// research rate that applied. The reward is already applied when it opens; the report only shows it.
/// </summary>
public class UIOfflineReward : UIPopupBase
{
    public const string TEXT_OFFLINE_DURATION = "TXT_OFFLINE_DURATION";
    public const string TEXT_OFFLINE_DURATION_APPLIED = "TXT_OFFLINE_DURATION_APPLIED";
    public const string FORMAT_RATE = "0.#%";

    public Text? m_txtOfflineDuration;
    public Text? m_txtAppliedDuration;
    public Text? m_txtStageProgress;
    public Text? m_txtStageRepeat;
    public SceneObject? m_objStageRepeat;
    public Text? m_txtProgressEfficiency;
    public Text? m_txtRewardGold;
    public Text? m_txtRewardEfficiency;
    public SceneObject? m_objRootUnits;
    public UIUnitIcon? m_templateUnitIcon;
    public Text? m_txtUnitEfficiency;
    private ChildMaker? m_makerUnitIcons;

    private EventEx.On<OfflineReward>? m_onBackToOnline;
    private EventEx.On<DaziCharNormal, int>? m_onUnitRewarded;

    /// <summary>Refills the report from the reward (zeros without one) and opens it.</summary>
    public void OnBackToOnline(OfflineReward? argOfflineReward)
    {
        m_makerUnitIcons?.ClearChildren();
        var r = argOfflineReward;
        var full = TimeFormat.GetFullFormat();
        if (m_txtOfflineDuration.IsAlive())
            m_txtOfflineDuration.SetLocalizedTextFormat((r?.offlineDuration ?? 0f).RemainSecondsToText(full), TEXT_OFFLINE_DURATION);
        if (m_txtAppliedDuration.IsAlive())
            m_txtAppliedDuration.SetLocalizedTextFormat((r?.appliedDuration ?? 0f).RemainSecondsToText(full), TEXT_OFFLINE_DURATION_APPLIED);
        if (m_txtStageProgress.IsAlive())
            m_txtStageProgress!.text = r is null ? "" : StageProgressText(r.startStage, r.currentStage);
        int repeat = r?.topStageRepeatCount ?? 0;
        if (m_txtStageRepeat.IsAlive()) m_txtStageRepeat!.text = "x" + repeat.ToString(CultureInfo.InvariantCulture);
        if (m_objStageRepeat.IsAlive()) m_objStageRepeat!.SetActive(repeat > 0);
        if (m_txtProgressEfficiency.IsAlive()) m_txtProgressEfficiency!.text = FormatRate(r?.clearEfficiency ?? 0f);
        if (m_txtRewardGold.IsAlive()) m_txtRewardGold!.text = (r?.rewardGold ?? 0.0).ToStringWithComma();
        if (m_txtRewardEfficiency.IsAlive()) m_txtRewardEfficiency!.text = FormatRate(r?.rewardEfficiency ?? 0f);
        if (m_txtUnitEfficiency.IsAlive()) m_txtUnitEfficiency!.text = FormatRate(r?.unitEfficiency ?? 0f);
        r?.CallbackUnitRankAmount(m_onUnitRewarded ??= OnUnitRewarded);
        Open();
    }

    /// <summary>"Stage {0}   >>>   {1}" with the start and the reached stage.</summary>
    public static string StageProgressText(int argStart, int argReached) =>
        "Stage " + argStart.ToString(CultureInfo.InvariantCulture) + "   >>>   " + argReached.ToString(CultureInfo.InvariantCulture);

    /// <summary>The rate × 100 with at most one decimal and a percent sign: 1 → 100%, 0.555 → 55.5%.</summary>
    public static string FormatRate(float argRate) => argRate.ToString(FORMAT_RATE, CultureInfo.InvariantCulture);

    public void OnUnitRewarded(DaziCharNormal? argCharNormal, int argAmount)
    {
        if (argAmount <= 0 || argCharNormal is null || m_makerUnitIcons is null) return;
        var icon = m_makerUnitIcons.CreateChild<UIUnitIcon>();
        if (icon is null) return;
        // the template is kept hidden; its copies show
        icon.sceneObject.SetActive(true);
        icon.SetCharacter(argCharNormal.Key, argAmount);
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_templateUnitIcon.IsAlive()) m_makerUnitIcons = ChildMaker.CreateChildMaker(m_objRootUnits, m_templateUnitIcon!.sceneObject);
        GameScene.onBackToOnline.Add(m_onBackToOnline = OnBackToOnline);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameScene.onBackToOnline.Delete(m_onBackToOnline);
    }
}
