using Zentho;

namespace Morvane;

/// <summary>The give-up question with the drops so far, or the finished run's rewards with the betting applied.</summary>
public class UIDowDungeonResult : UIPopupGlobalArg<UIDowDungeonResult, bool>
{
    public const string TXT_CLEARED = "TXT_DUNGEON_RESULT_CLEARED";
    public const string TXT_DEFEATED = "TXT_DUNGEON_RESULT_DEFEATED";
    public const string TXT_TIME_UP = "TXT_DUNGEON_RESULT_TIME_UP";
    public const string TXT_GAVE_UP = "TXT_DUNGEON_RESULT_GAVE_UP";
    public const string TXT_ENDED = "TXT_DUNGEON_RESULT_ENDED";
    public const string TXT_NO_REWARD = "TXT_DUNGEON_RESULT_NO_REWARD";
    /// <summary>The wave line: "{0}" is the wave reached over the run's waves ("3/5").</summary>
    public const string TXT_WAVE = "TXT_DUNGEON_RESULT_WAVE";

    public SceneObject? m_objResult;
    /// <summary>How the run ended.</summary>
    public Text? m_txtResultTitle;
    /// <summary>Shown over an empty reward list: the run paid nothing.</summary>
    public SceneObject? m_objNoReward;
    public SceneObject? m_objGiveup;
    public Text? m_txtWaveNo;
    public SceneObject? m_objItemRoot;
    public UIRewardItem? m_templateItem;
    public SceneObject? m_objBetting;
    public Text? m_txtBetting;
    public ChildMaker? m_makerItem;

    private EventEx.On<CurrencyAmount[], int>? m_onFinish;
    private EventEx.On? m_onGiveup;
    private Routine? m_coBetting;

    public int cellCount => m_makerItem.IsAlive() ? m_makerItem!.childCount : 0;

    public override void OpenArg(bool argGiveup, EventEx.On? onClose)
    {
        if (argGiveup)
        {
            if (GameController.CheckResultState(true)) return;
            base.OpenArg(argGiveup, onClose);
            m_objGiveup.SafeSetActive(true);
            m_objResult.SafeSetActive(false);
            ListRewards(DungeonManager.dungeonDrops, 1);
            return;
        }
        base.OpenArg(argGiveup, onClose);
        m_objResult.SafeSetActive(true);
        m_objGiveup.SafeSetActive(false);
        var waves = GameController.instance?.WaveManager;
        int total = waves?.TotalWaveCount ?? 0;
        int wave = waves is null ? 0 : Math.Min(waves.CurrentWaveIndex + 1, total);
        m_txtWaveNo.SetLocalizedTextFormat(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", wave, total), TXT_WAVE);
        m_txtResultTitle.SetLocalizedText(GetEndingTextID(G.GameContext.Result, GameCore.currentCore is { } core && core.Hp.Value > 0));
    }

    /// <summary>
    /// The title of a finished run: cleared, the tank destroyed, the time limit reached (a defeat with the tank
    /// still standing), given up, or ended otherwise.
    /// </summary>
    public static string GetEndingTextID(GameResult argResult, bool argTankStanding) => argResult switch
    {
        GameResult.Victory => TXT_CLEARED,
        GameResult.Defeat => argTankStanding ? TXT_TIME_UP : TXT_DEFEATED,
        GameResult.Return => TXT_GAVE_UP,
        _ => TXT_ENDED,
    };

    private void ListRewards(IReadOnlyList<CurrencyAmount> argRewards, long argBetting)
    {
        // the give-up question lists the drops so far: no line for an empty list there
        m_objNoReward.SafeSetActive(argRewards.Count == 0 && m_objResult.IsAlive() && m_objResult!.activeSelf);
        if (!m_makerItem.IsAlive()) return;
        m_makerItem!.ClearChildren();
        for (int i = 0; i < argRewards.Count; i++) AddCell(argRewards[i], argBetting);
    }

    private void AddCell(CurrencyAmount argAmount, long argBetting) =>
        m_makerItem?.CreateChild<UIRewardItem>()?.SetReward(new CurrencyAmount(argAmount.type, argAmount.amount.SafeMultiply(argBetting)));

    private void OnFinishDungeon(CurrencyAmount[] argRewards, int argBetting)
    {
        OpenArg(false, null);
        ListRewards(argRewards, 1);
        if (m_coBetting is not null) StopRoutine(m_coBetting);
        m_coBetting = null;
        if (argBetting > 1)
        {
            m_coBetting = StartRoutine(CoBetting(argRewards, argBetting));
            if (m_txtBetting.IsAlive()) m_txtBetting!.text = "x" + argBetting.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // off and on again: the badge's appearing effect restarts
            m_objBetting.SafeSetActive(false);
            m_objBetting.SafeSetActive(true);
        }
        else
        {
            m_objBetting.SafeSetActive(false);
        }
    }

    // real time: the show runs while the game is paused
    private IEnumerator CoBetting(CurrencyAmount[] argRewards, int argBetting)
    {
        yield return new WaitForSecondsRealtime(0.8f);
        m_makerItem?.ClearChildren();
        for (int i = 0; i < argRewards.Length; i++)
        {
            yield return new WaitForSecondsRealtime(0.2f);
            AddCell(argRewards[i], argBetting);
        }
        m_coBetting = null;
    }

    public void OnClickGiveUp() => GameScene.ReqGiveUpDungeon();

    protected override void Start()
    {
        CloseSilently();
        if (!m_makerItem.IsAlive() && m_templateItem.IsAlive()) m_makerItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateItem!.sceneObject);
        m_onFinish ??= OnFinishDungeon;
        m_onGiveup ??= Close;
        GameScene.onFinishDungeon.Add(m_onFinish);
        GameScene.onGiveupDungeon.Add(m_onGiveup);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameScene.onFinishDungeon.Delete(m_onFinish);
        GameScene.onGiveupDungeon.Delete(m_onGiveup);
    }
}
