/*
 * Counts calls to RequestStoreReview and asks for a rating when the count reaches the interval.
 * Start copies the component's settings into the statics that the static methods use. The question
 * goes to an onRequestStoreReview handler or to a yes/no popup, and both receive OnClickReview,
 * which opens the store page and stores the flag that ends the asking.
 */
using Zentho;

namespace Morvane;

/// <summary>Asks for a store rating every few requests until the player once went to the store page.</summary>
public class UIRequestReview : CachedComponent
{
    public const string PREFS_KEY_REVIEW = "PREFS_KEY_REVIEW";

    public string m_szUrlAppStore = "";
    public string m_szUrlGooglePlay = ServiceLinkSettings.current.marketUrl;
    public int m_iRepeatInterval = 5;
    public string m_szReviewTitle = "Did you enjoy the game?";
    public string m_szReviewMessage = "Please rate the game";

    /// <summary>A handler that takes over the request; it receives the review action.</summary>
    public static EventEx.Type<EventEx.On> onRequestStoreReview;
    public static string MARKET_URL = "";
    public static int s_iCurrentCheckCount;
    public static int s_iRepeatInterval;
    public static string s_szReviewTitle = "";
    public static string s_szReviewMessage = "";

    private static readonly EventEx.On s_onClickReview = OnClickReview;

    protected override void Start()
    {
        MARKET_URL = m_szUrlGooglePlay ?? "";
        s_iRepeatInterval = m_iRepeatInterval;
        s_szReviewTitle = m_szReviewTitle ?? "";
        s_szReviewMessage = m_szReviewMessage ?? "";
    }

    public static void RequestStoreReview()
    {
        // Calls made without a store address or after the visit are not counted.
        if (string.IsNullOrEmpty(MARKET_URL) || EncryptPrefs.GetBool(PREFS_KEY_REVIEW, false)) return;
        s_iCurrentCheckCount++;
        // With an interval of 5, four calls return here and the fifth asks; an interval of 1 or
        // less asks on each call.
        if (s_iCurrentCheckCount < s_iRepeatInterval) return;
        // Restarted before asking, so a declined request waits a full interval again.
        s_iCurrentCheckCount = 0;
        if (!onRequestStoreReview.Call(s_onClickReview))
            UIPopupYesNo.RequestOpen(s_szReviewTitle, s_szReviewMessage, s_onClickReview, null);
    }

    public static void OnClickReview()
    {
        UrlOpener.OpenURL(MARKET_URL);
        EncryptPrefs.SetBool(PREFS_KEY_REVIEW, true);
    }

    static UIRequestReview() => StaticState.Register(ResetStatics);

    /// <summary>
    /// The stored review flag is left alone, so a reset does not bring the question back.
    /// </summary>
    private static void ResetStatics()
    {
        onRequestStoreReview.DeleteAll();
        MARKET_URL = "";
        s_iCurrentCheckCount = 0;
        s_iRepeatInterval = 0;
        s_szReviewTitle = "";
        s_szReviewMessage = "";
    }
}
