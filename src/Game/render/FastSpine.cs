namespace Morvane;

/// <summary>
/// The light skeletal renderer as far as the heroes drive it: the loaded skeleton asset, the animation on track
/// 0, the tint and alpha and the drawn bounds. Nothing is drawn until the skeleton runtime exists.
/// </summary>
public partial class FastSpine : Behaviour
{
    private SkeletonDataAsset? _skeletonDataAsset;
    private Color _color;
    private float _alpha = 1f;

    public SkeletonDataAsset? skeletonDataAsset => _skeletonDataAsset;

    /// <summary>The animation playing on track 0, or none.</summary>
    public string? CurrentAnimation { get; private set; }

    public bool CurrentLoop { get; private set; }

    /// <summary>Tint packed into the vertex colours; the heroes' resting value is clear.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Alpha
    {
        get => _alpha;
        set => _alpha = value;
    }

    /// <summary>Clears a previous skeleton and takes the asset.</summary>
    public void Load(SkeletonDataAsset? asset)
    {
        _skeletonDataAsset = asset;
        CurrentAnimation = null;
    }

    /// <summary>False without a loaded skeleton; otherwise the animation is set on track 0.</summary>
    public bool PlayAnimation(string name, bool loop, float timeScale, float timeSkip, float updateDelayTime, float updateDelayDuration)
    {
        if (_skeletonDataAsset is null || string.IsNullOrEmpty(name)) return false;
        CurrentAnimation = name;
        CurrentLoop = loop;
        return true;
    }

    /// <summary>Centre of the drawn skeleton in local space; the origin while nothing is drawn.</summary>
    public Vector3 GetBoundsCenter() => Vector3.Zero;
}
