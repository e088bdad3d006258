using Zentho;

namespace Morvane;

/// <summary>
/// Coupons published in the remote configuration: a typed code is looked up under "COUPON_ID_" + code (exactly as
/// typed), redeemed once per player within its dates, and each attachment goes to <see cref="ProcessAttachment"/>.
/// </summary>
public class FirebaseCouponBox : CachedComponent
{
    public const string KEY_COUPON_ID_PREFIX = "COUPON_ID_";

    private const int CONFLICT_LATEST = 0;

    public enum ERROR
    {
        NOT_INITIALIZED = 0,
        NOT_EXIST = 1,
        EXPIRED = 2,
        REWARDED = 3,
    }

    public static EventEx.Type<FirebaseCouponData> onFirebaseCouponRewarded;
    public static EventEx.Type<string, ERROR> onFirebaseCouponFailed;

    private static CloudData<List<string>> s_couponSaves = NewSaves();
    private static EventEx.Type<FirebaseCouponData.AttachmentData> s_recvAttachment;

    private EventEx.On<FirebaseCouponData.AttachmentData>? m_onAttachment;

    public static List<string> couponSaves => s_couponSaves.value ??= [];

    public static bool IsCouponRewarded(string argCode) => couponSaves.Contains(argCode);

    public static void AddCouponRewarded(string argCode)
    {
        couponSaves.Add(argCode);
        s_couponSaves.SaveLocal();
    }

    public static FirebaseCouponData? FetchCouponData(string argCode) =>
        FirebaseConfig.GetValue<FirebaseCouponData>(KEY_COUPON_ID_PREFIX + argCode, null);

    public static void RequestCouponReward(string? newCouponID)
    {
        var code = newCouponID ?? "";
        if (code.Length == 0)
        {
            onFirebaseCouponFailed.Call(code, ERROR.NOT_EXIST);
            return;
        }
        if (!CloudManager.isDataLoaded)
        {
            onFirebaseCouponFailed.Call(code, ERROR.NOT_INITIALIZED);
            return;
        }
        if (IsCouponRewarded(code))
        {
            onFirebaseCouponFailed.Call(code, ERROR.REWARDED);
            return;
        }
        // the look-up runs on the values as they stand after the fetch, or at once when the fetch is refused
        if (!FirebaseConfig.FetchAsync(ok => OnConfigFetched(ok, code))) OnConfigFetched(false, code);
    }

    public static void OnConfigFetched(bool bSuccess, string argCode)
    {
        var coupon = FetchCouponData(argCode);
        if (coupon is null)
        {
            onFirebaseCouponFailed.Call(argCode, ERROR.NOT_EXIST);
            return;
        }
        if (!coupon.IsAvailable(TimeManager.LocalNow))
        {
            onFirebaseCouponFailed.Call(argCode, ERROR.EXPIRED);
            return;
        }
        // a second look-up that finished after the first must not pay again
        if (IsCouponRewarded(argCode))
        {
            onFirebaseCouponFailed.Call(argCode, ERROR.REWARDED);
            return;
        }
        AddCouponRewarded(argCode);
        foreach (var a in coupon.attachments)
            if (a is not null) s_recvAttachment.Call(a);
        onFirebaseCouponRewarded.Call(coupon);
    }

    /// <summary>The hook for one attachment; nothing here.</summary>
    protected virtual void ProcessAttachment(FirebaseCouponData.AttachmentData argAttachment) { }

    protected override void Awake()
    {
        base.Awake();
        s_recvAttachment.Add(m_onAttachment = ProcessAttachment);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        s_recvAttachment.Delete(m_onAttachment);
    }

    static FirebaseCouponBox() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        onFirebaseCouponRewarded.DeleteAll();
        onFirebaseCouponFailed.DeleteAll();
        s_recvAttachment.DeleteAll();
        s_couponSaves.Dispose();
        s_couponSaves = NewSaves();
    }

    private static CloudData<List<string>> NewSaves() => new("CLOUD_RECEIVED_COUPON_LIST", CONFLICT_LATEST, null, null);
}
