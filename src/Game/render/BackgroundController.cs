/*
 * Keeps one background model scrolling and swaps it behind a cloud sweep, and also starts the tank
 * body that runs on the same track. Models are loaded by coroutine into m_dicModels under their
 * path, and SetBackground then picks one from there, so a name must be loaded before it can be
 * shown. A change shows the clouds, loads the model, waits the time PlayChangeBgEffect returns,
 * then swaps. Update drives the current model, and _scrollScale is handed to each model as it
 * becomes current.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The stage shown as a track running toward the camera: the background models built once per name, one of them
/// scrolling at a time, changed behind a sweep of clouds. The tank's reactions on the track are called by the
/// battle's event handler.
/// </summary>
public partial class BackgroundController : CachedComponent
{
    public const float APPEARING_DISTANCE = 200f;

    public string StageBackgroundModel = "StageBackground/{0}/Model";
    public float skyDistance = 92f;
    /// <summary>
    /// Stretches NearTexture by 1344 / 1024 = 1.3125 across and 240 / 182, about 1.32, up; half the
    /// width, 672, is also the middle around which debris bursts.
    /// </summary>
    public Vector2 sizeTank = new(1344f, 240f);
    public Transform? Far;
    public Transform? MidFar;
    public Transform? Mid;
    public Transform? Near;
    public SceneObject? NearTexture;
    public Transform? Overlay;
    public SceneObject? Clouds;
    public Image[]? CloudTextures;
    public Image? CoreHpGuide;

    private float _scrollScale = 1f;

    /// <summary>Raised each time a background becomes current.</summary>
    public static EventEx.Type onSetBackground;

    /// <summary>
    /// onSetBackground is static and outlives any one controller, so its listeners are dropped
    /// through StaticState.
    /// </summary>
    static BackgroundController() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onSetBackground.DeleteAll();

    public readonly Dictionary<string, BackgroundModel> m_dicModels = [];
    public BackgroundModel? m_currentBgModel;

    public float scrollScale => _scrollScale;

    private static readonly Vector3 s_cloudStart = new(0f, 800f, 0f);
    private static readonly Vector3[] s_cloudPath = [s_cloudStart, new(0f, 500f, 0f), new(-100f, 0f, 0f), new(-400f, -100f, 0f), new(-900f, -200f, 0f), new(-1300f, -400f, 0f)];
    /// <summary>
    /// Must stay below s_cloudPath, as that must stay below s_cloudStart: static initializers run
    /// in textual order, and Mirror would otherwise get null.
    /// </summary>
    private static readonly Vector3[] s_cloudPathMirrored = Mirror(s_cloudPath);

    private static Vector3[] Mirror(Vector3[] points)
    {
        var m = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) m[i] = new Vector3(-points[i].X, points[i].Y, points[i].Z);
        return m;
    }

    /// <summary>Loads the listed backgrounds, shows one and sets up the tanks.</summary>
    public virtual IEnumerator ProcessLoad(List<string>? preloads, string? backgroundPath, int[] tankIds, bool flag)
    {
        if (preloads is not null)
            foreach (var p in preloads) yield return StartRoutine(CoLoadBackground(p));
        SetBackground(backgroundPath);
        // With no tank ids the reactions are not built here, and the ShowCore methods start no
        // tween until a tank is set.
        if (tankIds.Length == 0) yield break;
        yield return StartRoutine(ProcessSetCore(tankIds[0]));
        for (int i = 0; i < tankIds.Length; i++)
        {
            yield return StartRoutine(ProcessLoadCore(tankIds[i]));
            if (i > 0) yield return StartRoutine(ProcessSetCore(tankIds[i]));
        }
    }

    private IEnumerator CoLoadBackground(string? path)
    {
        // A path already in the dictionary is not loaded again, so repeated preloads and later
        // changes reuse its model.
        if (string.IsNullOrEmpty(path) || m_dicModels.ContainsKey(path)) yield break;
        var request = new ResourceRequest<string, SceneObject>(path, StageBackgroundModel);
        yield return StartRoutine(request.CoLoad());
        m_dicModels[path] = BackgroundModel.CreateBackgroundModel(path, request.Result, Overlay, Mid, MidFar, Far, skyDistance);
    }

    public void SetBackground(string? backgroundPath) =>
        SetBackground(backgroundPath is not null && m_dicModels.TryGetValue(backgroundPath, out var m) ? m : null, backgroundPath);

    private void SetBackground(BackgroundModel? model, string? name)
    {
        Log.Info($"BackgroundController.SetBackground({model?.path ?? name ?? "null"})");
        // An unknown name arrives as a null model and leaves the current background running; the
        // current model is not restarted either.
        if (model is null || ReferenceEquals(model, m_currentBgModel)) return;
        m_currentBgModel?.Clear();
        m_currentBgModel = model;
        model.Start(G.GameSettings.BackgroundScrollDuration);
        // The new model has not seen earlier SetScrollScale calls, so the stored scale is applied
        // before listeners are told.
        model.SetScrollScale(_scrollScale);
        onSetBackground.Call();
    }

    public void ChangeBackground(string? backgroundPath, bool skipWave) => StartRoutine(CoProcessChangeBackground(backgroundPath, false, skipWave));

    /// <summary>Changes to another stage background behind the clouds; the current or an empty name only plays the clouds when asked.</summary>
    public virtual IEnumerator CoProcessChangeBackground(string? path, bool playEffect, bool skipWave)
    {
        Log.Info($"BackgroundController.CoProcessChangeBackground(path = {path}, skipWave = {skipWave})");
        if (string.IsNullOrEmpty(path) || path == m_currentBgModel?.path)
        {
            // ChangeBackground passes false here, so asking it for the current background does
            // nothing at all.
            if (!playEffect) yield break;
            ShowChangeBgEffect();
            yield return new WaitForSeconds(PlayChangeBgEffect(true));
            yield break;
        }
        ShowChangeBgEffect();
        // The sweep starts only once loading is over, so a slow load does not eat into the wait
        // before the swap.
        yield return StartRoutine(CoLoadBackground(path));
        yield return new WaitForSeconds(PlayChangeBgEffect(skipWave));
        SetBackground(path);
    }

    public void SetScrollScale(float scale)
    {
        _scrollScale = scale;
        m_currentBgModel?.SetScrollScale(scale);
    }

    public void ShowChangeBgEffect()
    {
        Log.Info("BackgroundController.ShowChangeBgEffect()");
        Clouds?.SetActive(true);
        if (CloudTextures is null) return;
        foreach (var c in CloudTextures)
            if (c.IsAlive()) c.sceneObject.SetActive(true);
    }

    /// <summary>Sweeps the clouds over the screen; the seconds to wait before the swap. Without cloud images there is no sweep.</summary>
    public float PlayChangeBgEffect(bool argSkipWave)
    {
        Log.Info($"BackgroundController.PlayChangeBgEffect({argSkipWave})");
        float f = argSkipWave ? G.GameSettings.EndlessCloudsSkipFactor : 1f;
        Clouds?.SetActive(true);
        int n = CloudTextures?.Length ?? 0;
        // Returns the same wait without images, and keeps n = 0 away from the modulo in CloudPair.
        if (n == 0) return 0.7f * f;
        for (int k = 0; k < 4; k++)
        {
            var (a, b) = CloudPair(k, n);
            // Each pair starts 0.1 * f later; at f = 1 the last starts at 0.3 and ends its path at
            // 1.6, so the swap at 0.7 falls while clouds still move.
            float d = 0.1f * f * k;
            Sweep(CloudTextures![a], s_cloudPath, f, d);
            Sweep(CloudTextures[b], s_cloudPathMirrored, f, d);
        }
        return 0.7f * f;
    }

    /// <summary>The two cloud images of sweep <paramref name="k"/> among <paramref name="n"/>.</summary>
    public static (int a, int b) CloudPair(int k, int n) => (2 * k % n, (2 * k + 1) % n);

    private static void Sweep(Image cloud, Vector3[] path, float f, float d)
    {
        if (!cloud.IsAlive()) return;
        cloud.sceneObject.SetActive(true);
        var t = cloud.transform;
        // Serves both paths, since its X is 0 and mirroring leaves it in place.
        t.localPosition = s_cloudStart;
        cloud.color = new Color(1f, 1f, 1f, 0f);
        TweenUtility.TweenTo(cloud, "color", new Color(1f, 1f, 1f, 1f), 0.5f * f, delay: 0.25f * f + d);
        var p = TweenEngine.Path(t, path, 1.3f * f);
        p.delay = d;
        p.ease = Ease.InOutQuart;
        TweenUtility.TweenTo(cloud, "color", new Color(1f, 1f, 1f, 0f), 0.3f * f, delay: 0.6f * f + d);
    }

    protected override void Update() => m_currentBgModel?.Update(APPEARING_DISTANCE);
}
