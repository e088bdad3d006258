using Zentho;

namespace Morvane;

/// <summary>
/// The treasure chest of the battle screen: shown while the touch-chest manager reports it ready; a tap asks to
/// open it, and the opened chest shows its reward, plays the currency's effect and sound and hides.
/// </summary>
public class UITouchChest : CachedComponent
{
    private const float HIDE_DELAY = 0.5f;
    private const float MODEL_SCALE = 0.01f;
    public const string ANIM_MOVE = "Move";
    public const string ANIM_DAZI = "Dazi";
    public const string ANIM_DIE = "Die";

    public SceneObject? m_objRoot;
    public SceneObject? m_objRootFx;
    /// <summary>The chest's skeleton.</summary>
    public UICharacterSpine? m_spineModel;
    public UINotiBase? m_uiRewardNoti;
    /// <summary>The reward amount in short units.</summary>
    public Text? m_txtRewardAmount;
    /// <summary>The reward effects: one copy each, made at its first play and restarted at the next.</summary>
    public Effect m_fxGold = new();
    public Effect m_fxGem = new();
    public Effect m_fxRPoint = new();
    public AudioClip? m_audioOpen;
    public int m_iChestModelID = 10002511;

    private EventEx.On<CurrencyAmount>? _onOpened;
    private EventEx.On? _onReady;
    private EventEx.On? _playEntry;
    private Routine? _opening;
    private Vector3 m_posStart;

    /// <summary>The effect of the last opening; none when its currency has none.</summary>
    public Effect? lastEffect { get; private set; }

    protected override void Start()
    {
        TouchChest.onOpened.Add(_onOpened ??= OnOpenChest);
        TouchChest.onReady.Add(_onReady ??= OnReadyChest);
        Initialize();
    }

    protected override void OnDestroy()
    {
        TouchChest.onOpened.Delete(_onOpened);
        TouchChest.onReady.Delete(_onReady);
    }

    public void Initialize()
    {
        if (m_spineModel.IsAlive())
        {
            m_spineModel!.Init(m_iChestModelID, MODEL_SCALE);
            m_posStart = m_spineModel.transform.localPosition;
        }
        m_objRoot.SafeSetActive(TouchChest.isReadyChest);
    }

    public void OnClick() => TouchChest.ReqOpenChest();

    public void OnReadyChest()
    {
        m_objRoot.SafeSetActive(true);
        if (!m_spineModel.IsAlive()) return;
        // a chest shown for the first time loads its skeleton now: it enters once loaded
        m_spineModel!.WhenLoaded(_playEntry ??= PlayEntry);
    }

    private void PlayEntry()
    {
        if (!m_spineModel.IsAlive()) return;
        m_spineModel!.PlayAnimation("", false);
        m_spineModel.transform.localPosition = m_posStart;
        m_spineModel.transform.localRotation = Quaternion.Identity;
        m_spineModel.AddAnimation(ANIM_MOVE, false, 0f, 1f);
        m_spineModel.AddAnimation(ANIM_DAZI, true, 0f, 1f);
    }

    public void OnOpenChest(CurrencyAmount reward)
    {
        if (_opening is not null) StopRoutine(_opening);
        _opening = StartRoutine(CoOpen());
        if (m_uiRewardNoti.IsAlive()) m_uiRewardNoti!.Play();
        if (m_txtRewardAmount.IsAlive()) m_txtRewardAmount!.text = BigNumber.ToCurrencyString(reward.amount);
        lastEffect = reward.type switch
        {
            CURRENCY.GOLD => m_fxGold,
            CURRENCY.R_POINT => m_fxRPoint,
            CURRENCY.GEM => m_fxGem,
            _ => null,
        };
        if (m_objRootFx.IsAlive()) lastEffect?.Play(m_objRootFx!.transform);
        SoundManager.ReqPlayEffect(m_audioOpen);
    }

    private IEnumerator CoOpen()
    {
        if (m_spineModel.IsAlive()) m_spineModel!.PlayAnimation(ANIM_DIE, false);
        yield return CoroutineUtil.WaitForSeconds(HIDE_DELAY, static () => true);
        m_objRoot.SafeSetActive(false);
        _opening = null;
    }
}
