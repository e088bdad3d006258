/*
 * Shows the result of a finished run and pays its gold on the way back to the lobby. Open starts
 * CoOpening, which hides the texts, fills them, reveals them one after another and finally enables
 * the animator; OnEndDirection then brings up the buttons and the multiplied total. The player
 * leaves through OnClickOK, or through the rewarded video, whose completion sets _videoRewarded
 * and runs OnClickOK_RV. Both paths compute the reward, close the window and hand the amount to
 * Leave.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The run's result after a defeat: taken coins, earnings multiplier, stage reached and play time, then the way
/// back to the lobby with the run's gold, plainly or tripled after a completed rewarded video.
/// </summary>
public class UIGameResultWindow : UIPopupBase
{
    public const string LEADERBOARD_TOP_STAGE = "TOP_STAGE";

    public Text? EarningsText;
    public Text? EarningsText_Direction;
    public Text? TotalGainText;
    public Text? LastStageText;
    public Text? PlayTimeText;
    public SceneObject? ButtonObj;
    public Transform? CharacterRoot;
    public Animator? DirectionAnimator;
    /// <summary>The rewarded video of the tripled reward; its completion alone pays it.</summary>
    public UIButtonRV? m_btnRewardVideo;

    private SceneObject? m_goCharacter;
    private UICharacterSpine? m_CharacterSpine;
    /// <summary>
    /// The running opening sequence, or null once it has finished or been stopped; Open and Close
    /// use it to stop a sequence still in progress.
    /// </summary>
    private Routine? _opening;
    private Action? _onVideoComplete;
    /// <summary>
    /// True only between a video's completion and the tripled payment, which consumes it.
    /// </summary>
    private bool _videoRewarded;

    /// <summary>Taken coins × the earnings multiplier.</summary>
    public static double GetReward() => GoldManager.TakenCoinCount.Value * (GoldManager.instance?.GetTotalRewardMultiple() ?? 1d);

    protected override void Start()
    {
        // The delegate is kept in a field so that OnDestroy removes the same one that was added
        // here.
        if (m_btnRewardVideo.IsAlive()) m_btnRewardVideo!.m_eventOnRewardComplete.AddListener(_onVideoComplete ??= OnRewardVideoComplete);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_btnRewardVideo.IsAlive() && _onVideoComplete is not null) m_btnRewardVideo!.m_eventOnRewardComplete.RemoveListener(_onVideoComplete);
    }

    public override void Open()
    {
        // A completion from an earlier opening must not pay for this one.
        _videoRewarded = false;
        base.Open();
        // Reopening during the sequence would otherwise leave two routines switching the same
        // texts.
        if (_opening is not null) StopRoutine(_opening);
        _opening = StartRoutine(CoOpening());
    }

    /// <summary>The front model of the lobby's first selected character while the window is open.</summary>
    public UICharacterSpine? characterSpine => m_CharacterSpine;

    public override void Close()
    {
        if (_opening is not null) StopRoutine(_opening);
        _opening = null;
        base.Close();
        // The window owns the model it created, so it destroys it here; the next opening creates a
        // new one.
        if (m_goCharacter.IsAlive()) EngineObject.Destroy(m_goCharacter!);
        m_goCharacter = null;
        m_CharacterSpine = null;
        if (DirectionAnimator.IsAlive()) DirectionAnimator!.enabled = false;
    }

    private IEnumerator CoOpening()
    {
        EarningsText.SafeSetActive(false);
        EarningsText_Direction.SafeSetActive(false);
        LastStageText.SafeSetActive(false);
        TotalGainText.SafeSetActive(false);
        PlayTimeText.SafeSetActive(false);
        ButtonObj.SafeSetActive(false);
        // The animator stays off until the texts have appeared, since its animation leads to
        // OnEndDirection.
        if (DirectionAnimator.IsAlive()) DirectionAnimator!.enabled = false;

        // Without a gold manager the multiplier counts as 1, the same fallback GetReward uses, so
        // the text and the payment agree.
        string earnings = string.Format(CultureInfo.InvariantCulture, "x{0}", BigNumber.ToCurrencyString((GoldManager.instance?.GetTotalRewardMultiple() ?? 1d)));
        SetText(EarningsText, earnings);
        SetText(EarningsText_Direction, earnings);
        int stage = UserManager.curStageNo.Value;
        SetText(LastStageText, stage.ToString(CultureInfo.InvariantCulture));
        var services = GameServices.client;
        // The stage is submitted on each opening, before the first wait, so closing the window
        // during the reveal does not lose it.
        services.SubmitScore(services.GetPlatformId(LEADERBOARD_TOP_STAGE), stage);
        float playTime = GameScene.PlayTime;
        SetText(PlayTimeText, playTime.RemainSecondsToText(TimeFormat.EnglishFullText));
        CreateCharacter();

        // The waits add up to 2 seconds: total at 0.2, multiplier at 0.7, stage at 1.2, play time
        // at 1.7, animator at 2.0.
        yield return CoroutineUtil.WaitForSeconds(0.2f, static () => true);
        // The plain coins come first and OnEndDirection replaces them: 100 coins at a multiplier
        // of 2.5 read 100 here and 250 there.
        SetText(TotalGainText, BigNumber.ToCurrencyString(GoldManager.TakenCoinCount.Value));
        TotalGainText.SafeSetActive(true);
        yield return CoroutineUtil.WaitForSeconds(0.5f, static () => true);
        EarningsText.SafeSetActive(true);
        yield return CoroutineUtil.WaitForSeconds(0.5f, static () => true);
        LastStageText.SafeSetActive(true);
        yield return CoroutineUtil.WaitForSeconds(0.5f, static () => true);
        PlayTimeText.SafeSetActive(true);
        yield return CoroutineUtil.WaitForSeconds(0.3f, static () => true);
        if (DirectionAnimator.IsAlive()) DirectionAnimator!.enabled = true;
        _opening = null;
    }

    private void CreateCharacter()
    {
        if (m_goCharacter.IsAlive()) EngineObject.Destroy(m_goCharacter!);
        // Without a character manager there is no model, and the window works on without a figure.
        m_goCharacter = CharacterManager.instance?.CreateFrontModel(CharacterManager.SelectedCharacter_1.Value, null);
        m_CharacterSpine = m_goCharacter?.GetComponent<UICharacterSpine>();
        if (m_goCharacter is null) return;
        // a figure to look at, not to press
        var input = m_goCharacter.GetComponent<UICharacterLobbyInput>();
        if (input is not null) input.raycastTarget = false;
        if (CharacterRoot.IsAlive()) UICharacterSlot_Lobby.PlaceUnder(m_goCharacter.transform, CharacterRoot!);
    }

    /// <summary>The end of the presentation animation.</summary>
    public void OnEndDirection()
    {
        ButtonObj.SafeSetActive(true);
        SetText(TotalGainText, BigNumber.ToCurrencyString(GetReward()));
        if (m_goCharacter.IsAlive()) UICharacterLobbyInput.Play(m_goCharacter, UICharacterLobbyInput.ANIM_VICTORY);
    }

    public void OnClickOK()
    {
        // Read before closing and leaving, so nothing those steps do to the coins or multiplier
        // can change the amount paid.
        double reward = GetReward();
        Close();
        UserManager.ShowInterstial();
        Leave(reward);
    }

    /// <summary>The tripled leave; refused unless the rewarded video of this window has completed.</summary>
    public void OnClickOK_RV()
    {
        if (!_videoRewarded) return;
        // Cleared before paying, so one completed video pays once and a second call returns above.
        _videoRewarded = false;
        // With 100 coins and a multiplier of 2.5 this is 3 × 250 = 750.
        double reward = 3d * GetReward();
        Close();
        Leave(reward);
    }

    private void OnRewardVideoComplete()
    {
        // A completion that arrives after the window has closed pays nothing.
        if (!isOpend) return;
        _videoRewarded = true;
        OnClickOK_RV();
    }

    private static void Leave(double reward)
    {
        InGameUI_Root.instance?.Close();
        LobbyScene.ReqOpenLobby();
        UserManager.AddUserGold(reward);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text!.text = value;
    }
}
