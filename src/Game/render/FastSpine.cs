namespace Morvane;

/// <summary>
/// The light skeletal renderer of a battle body as far as the monster animator drives it: the overlay colour
/// and alpha, and a track-based animation state over the named animations of the body's skeleton data. Until
/// the skeleton runtime exists, the skeleton data is a <see cref="SkeletonModel"/> (shared by every body of
/// one asset) and nothing is drawn.
/// </summary>
public partial class FastSpine : Behaviour
{
    public SkeletonDataAsset? DataAsset;

    private SkeletonModel? _model;
    private readonly TrackEntry?[] _tracks = new TrackEntry?[2];
    private readonly TrackEntry _track0 = new();
    private readonly TrackEntry _track1 = new();

    /// <summary>The overlay colour; all four channels 0 by default.</summary>
    public Color Color { get; set; }

    public float Alpha { get; set; } = 1f;

    public string? SkinName { get; private set; }

    /// <summary>Setup poses applied so far (the pose itself comes with the skeleton runtime).</summary>
    public int SetupPoseCount { get; private set; }

    public bool IsLoaded => _model is not null;

    /// <summary>The skeleton data shared by every body loaded from the same asset.</summary>
    public SkeletonModel? Data => _model;

    public float TimeScale { get; set; } = 1f;

    protected override void Awake()
    {
        if (DataAsset is not null && _model is null) Load(DataAsset);
    }

    public void Load(SkeletonDataAsset? asset)
    {
        DataAsset = asset;
        _model = asset?.GetSkeletonData() as SkeletonModel;
        ClearTracks();
    }

    /// <summary>Forgets this body's skeleton and state; the asset's shared data stays as it is.</summary>
    public void Clear()
    {
        _model = null;
        ClearTracks();
    }

    public bool PlayAnimation(string? animationName, bool loop, float timeScale = 1f, float timeSkip = 0f, float updateDelayTime = 0f,
        float updateDelayDuration = 0f) => SetAnimation(0, animationName, loop, timeScale, timeSkip) is not null;

    /// <summary>Sets the animation on the track; none when nothing is loaded or the name is unknown.</summary>
    public TrackEntry? SetAnimation(int track, string? animationName, bool loop, float timeScale = 1f, float timeSkip = 0f)
    {
        if (_model is null || string.IsNullOrEmpty(animationName) || (uint)track >= (uint)_tracks.Length) return null;
        var animation = _model.FindAnimation(animationName);
        if (animation is null) return null;
        var e = track == 0 ? _track0 : _track1;
        e.Animation = animation;
        e.Loop = loop;
        e.Time = timeSkip;
        e.LastTime = -1f;
        e.TimeScale = timeScale;
        _tracks[track] = e;
        return e;
    }

    public TrackEntry? GetCurrent(int track) => (uint)track < (uint)_tracks.Length ? _tracks[track] : null;

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Length; i++) _tracks[i] = null;
    }

    public void SetToSetupPose() => SetupPoseCount++;

    public void SetSkin(string? skinName) => SkinName = skinName;

    /// <summary>The box of the shown quads in skeleton units: the model's own bounds.</summary>
    public (Vector3 center, Vector3 size) GetBounds() => _model is null ? (Vector3.Zero, Vector3.Zero) : (_model.BoundsCenter, _model.BoundsSize);

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime * TimeScale;
        for (int i = 0; i < _tracks.Length; i++)
        {
            var e = _tracks[i];
            if (e is null) continue;
            e.LastTime = e.Time;
            e.Time += dt * e.TimeScale;
            if (!e.Loop && e.Time >= e.EndTime && i > 0) _tracks[i] = null;
        }
    }

    /// <summary>One track's animation and play time.</summary>
    public sealed class TrackEntry
    {
        public SkeletonModel.Animation? Animation;
        public bool Loop;
        public float Time;
        public float LastTime = -1f;
        public float TimeScale = 1f;

        public string Name => Animation?.Name ?? "";

        public float EndTime => Animation?.Duration ?? 0f;
    }
}
