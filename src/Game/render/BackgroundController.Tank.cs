using System.Globalization;
using Zentho;

namespace Morvane;

// the tank's body on the track: its skeleton by tank id, its three damage looks, the warning image and the debris
public partial class BackgroundController
{
    public const string TANK_SPINE_PATH = "TankSpine/TankSpine_{0}/ModelTank";
    private static readonly string[] s_lookAnimations = ["Dazi_A", "Dazi_B", "Dazi_C"];

    private int _nearState;
    private FastSpine? _nearSpine;
    private Tweener? _hpGuideTweener;
    private bool m_bInitialized;
    private int m_iTankID;
    private readonly Dictionary<int, SkeletonDataAsset> _tankSpines = [];

    /// <summary>The damage look shown: 0, 1 or 2.</summary>
    public int nearState => _nearState;

    public int tankID => m_iTankID;

    /// <summary>The look for a share of HP left: 2 when more than 0.7 is lost, 1 when more than 0.3, else 0.</summary>
    public static int LookOf(float hpRatio)
    {
        float lost = 1f - Math.Clamp(hpRatio, 0f, 1f);
        return lost > 0.7f ? 2 : lost > 0.3f ? 1 : 0;
    }

    public IEnumerator ProcessLoadCore(int tankId)
    {
        var request = new ResourceRequest<int, SkeletonDataAsset>(tankId, TANK_SPINE_PATH);
        yield return StartRoutine(request.CoLoad());
        if (request.Result is not null) _tankSpines[tankId] = request.Result;
    }

    public IEnumerator ProcessSetCore(int tankId)
    {
        if (!_tankSpines.ContainsKey(tankId)) yield return StartRoutine(ProcessLoadCore(tankId));
        if (!_tankSpines.TryGetValue(tankId, out var asset) || NearTexture is null) yield break;
        _nearSpine = NearTexture.GetComponent<FastSpine>() ?? NearTexture.AddComponent<FastSpine>();
        _nearSpine.Load(asset);
        m_iTankID = tankId;
        NearTexture.transform.localScale = new Vector3(sizeTank.X / 1024f, sizeTank.Y / 182f, 1f);
        ShowLook();
        Initialize();
    }

    public IEnumerator ReplaceTank(int tankId)
    {
        yield return StartRoutine(ProcessSetCore(tankId));
    }

    private void ShowLook() => _nearSpine?.PlayAnimation(s_lookAnimations[_nearState], true, 1f);

    // the warning blink, made once when the first tank body exists
    private void Initialize()
    {
        if (m_bInitialized) return;
        m_bInitialized = true;
        if (CoreHpGuide is null) return;
        CoreHpGuide.sceneObject.SetActive(false);
        CoreHpGuide.color = new Color(1f, 1f, 1f, 0f);
        _hpGuideTweener = TweenUtility.TweenTo(CoreHpGuide, "color", Color.white, 1f, loops: -1, loopType: LoopType.Yoyo, autoKill: false, paused: true);
    }

    /// <summary>Updates the damage look from the HP ratio; a worse look bursts debris on <paramref name="owner"/>.</summary>
    public void OnCoreHpChanged(object? owner, float hpRatio)
    {
        if (!m_bInitialized) return;
        int look = LookOf(hpRatio);
        if (look == _nearState) return;
        if (look == 2)
        {
            CoreHpGuide?.sceneObject.SetActive(true);
            _hpGuideTweener?.Restart();
        }
        else
        {
            _hpGuideTweener?.Pause();
            CoreHpGuide?.sceneObject.SetActive(false);
        }
        if (look > _nearState)
        {
            var host = owner as Behaviour ?? this;
            host.StartRoutine(ProcessCoreStateChangeEffect(m_iTankID, look));
        }
        _nearState = look;
        ShowLook();
    }

    public void OnCoreDefeated() => _hpGuideTweener?.Pause();

    /// <summary>Debris bursts of a damage phase: 5, 8 or 15 (at the collapse) spread over its time.</summary>
    public IEnumerator ProcessCoreStateChangeEffect(int argTankID, int phase)
    {
        SoundManager.ReqPlayEffectGroup("WallDamage");
        string name = "Tank_Collapse_" + argTankID.ToString(CultureInfo.InvariantCulture);
        var (count, scale, duration) = phase switch
        {
            1 => (5, 1f, 1.5f),
            2 => (8, 1.3f, 1.5f),
            3 => (15, 1.5f, 7f),
            _ => (0, 0f, 0f),
        };
        for (int i = 0; i < count; i++)
        {
            var at = CommonUtil.RandomVector3Range(new Vector3(-70f, 0f, -10f), new Vector3(70f, 0f, 10f));
            var fx = ParticleUtil.Spawn(ParticleCategory.Default, name, at, Quaternion.Identity, "Near");
            if (fx is not null) ParticleUtil.SetSizeScale(fx, name, scale);
            yield return new WaitForSeconds(duration / count);
        }
    }

    public IEnumerator CoProcessCoreStateChangeEffect(int phase)
    {
        yield return StartRoutine(ProcessCoreStateChangeEffect(m_iTankID, phase));
    }
}
