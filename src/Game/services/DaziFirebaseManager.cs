/*
 * Listens to game events and forwards them to analytics under fixed event names. OnInitialized
 * starts the remote configuration and logs the first funnel step; onInitializedAll is raised once
 * the configuration reports ready. Start subscribes the static handlers and OnDestroy removes
 * them, while each handler drops its event if analytics is not available yet. LogTutorialFunnel is
 * called from outside and keeps its progress in the device preferences, so steps already sent are
 * not sent again after a restart.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The game's analytics: starts the remote configuration once analytics is up, registers the merge-rank funnel,
/// turns the player state's money, stage and purchase events into analytics events and sends the tutorial funnel.
/// </summary>
public class DaziFirebaseManager : FirebaseManager
{
    public const string EventMoneyEarn = "Earn";
    public const string EventMoneyConsume = "Consume";
    public const string EventNeutralStage = "NeutralStage";
    public const string EventFireStage = "FireStage";
    public const string EventWaterStage = "WaterStage";
    public const string EventWoodStage = "WoodStage ";
    public const string EventTopStage = "TopStage";
    public const string EventProductBuy = "ProductBuy";
    public const string EventIapPurchased = "IapPurchased";
    public const string ParameterStageNo = "StageNo";
    public const string ParameterProductName = "ProductName";
    public const string ParameterMethod = "Method";
    public const string ParameterAmount = "Amount";
    public const string PREFS_KEY_FUNNEL_TUTORIAL_STEP = "PREFS_KEY_FUNNEL_TUTORIAL_STEP";
    public const string CROSS_PROMOTION_CONFIG_URL = "CROSS_PROMOTION_CONFIG_URL";
    public const string CROSS_PROMOTION_ITEM_NAME = "CROSS_PROMOTION_ITEM_NAME";

    /// <summary>The merge-rank funnel: value = step number, name = event name.</summary>
    public enum FUNNEL
    {
        TITLE_SCREEN = 1,
        /// <summary>
        /// Members without a value count up from the one before, so from 2 to 60 the number in the
        /// name equals the step value.
        /// </summary>
        MERGE_HERO_2, MERGE_HERO_3, MERGE_HERO_4, MERGE_HERO_5, MERGE_HERO_6, MERGE_HERO_7, MERGE_HERO_8, MERGE_HERO_9,
        MERGE_HERO_10, MERGE_HERO_11, MERGE_HERO_12, MERGE_HERO_13, MERGE_HERO_14, MERGE_HERO_15, MERGE_HERO_16,
        MERGE_HERO_17, MERGE_HERO_18, MERGE_HERO_19, MERGE_HERO_20, MERGE_HERO_21, MERGE_HERO_22, MERGE_HERO_23,
        MERGE_HERO_24, MERGE_HERO_25, MERGE_HERO_26, MERGE_HERO_27, MERGE_HERO_28, MERGE_HERO_29, MERGE_HERO_30,
        MERGE_HERO_31, MERGE_HERO_32, MERGE_HERO_33, MERGE_HERO_34, MERGE_HERO_35, MERGE_HERO_36, MERGE_HERO_37,
        MERGE_HERO_38, MERGE_HERO_39, MERGE_HERO_40, MERGE_HERO_41, MERGE_HERO_42, MERGE_HERO_43, MERGE_HERO_44,
        MERGE_HERO_45, MERGE_HERO_46, MERGE_HERO_47, MERGE_HERO_48, MERGE_HERO_49, MERGE_HERO_50, MERGE_HERO_51,
        MERGE_HERO_52, MERGE_HERO_53, MERGE_HERO_54, MERGE_HERO_55, MERGE_HERO_56, MERGE_HERO_57, MERGE_HERO_58,
        MERGE_HERO_59, MERGE_HERO_60,
        /// <summary>
        /// The values stay consecutive while the names jump, so from here on the number in the name
        /// is no longer the step number.
        /// </summary>
        MERGE_HERO_70 = 61,
        MERGE_HERO_80 = 62,
        MERGE_HERO_90 = 63,
        MERGE_HERO_99 = 64,
    }

    /// <summary>The tutorial funnel, in ascending value order (value = position + 1).</summary>
    public enum FUNNEL_TUTORIAL
    {
        /// <summary>
        /// The member names themselves are sent as event names, so renaming one changes what
        /// analytics receives.
        /// </summary>
        TUTORIAL_CLEAR_1 = 1,
        TUTORIAL_CLEAR_2,
        TUTORIALCLEAR_3,
        /// <summary>
        /// There is no member for 4, so names and values part here: TUTORIAL_CLEAR_5 has the value
        /// 4 and TUTORIAL_CLEAR_28 the value 27.
        /// </summary>
        TUTORIAL_CLEAR_5, TUTORIAL_CLEAR_6, TUTORIAL_CLEAR_7, TUTORIAL_CLEAR_8, TUTORIAL_CLEAR_9, TUTORIAL_CLEAR_10,
        TUTORIAL_CLEAR_11, TUTORIAL_CLEAR_12, TUTORIAL_CLEAR_13, TUTORIAL_CLEAR_14, TUTORIAL_CLEAR_15, TUTORIAL_CLEAR_16,
        TUTORIAL_CLEAR_17, TUTORIAL_CLEAR_18, TUTORIAL_CLEAR_19, TUTORIAL_CLEAR_20, TUTORIAL_CLEAR_21, TUTORIAL_CLEAR_22,
        TUTORIAL_CLEAR_23, TUTORIAL_CLEAR_24, TUTORIAL_CLEAR_25, TUTORIAL_CLEAR_26, TUTORIAL_CLEAR_27, TUTORIAL_CLEAR_28,
    }

    /// <summary>
    /// Parallel to s_tutorialValues: both arrays come sorted by enum value, so one index gives the
    /// name and the value of the same step.
    /// </summary>
    private static readonly string[] s_tutorialNames = Enum.GetNames<FUNNEL_TUTORIAL>();
    private static readonly int[] s_tutorialValues = Array.ConvertAll(Enum.GetValues<FUNNEL_TUTORIAL>(), v => (int)v);

    /// <summary>
    /// Raised when the first configuration fetch has ended, even if it failed, because
    /// FirebaseConfig sets its ready flag in both cases.
    /// </summary>
    public static EventEx.Type onInitializedAll;

    /// <summary>
    /// The delegates are kept in fields so that OnDestroy can hand the very ones registered in
    /// Start to Delete and DelObserver.
    /// </summary>
    private EventEx.On<StageElement>? m_onStageFirstClear;
    private EventEx.On<int>? m_onTotalTopStage;
    private EventEx.On<DaziShop>? m_onBuySuccess;
    private EventEx.On<CURRENCY, long, string>? m_onMoneyChanged;
    private EventEx.On<DaziShop>? m_onStoreProductPurchased;
    private EventEx.On<ObEncInt>? m_onTopCharacter;

    /// <summary>
    /// Highest tutorial id already handled; 0 means none, which lies below the first step value of
    /// 1.
    /// </summary>
    public static int currentTutorialStep => DevicePrefs.GetInt(PREFS_KEY_FUNNEL_TUTORIAL_STEP, 0);

    protected override void OnInitialized()
    {
        base.OnInitialized();
        FirebaseConfig.Initialize(new Dictionary<string, object>());
        // Attaching this after Initialize misses nothing: a fetch result is only queued there, and
        // the ready flag changes when FirebaseConfig.Update runs the queue.
        FirebaseConfig.isInitialized.SetUpdater(OnConfigInitialized, false);
        Funnel.LogStep(FUNNEL.TITLE_SCREEN);
    }

    private static void OnConfigInitialized()
    {
        if (FirebaseConfig.isInitialized.value) onInitializedAll.Call();
    }

    protected override void Start()
    {
        base.Start();
        m_onStageFirstClear = OnStageFirstClear;
        m_onTotalTopStage = OnTotalTopStage;
        m_onBuySuccess = OnBuySuccess;
        m_onMoneyChanged = OnMoneyChanged;
        m_onStoreProductPurchased = OnStoreProductPurchased;
        m_onTopCharacter = OnTopCharacter;
        UserManager.onStageFirstClear.Add(m_onStageFirstClear);
        UserManager.onTotalTopStage.Add(m_onTotalTopStage);
        UserManager.onBuySuccess.Add(m_onBuySuccess);
        UserManager.onMoneyChanged.Add(m_onMoneyChanged);
        DaziIAPManager.onStoreProductPurchased.Add(m_onStoreProductPurchased);
        CharacterManager.TopCharacter.AddObserver(m_onTopCharacter, false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onStageFirstClear.Delete(m_onStageFirstClear);
        UserManager.onTotalTopStage.Delete(m_onTotalTopStage);
        UserManager.onBuySuccess.Delete(m_onBuySuccess);
        UserManager.onMoneyChanged.Delete(m_onMoneyChanged);
        DaziIAPManager.onStoreProductPurchased.Delete(m_onStoreProductPurchased);
        CharacterManager.TopCharacter.DelObserver(m_onTopCharacter);
    }

    // the thread-side value: what the worker last wrote
    private static bool isAvailable => isInitialized.value;

    private static void OnMoneyChanged(CURRENCY argCurrency, long argAmount, string argReason)
    {
        // An event raised before analytics is up is dropped, not kept for later; the other
        // handlers do the same. A change of 0 is neither earned nor consumed.
        if (!isAvailable || argAmount == 0) return;
        // The sign picks the prefix and the amount keeps its sign: +50 logs Earn plus the currency
        // name with Amount 50, -30 logs Consume plus the name with Amount -30.
        var name = (argAmount > 0 ? EventMoneyEarn : EventMoneyConsume) + argCurrency.GetName();
        Analytics.LogEvent(name, new AnalyticsParameter(ParameterMethod, argReason ?? ""), new AnalyticsParameter(ParameterAmount, argAmount));
    }

    private static void OnStageFirstClear(StageElement argStage)
    {
        if (!isAvailable || argStage is null) return;
        // An element other than fire, water or wood is logged as a neutral stage.
        var name = argStage.element switch
        {
            CharacterElement.Fire => EventFireStage,
            CharacterElement.Water => EventWaterStage,
            CharacterElement.Wood => EventWoodStage,
            _ => EventNeutralStage,
        };
        Analytics.LogEvent(name, ParameterStageNo, argStage.topStage.Value);
    }

    private static void OnTotalTopStage(int argStage)
    {
        if (!isAvailable) return;
        Analytics.LogEvent(EventTopStage, ParameterStageNo, argStage);
    }

    private static void OnBuySuccess(DaziShop argRow)
    {
        if (!isAvailable || argRow is null) return;
        Analytics.LogEvent(EventProductBuy, ParameterProductName, argRow.Name);
    }

    /// <summary>
    /// DaziIAPManager raises this after the shop row has been rewarded, so the event stands for a
    /// granted store purchase, while OnBuySuccess follows the purchase event of UserManager.
    /// </summary>
    private static void OnStoreProductPurchased(DaziShop argRow)
    {
        if (!isAvailable || argRow is null) return;
        Analytics.LogEvent(EventIapPurchased, ParameterProductName, argRow.Name);
    }

    private static void OnTopCharacter(ObEncInt argRank)
    {
        int r = argRank.Value;
        // Only ranks that are a FUNNEL value become a step: rank 5 logs step 5, while 0 or 65 is
        // ignored.
        if (Enum.IsDefined((FUNNEL)r)) Funnel.LogStep(r);
    }

    /// <summary>
    /// Sends the tutorial steps after the last one sent up to <paramref name="argTutorialID"/>, each under its own
    /// name: step k is the name whose value is k, so the first claim sends "TUTORIAL_CLEAR_1".
    /// </summary>
    public static void LogTutorialFunnel(int argTutorialID)
    {
        // Leaves before the stored step is touched, so the steps skipped now can still be sent by
        // a later call.
        if (baseInstance is null) return;
        int last = currentTutorialStep;
        if (last >= argTutorialID) return;
        // The new mark is stored before sending, so a repeated call with the same or a lower id
        // stops at the check above.
        DevicePrefs.SetInt(PREFS_KEY_FUNNEL_TUTORIAL_STEP, argTutorialID);
        for (int p = 0; p < s_tutorialNames.Length; p++)
        {
            int v = s_tutorialValues[p];
            // With last = 3 and an id of 5, values 1 to 3 are skipped, 4 and 5 are sent as
            // TUTORIAL_CLEAR_5 and TUTORIAL_CLEAR_6, and 6 ends the loop. The break relies on the
            // ascending order of the values.
            if (v <= last) continue;
            if (v > argTutorialID) break;
            if (!string.IsNullOrEmpty(s_tutorialNames[p])) Analytics.LogEvent(s_tutorialNames[p]);
        }
    }

    public static string GetCrossPromotionUrl() => FirebaseConfig.GetString(CROSS_PROMOTION_CONFIG_URL, "");

    public static string GetCrossPromotionItem() => FirebaseConfig.GetString(CROSS_PROMOTION_ITEM_NAME, "");

    static DaziFirebaseManager() => StaticState.Register(ResetStatics, order: 1);

    // after the funnel's own reset, which empties its steps
    private static void ResetStatics()
    {
        onInitializedAll.DeleteAll();
        Funnel.AddSteps(typeof(FUNNEL));
    }
}
