/*
 * Plays the reveal of a new unit as a routine started by UserManager's events. OnUnitHeroMerged
 * runs CoHeroShow, which hands over to CoResult; OnUnitNormalCreated runs CoShortShow; both
 * routines end in Close. OnClickSkip jumps straight to CoResult, and a recruit event closes the
 * show silently. Open, Close and CloseSilently keep the static count of open shows that isShowing
 * and onShowing report to the rest of the game.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The full-screen show of a new unit: for a merged hero the machine runs, the screen whites out and the hero is
/// revealed with its stats; a first unit of a normal character gets a short show. All waits are on real time.
/// </summary>
public class UIGetHero : UIPopupBase
{
    public UISpineModel? m_spineMachine;
    public UICharacterSpine? m_spineCharacter;
    public Text? m_txtName;
    public UICharRankObjSelector? m_uiEffectRanks;
    public UICharRankObjSelector? m_uiInfoRanks;
    public Text? m_txtAttack;
    public Text? m_txtHitPoint;
    public float m_fMachineActDelay = 1f;
    public SceneObject? m_objSkip;
    public SceneObject? m_objStart;
    public float m_fMachineActDuration = 5.5f;
    public float m_fWhiteOutDuration = 1.5f;
    public SceneObject? m_objWhite;
    public SceneObject? m_objAppear;
    public float m_fAppearDuration = 2f;
    public SceneObject? m_objAppearInfo;
    public SceneObject? m_objInfo;
    public AudioClip? m_audioMachine;
    public AudioClip? m_audioResult;

    /// <summary>
    /// Remembered by SetCharacter so that OnClickSkip knows whom to reveal.
    /// </summary>
    public int m_iCharacterID;
    public Routine? m_coAction;

    /// <summary>Raised with true when a show opens and with false when it closes: a notice raised meanwhile waits for its end.</summary>
    public static EventEx.Type<bool> onShowing;

    /// <summary>
    /// Counts open shows across instances: with two open, closing one leaves 1 and isShowing stays
    /// true.
    /// </summary>
    private static int s_iShowing;

    static UIGetHero() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_iShowing = 0;
        onShowing.DeleteAll();
    }

    /// <summary>Whether a show is open: the player is watching it, and nothing should cover it.</summary>
    public static bool isShowing => s_iShowing > 0;

    private EventEx.On<UnitHero, int, int>? m_onMergedHero;
    private EventEx.On<UnitNormal>? m_onNormalCreated;
    private EventEx.On<ExploreResult?, IUnitInstance?>? m_onRecruit;

    public override void Open(EventEx.On? onClose)
    {
        // Only a real change from closed to open is counted. Opening for a second unit while the
        // first is still shown adds nothing, so the single Close that follows brings the count
        // back to 0. Close and CloseSilently compare in the same way.
        bool was = isOpend;
        base.Open(onClose);
        if (!was && isOpend) Showing(true);
    }

    public override void Close()
    {
        bool was = isOpend;
        base.Close();
        if (was && !isOpend) Showing(false);
    }

    public override void CloseSilently()
    {
        bool was = isOpend;
        base.CloseSilently();
        if (was && !isOpend) Showing(false);
    }

    private static void Showing(bool argShown)
    {
        // The count changes before the event, so a listener reading isShowing gets the new state.
        // The floor of 0 keeps an unmatched close from hiding the next open show.
        s_iShowing = Math.Max(0, s_iShowing + (argShown ? 1 : -1));
        onShowing.Call(argShown);
    }

    public void SetCharacter(ICharacter? argData)
    {
        if (argData is null) return;
        m_iCharacterID = argData.Id;
        m_txtName.SetLocalizedText(argData.charName);
        m_uiEffectRanks?.SetRank(argData.rank);
        m_uiInfoRanks?.SetRank(argData.rank);
        var inv = CultureInfo.InvariantCulture;
        // At most two decimals and no trailing zeros, with a point in every culture: 12.5 gives
        // "12.5" and 12 gives "12".
        if (m_txtAttack.IsAlive()) m_txtAttack!.text = argData.GetAttack(1).ToString("0.##", inv);
        if (m_txtHitPoint.IsAlive()) m_txtHitPoint!.text = argData.GetHP(1).ToString("0.##", inv);
    }

    public void OnUnitHeroMerged(UnitHero? argHero, int argPieces, int argShinyPieces)
    {
        if (argHero is null) return;
        Open();
        SetCharacter(Unit.GetCharacterData(argHero.characterID));
        // An earlier show must be stopped, or its pending Close would end this one halfway.
        StopAllRoutines();
        m_coAction = StartRoutine(CoHeroShow(argHero.characterID));
    }

    public void OnUnitNormalCreated(UnitNormal? argUnit)
    {
        if (argUnit is null) return;
        Open();
        SetCharacter(Unit.GetCharacterData(argUnit.characterID));
        StopAllRoutines();
        m_coAction = StartRoutine(CoShortShow(argUnit.characterID));
    }

    public void OnRecruitUnit(ExploreResult? argResult, IUnitInstance? argUnit) => CloseSilently();

    public void OnClickSkip()
    {
        // The running show is stopped so that two routines do not drive the same objects. A show
        // time of 0 has already passed, so CoResult reveals the unit as soon as it has loaded.
        if (m_coAction is not null) StopRoutine(m_coAction);
        m_coAction = StartRoutine(CoResult(m_iCharacterID, 0f));
    }

    private IEnumerator CoHeroShow(int argCharID)
    {
        m_objSkip.SafeSetActive(true);
        m_spineMachine?.sceneObject.SetActive(true);
        SetCharacterShown(false);
        m_objStart.SafeSetActive(false);
        m_objWhite.SafeSetActive(false);
        m_objAppear.SafeSetActive(false);
        m_objAppearInfo.SafeSetActive(false);
        m_objInfo.SafeSetActive(false);
        m_spineMachine?.PlayAnimation("Dazi", false);
        PlaySound(m_audioMachine);
        yield return new WaitForSecondsRealtime(m_fMachineActDelay);
        m_spineMachine?.PlayAnimation("Activate1", false);
        m_objStart.SafeSetActive(true);
        // The reveal is an absolute moment, so loading time counts towards the machine's run
        // instead of adding to it. Starting at 100 s with the default 5.5 s, the reveal is due at
        // 105.5 s.
        yield return CoResult(argCharID, Time.unscaledTime + m_fMachineActDuration);
    }

    private IEnumerator CoResult(int argCharID, float argShowTime)
    {
        yield return CoLoadCharacter(argCharID);
        // With the defaults the white screen begins 1.5 s before the reveal, at 104 s for a reveal
        // at 105.5 s. If loading ends at 104.7 s it appears at once and lasts 0.8 s; if loading
        // ends after 105.5 s the loop is skipped and no white shows.
        float whiteOut = argShowTime - m_fWhiteOutDuration;
        bool white = false;
        while (!Time.Reached(Time.unscaledTimeAsDouble, argShowTime))
        {
            if (!white && Time.Reached(Time.unscaledTimeAsDouble, whiteOut))
            {
                white = true;
                m_objWhite.SafeSetActive(true);
            }
            yield return null;
        }
        m_objWhite.SafeSetActive(false);
        m_objSkip.SafeSetActive(false);
        m_objStart.SafeSetActive(false);
        m_spineMachine?.sceneObject.SetActive(false);
        m_objAppear.SafeSetActive(true);
        m_objAppearInfo.SafeSetActive(true);
        SetCharacterShown(true);
        m_spineCharacter?.PlayAnimation(CHARACTER_SPINE_ANI.VICTORY);
        PlaySound(m_audioResult);
        // With the defaults the appear effect lasts 2 s, then the info panel stays for 10 s before
        // the show closes itself.
        yield return new WaitForSecondsRealtime(m_fAppearDuration);
        m_objAppear.SafeSetActive(false);
        m_objInfo.SafeSetActive(true);
        yield return new WaitForSecondsRealtime(10f);
        Close();
    }

    private IEnumerator CoShortShow(int argCharID)
    {
        // Every object is set explicitly because an interrupted hero show may have left the
        // machine, white screen or skip button on. The info panel is visible from the start, and
        // the show closes 5 s after the character appears.
        m_objSkip.SafeSetActive(false);
        m_spineMachine?.sceneObject.SetActive(false);
        SetCharacterShown(false);
        m_objStart.SafeSetActive(false);
        m_objWhite.SafeSetActive(false);
        m_objAppear.SafeSetActive(false);
        m_objAppearInfo.SafeSetActive(false);
        m_objInfo.SafeSetActive(true);
        yield return CoLoadCharacter(argCharID);
        SetCharacterShown(true);
        m_spineCharacter?.PlayAnimation(CHARACTER_SPINE_ANI.VICTORY);
        PlaySound(m_audioResult);
        yield return new WaitForSecondsRealtime(5f);
        Close();
    }

    private IEnumerator CoLoadCharacter(int argCharID)
    {
        // Without a character spine there is nothing to wait for and the show goes on. Otherwise
        // this checks once per frame, and also ends if the spine is destroyed while loading.
        if (!m_spineCharacter.IsAlive()) yield break;
        m_spineCharacter!.Clear();
        m_spineCharacter.Init(argCharID, m_spineCharacter.scale);
        while (m_spineCharacter.IsAlive() && !m_spineCharacter.isLoadComplete) yield return null;
    }

    private void SetCharacterShown(bool argShown)
    {
        if (m_spineCharacter.IsAlive()) m_spineCharacter!.enabled = argShown;
    }

    protected override void Start()
    {
        m_onMergedHero ??= OnUnitHeroMerged;
        m_onNormalCreated ??= OnUnitNormalCreated;
        m_onRecruit ??= OnRecruitUnit;
        UserManager.onUnitMergedHero.Add(m_onMergedHero);
        UserManager.onUnitNormalCreated.Add(m_onNormalCreated);
        ExploreManager.onRecruitUnit.Add(m_onRecruit);
        ExploreManager.onRecruitUnitNow.Add(m_onRecruit);
        // Closing comes after the subscriptions: the popup starts hidden but still hears the
        // events that open it.
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        // a show destroyed open no longer holds the notices back
        if (isOpend) Showing(false);
        base.OnDestroy();
        UserManager.onUnitMergedHero.Delete(m_onMergedHero);
        UserManager.onUnitNormalCreated.Delete(m_onNormalCreated);
        ExploreManager.onRecruitUnit.Delete(m_onRecruit);
        ExploreManager.onRecruitUnitNow.Delete(m_onRecruit);
    }
}
