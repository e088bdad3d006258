using Zentho;

namespace Morvane;

/// <summary>
/// The lobby's roulette: a free spin one day (of UTC time) after the last spin, otherwise a spin after a video;
/// a spin turns the wheel to a weighted field and opens the prize popup. A wheel without fields does not spin.
/// </summary>
public class UILotto : UIPopupBase
{
    private const int CONFLICT_LATEST = 0;

    private static CloudValueDateTime? s_dateNextTime;

    public LottoItemInfo[] LottoItemInfos = [];
    public SceneObject? StartButton;
    public SceneObject? StartButton_RV;
    public SceneObject? DisableObj;
    public Text? RemainTimeText;
    public Transform? RotationPlaneTransform;
    public Vector3 TargetRot;
    public float RotateDuration = 1f;

    public LottoItemInfo? m_CurrentReward;
    public bool m_bIsDirection;

    public static DateTime Lotto_NextTime => NextTime.value;

    private static CloudValueDateTime NextTime
    {
        get
        {
            if (s_dateNextTime is null)
            {
                var now = DeviceTime.UtcNow;
                s_dateNextTime = new CloudValueDateTime("Lotto_NextTime", CONFLICT_LATEST, now, now);
            }
            return s_dateNextTime;
        }
    }

    public static bool IsReady() => Lotto_NextTime <= DeviceTime.UtcNow;

    protected override void Start() => CloseSilently();

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        DisableObj.SafeSetActive(false);
        m_bIsDirection = false;
    }

    public override void Close()
    {
        if (m_bIsDirection) return;
        base.Close();
    }

    protected override void FixedUpdate()
    {
        if (m_bIsDirection) return;
        bool free = Lotto_NextTime - DeviceTime.UtcNow < TimeSpan.Zero;
        StartButton.SafeSetActive(free);
        StartButton_RV.SafeSetActive(!free);
    }

    /// <summary>The free spin: refused while the day has not passed.</summary>
    public void OnClickLottoStart()
    {
        if (IsReady()) LottoStart();
    }

    /// <summary>Starts a spin; false while one runs or when the wheel has no fields.</summary>
    public bool LottoStart()
    {
        if (m_bIsDirection) return false;
        var reward = GachaReward();
        if (reward is null)
        {
            Log.Warning("UILotto.LottoStart() is refused! the wheel has no fields");
            return false;
        }
        StartRoutine(CoSpin(reward));
        return true;
    }

    /// <summary>A weighted pick over the fields present; none for an empty wheel.</summary>
    public LottoItemInfo? GachaReward()
    {
        float total = 0f;
        foreach (var f in LottoItemInfos)
            if (f is not null) total += f.Rate;
        float r = Random.Range(0f, total);
        LottoItemInfo? last = null;
        foreach (var f in LottoItemInfos)
        {
            if (f is null) continue;
            last = f;
            r -= f.Rate;
            if (r <= 0f) return f;
        }
        // rounding of the running sum can leave a sliver above 0 at the end: the last field takes it
        return last;
    }

    private IEnumerator CoSpin(LottoItemInfo argReward)
    {
        m_bIsDirection = true;
        DisableObj.SafeSetActive(true);
        StartButton.SafeSetActive(false);
        StartButton_RV.SafeSetActive(false);
        m_CurrentReward = argReward;
        Log.Info($"Lotto {argReward.RewardText}");
        float endAngle = TargetRot.Z - argReward.OffsetRotate;
        if (RotationPlaneTransform is not null) RotationPlaneTransform.localRotation = Quaternion.Identity;
        float elapsed = 0f;
        while (elapsed < RotateDuration)
        {
            elapsed += Time.deltaTime;
            float t = RotateDuration > 0f ? Math.Min(elapsed / RotateDuration, 1f) : 1f;
            // ease out: fast at first, settling on the field
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            SetAngle(endAngle * eased);
            yield return null;
        }
        SetAngle(endAngle);
        float wait = 0.5f - (elapsed - RotateDuration);
        if (wait > 0f) yield return new WaitForSeconds(wait);
        NextTime.SetValue(DeviceTime.UtcNow.AddDays(1));
        LobbyScene.instance?.UILottoRewardWindow_?.Open(argReward.RewardType, argReward.Reward);
        m_CurrentReward = null;
        DisableObj.SafeSetActive(false);
        m_bIsDirection = false;
    }

    private void SetAngle(float argDegrees)
    {
        if (RotationPlaneTransform is null) return;
        RotationPlaneTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, argDegrees * MathF.PI / 180f);
    }

    static UILotto() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        s_dateNextTime?.Dispose();
        s_dateNextTime = null;
    }
}
