/*
 * Listens for two recruit results from ExploreManager and plays both through the one routine
 * CoShow. The ordinary result comes with a suspense time and may be a failure; the immediate one
 * skips the suspense and is shown only as a success. Each handler stores the explore index, opens
 * the popup and fills in the character before starting the routine. The buttons send requests for
 * that stored index, and their outcome is shown when ExploreManager raises a result.
 */
using Zentho;

namespace Morvane;

/// <summary>The show of an explore recruit: suspense, then success or failure; after a failure, the gem offer.</summary>
public class UIRecruitHero : UIPopupBase
{
    public UICharacterSpine? m_spineCharacter;
    public Text? m_txtName;
    public UICharRankObjSelector? m_uiEffectRanks;
    public UICharRankObjSelector? m_uiInfoRanks;
    public SceneObject? m_objStart;
    /// <summary>
    /// Seconds of suspense before an ordinary result, counted in unscaled time.
    /// </summary>
    public float m_fMachineActDuration = 5.5f;
    public SceneObject? m_objSuccess;
    public SceneObject? m_objFailed;
    public float m_fAppearDuration = 2f;
    public SceneObject? m_objInfo;
    public SceneObject? m_objRecruitNow;
    public UICurrency? m_uiRecruitPrice;
    public AudioClip? m_audioSuccess;
    public AudioClip? m_audioFail;

    /// <summary>
    /// The explore slot of the last result shown, which both request buttons send; -1 until the
    /// first result.
    /// </summary>
    public int m_iExploreIndex = -1;

    private EventEx.On<ExploreResult?, IUnitInstance?>? m_onRecruit, m_onRecruitNow;

    public void SetCharacter(ICharacter? argData)
    {
        if (argData is null) return;
        m_txtName.SetLocalizedText(argData.charName);
        m_uiEffectRanks?.SetRank(argData.rank);
        m_uiInfoRanks?.SetRank(argData.rank);
        // The price is filled in for a success too, but its offer is switched on only after a
        // failure.
        m_uiRecruitPrice?.SetAmount(CURRENCY.GEM, argData.scoutPrice);
    }

    public void OnRecruitUnit(ExploreResult? argResult, IUnitInstance? argUnit)
    {
        if (argResult is null) return;
        m_iExploreIndex = argResult.index;
        Open();
        SetCharacter(Unit.GetCharacterData(argResult.characterID));
        // A result without a unit is a failure and is still shown, unlike in OnRecruitUnitNow,
        // which ignores it.
        StartRoutine(CoShow(argResult.characterID, m_fMachineActDuration, argUnit is not null));
    }

    public void OnRecruitUnitNow(ExploreResult? argResult, IUnitInstance? argUnit)
    {
        if (argResult is null || argUnit is null) return;
        m_iExploreIndex = argResult.index;
        Open();
        SetCharacter(Unit.GetCharacterData(argResult.characterID));
        StartRoutine(CoShow(argResult.characterID, 0f, true));
    }

    public void OnClickRecruit() => ExploreManager.ReqRecruit(m_iExploreIndex);

    public void OnClickRecruitNow() => ExploreManager.ReqRecruitNow(m_iExploreIndex);

    private IEnumerator CoShow(int argCharID, float argSuspense, bool argSuccess)
    {
        // Puts every stage back to the start, since a former show leaves its outcome and info
        // panels on.
        m_objStart.SafeSetActive(true);
        m_objSuccess.SafeSetActive(false);
        m_objFailed.SafeSetActive(false);
        m_objInfo.SafeSetActive(false);
        m_objRecruitNow.SafeSetActive(false);
        // The end is fixed before the character loads, so loading counts towards the suspense:
        // with 5.5 s and a load of 2 s, 3.5 s remain. A load longer than the suspense delays the
        // outcome until it is done.
        double end = Time.unscaledTimeAsDouble + argSuspense;
        if (m_spineCharacter.IsAlive())
        {
            m_spineCharacter!.Clear();
            m_spineCharacter.enabled = false;
            m_spineCharacter.enabled = true;
            m_spineCharacter.Init(argCharID, m_spineCharacter.scale);
            while (m_spineCharacter.IsAlive() && !m_spineCharacter.isLoadComplete) yield return null;
            m_spineCharacter?.PlayAnimation(CHARACTER_SPINE_ANI.DAZI2);
        }
        while (!Time.Reached(Time.unscaledTimeAsDouble, end)) yield return null;
        m_objStart.SafeSetActive(false);
        (argSuccess ? m_objSuccess : m_objFailed).SafeSetActive(true);
        PlaySound(argSuccess ? m_audioSuccess : m_audioFail);
        m_spineCharacter?.PlayAnimation(argSuccess ? CHARACTER_SPINE_ANI.VICTORY : CHARACTER_SPINE_ANI.DEFEAT);
        // Real time again, so a changed time scale does not alter the pause before the info panel.
        yield return new WaitForSecondsRealtime(m_fAppearDuration);
        m_objInfo.SafeSetActive(true);
        if (!argSuccess) m_objRecruitNow.SafeSetActive(true);
    }

    protected override void Start()
    {
        m_onRecruit ??= OnRecruitUnit;
        m_onRecruitNow ??= OnRecruitUnitNow;
        ExploreManager.onRecruitUnit.Add(m_onRecruit);
        ExploreManager.onRecruitUnitNow.Add(m_onRecruitNow);
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ExploreManager.onRecruitUnit.Delete(m_onRecruit);
        ExploreManager.onRecruitUnitNow.Delete(m_onRecruitNow);
    }
}
