using Zentho;

namespace Morvane;

/// <summary>The one parent of the battle's HP bars: preloads their pool and maps world positions into the HUD.</summary>
public class UIHpBarManager : StaticComponent<UIHpBarManager>
{
    public const string POOL_NAME = "InGamePrefab";
    public const int PRELOAD_COUNT = 30;

    /// <summary>The HUD camera.</summary>
    public Camera? CameraUI;

    /// <summary>The bar template.</summary>
    public SceneObject? m_prefabHpBar;

    private Transform? _root;

    /// <summary>The parent of the spawned bars: the manager's own transform.</summary>
    public Transform Root => _root ??= transform;

    protected override void Awake()
    {
        base.Awake();
        _root = transform;
    }

    protected override void Start()
    {
        if (m_prefabHpBar is null) return;
        var pool = PoolManager.GetPool(POOL_NAME) ?? PoolManager.CreatePool(POOL_NAME);
        if (!pool.HasPrefabPool(m_prefabHpBar.name)) SpawnPoolUtil.CreatePrefabPool(pool, m_prefabHpBar, PRELOAD_COUNT);
    }

    /// <summary>The main camera's viewport point of the position, turned back into a world point by the HUD camera; zero without one.</summary>
    public Vector3 WorldPosToUiPos(Vector3 worldPos)
    {
        var main = Camera.main;
        if (CameraUI is null || main is null) return Vector3.Zero;
        return CameraUI.ViewportToWorldPoint(main.WorldToViewportPoint(worldPos));
    }

    /// <summary>The same, with the viewport point first kept between the bounds, so that what stands there stays on screen.</summary>
    public Vector3 WorldPosToUiPos(Vector3 worldPos, Vector2 viewportMin, Vector2 viewportMax)
    {
        var main = Camera.main;
        if (CameraUI is null || main is null) return Vector3.Zero;
        var v = main.WorldToViewportPoint(worldPos);
        v.X = Math.Clamp(v.X, viewportMin.X, viewportMax.X);
        v.Y = Math.Clamp(v.Y, viewportMin.Y, viewportMax.Y);
        return CameraUI.ViewportToWorldPoint(v);
    }
}
