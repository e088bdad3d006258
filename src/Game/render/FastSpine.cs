namespace Morvane;

/// <summary>
/// The light skeletal renderer of every battle body: its own skeleton and animation state from a skeleton asset,
/// advanced once per frame after the frame updates while an animation runs, drawn as one textured quad per slot
/// of region attachments into one mesh with one material. One overlay colour and one alpha tint the whole body;
/// the mesh is rebuilt only in a frame in which something visible changed, and only once something reads it (a
/// drawn frame, the bounds, a test): a battle run headless applies its animations but neither poses the bones in
/// the world nor fills meshes. An animation can be played
/// for a set time and then held still for a set time (the timed pause).
/// </summary>
public sealed class FastSpine : Behaviour, IMeshFill
{
    static FastSpine()
    {
        TweenProperties.Register<FastSpine>("Color", s => s.Color, (s, v) => s.Color = v);
        TweenProperties.Register<FastSpine>("Alpha", s => s.Alpha, (s, v) => s.Alpha = v);
    }

    public SkeletonDataAsset? DataAsset;

    private Skeleton? _skeleton;
    private AnimationState? _animationState;
    private bool _spriteSimple;
    private Color _color = new(0f, 0f, 0f, 0f);
    private float _alpha = 1f;
    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Color32[] _colors = [];
    private Vector2[] _uvs = [];
    private int[] _indices = [];
    private Material? _material;
    private readonly float[] _calcPositions = new float[8];
    private bool _animationActive;
    private bool _meshDirty;
    private Attachment? _lastSpriteSimpleAttachment;
    private float _updateDelayTime;
    private float _updateDelayDuration;

    public Skeleton? Skeleton => _skeleton;

    public AnimationState? AnimationState => _animationState;

    /// <summary>The body's mesh (null until loaded).</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>True in the mode of one-bone, one-slot skeletons whose animations only swap attachments.</summary>
    public bool IsSpriteSimple => _spriteSimple;

    /// <summary>The overlay colour; its alpha is the overlay's strength.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            float dr = value.r - _color.r, dg = value.g - _color.g, db = value.b - _color.b, da = value.a - _color.a;
            if (dr * dr + dg * dg + db * db + da * da < 1e-10f) return;
            // a fill still waiting shows the colour it was deferred with
            _mesh?.Flush();
            _color = value;
            _meshDirty = true;
        }
    }

    public float Alpha
    {
        get => _alpha;
        set
        {
            if (MathF.Abs(value - _alpha) <= float.Epsilon) return;
            _mesh?.Flush();
            _alpha = value;
            _meshDirty = true;
        }
    }

    protected override void Awake()
    {
        if (DataAsset is null) return;
        var data = DataAsset.GetSkeletonData(true);
        if (_skeleton is not null && ReferenceEquals(_skeleton.Data, data)) return;
        Load(DataAsset);
    }

    protected override void OnDestroy()
    {
        if (_mesh is not null)
        {
            _mesh.Clear();
            Destroy(_mesh);
            _mesh = null;
        }
        Clear();
    }

    /// <summary>Builds skeleton, animation state, mesh and material from the asset; the body shows the setup pose.</summary>
    public void Load(SkeletonDataAsset dataAsset)
    {
        ArgumentNullException.ThrowIfNull(dataAsset);
        if (_skeleton is not null) Clear();
        DataAsset = dataAsset;
        var data = dataAsset.GetSkeletonData(false);
        var mix = dataAsset.GetAnimationStateData();
        if (data is null || mix is null) return;
        _skeleton = new Skeleton(data);
        _animationState = new AnimationState(mix);
        _vertices = [];
        var filter = GetComponent<MeshFilter>() ?? sceneObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();
        if (_mesh is null)
        {
            _mesh = new Mesh { name = "FastSpine Mesh" };
            _mesh.MarkDynamic();
        }
        filter.sharedMesh = _mesh;
        var materials = dataAsset.atlasAsset?.materials;
        _material = materials is { Length: > 0 } ? materials[0] : null;
        renderer.sharedMaterial = _material;
        _skeleton.UpdateWorldTransform();
        _meshDirty = true;
        _spriteSimple = IsSpriteSimpleData(data);
        _lastSpriteSimpleAttachment = _spriteSimple ? _skeleton.Slots[0].Attachment : null;
    }

    private static bool IsSpriteSimpleData(SkeletonData data)
    {
        if (data.Bones.Count != 1 || data.Slots.Count != 1) return false;
        foreach (var a in data.Animations)
            foreach (var t in a.Timelines)
                if (t is not AttachmentTimeline) return false;
        return true;
    }

    /// <summary>Forgets everything loaded and releases the mesh; the asset's shared skeleton data stays.</summary>
    public void Clear()
    {
        _skeleton = null;
        _animationState = null;
        _spriteSimple = false;
        var filter = GetComponent<MeshFilter>();
        var mesh = filter?.sharedMesh ?? _mesh;
        if (mesh is not null)
        {
            mesh.Clear();
            if (filter is not null) filter.sharedMesh = null;
            if (!ReferenceEquals(mesh, _mesh)) Destroy(mesh);
        }
        if (_mesh is not null)
        {
            Destroy(_mesh);
            _mesh = null;
        }
        _material = null;
        _vertices = [];
        _colors = [];
        _uvs = [];
        _indices = [];
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.sharedMaterial = null;
        _animationActive = false;
        _meshDirty = false;
        // the skeleton data belongs to the asset and every body loaded from it (the monsters' facial animation
        // lives there): one body's clear forgets its asset, it never resets what the others share
        DataAsset = null;
    }

    protected override void LateUpdate()
    {
        if (_skeleton is null) return;
        if (_animationActive)
        {
            UpdateAnimationAndSkeleton(Time.deltaTime);
            _animationActive = IsAnimationActive();
        }
        if (_meshDirty)
        {
            // PERF: the bones' world pose and the quads wait for a reader of the mesh (or of the bounds)
            _mesh?.DeferFill(this);
            _meshDirty = false;
        }
    }

    private void UpdateAnimationAndSkeleton(float dt)
    {
        float step = UpdateDelayTime(dt);
        if (_updateDelayTime <= 0f && _updateDelayDuration > 0f) return;
        _animationState!.Update(step);
        _animationState.Apply(_skeleton!);
        if (!_spriteSimple)
        {
            _meshDirty = true;
            return;
        }
        var shown = _skeleton!.Slots[0].Attachment;
        if (ReferenceEquals(shown, _lastSpriteSimpleAttachment)) return;
        _meshDirty = true;
        _lastSpriteSimpleAttachment = shown;
    }

    // the timed pause: play for the delay time, hold for the duration, then hand on what is left of the frame
    private float UpdateDelayTime(float dt)
    {
        float d;
        if (_updateDelayTime > 0f)
        {
            _updateDelayTime -= dt;
            if (_updateDelayTime < 0f)
            {
                _updateDelayDuration += _updateDelayTime;
                _updateDelayTime = 0f;
            }
            d = _updateDelayDuration;
        }
        else if (_updateDelayDuration > 0f)
        {
            _updateDelayDuration -= dt;
            d = _updateDelayDuration;
        }
        else d = _updateDelayDuration;
        if (d < 0f)
        {
            _updateDelayDuration = 0f;
            return -d;
        }
        return dt;
    }

    /// <summary>Plays the named animation on track 0; false when nothing is loaded or there is no such animation.</summary>
    public bool PlayAnimation(string? animationName, bool loop, float timeScale = 1f, float timeSkip = 0f,
        float updateDelayTime = 0f, float updateDelayDuration = 0f)
    {
        if (_animationState is null || string.IsNullOrEmpty(animationName)) return false;
        var animation = _skeleton!.Data.FindAnimation(animationName);
        if (animation is null) return false;
        var entry = _animationState.SetAnimation(0, animation, loop);
        entry.TimeScale = timeScale;
        if (timeSkip > 0f)
        {
            // the pose changes here, between two frames: a fill still waiting shows the pose it was deferred with
            _mesh?.Flush();
            UpdateAnimationAndSkeleton(timeSkip);
        }
        _updateDelayTime = updateDelayTime;
        _updateDelayDuration = updateDelayDuration;
        _animationActive = true;
        return true;
    }

    /// <summary>Queues the named animation on track 0 after <paramref name="delay"/>; nothing when not loaded or unknown.</summary>
    public void AddAnimation(string? animationName, bool loop, float delay, float timeScale = 1f)
    {
        if (_animationState is null || string.IsNullOrEmpty(animationName)) return;
        var animation = _skeleton!.Data.FindAnimation(animationName);
        if (animation is null) return;
        _animationState.AddAnimation(0, animation, loop, delay).TimeScale = timeScale;
        _animationActive = true;
    }

    public void SetAnimationTimeScale(float timeScale)
    {
        if (_animationState is not null) _animationState.TimeScale = timeScale;
    }

    public void SetAnimationUpdateDelay(float time, float duration)
    {
        _updateDelayTime = time;
        _updateDelayDuration = duration;
    }

    /// <summary>True while a track has a queued entry, loops, or has not reached its end.</summary>
    public bool IsAnimationActive()
    {
        if (_animationState is null) return false;
        var tracks = _animationState.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var e = tracks[i];
            if (e is null) continue;
            if (e.Next is not null || e.Loop || e.Time < e.EndTime) return true;
        }
        return false;
    }

    /// <summary>Rebuilds the mesh from the current pose now (after the frame updates it waits for a reader).</summary>
    public void UpdateMesh()
    {
        var skeleton = _skeleton;
        if (skeleton is null || _mesh is null) return;
        skeleton.UpdateWorldTransform();
        Fill(skeleton, _mesh);
    }

    void IMeshFill.FillMesh(Mesh mesh)
    {
        // a body cleared or reloaded since the deferral fills nothing into a mesh it no longer owns
        if (ReferenceEquals(mesh, _mesh)) UpdateMesh();
    }

    private void Fill(Skeleton skeleton, Mesh mesh)
    {
        var drawOrder = skeleton.DrawOrder;
        int n = drawOrder.Count, v = n * 4;
        bool rebuilt = v != _vertices.Length;
        if (rebuilt)
        {
            _vertices = new Vector3[v];
            _colors = new Color32[v];
            _uvs = new Vector2[v];
        }
        var overlay = PackedColor.Encode(_color, 0f);
        float bodyAlpha = skeleton.A * _alpha;
        var p = _calcPositions;
        for (int i = 0; i < n; i++)
        {
            var slot = drawOrder[i];
            int k = i * 4;
            if (slot.Attachment is not RegionAttachment region)
            {
                _vertices[k] = _vertices[k + 1] = _vertices[k + 2] = _vertices[k + 3] = Vector3.Zero;
                continue;
            }
            float z = -0.01f * i;
            region.ComputeWorldVertices(skeleton.X, skeleton.Y, slot.Bone, p);
            _vertices[k] = new Vector3(p[RegionAttachment.BLX], p[RegionAttachment.BLY], z);
            _vertices[k + 1] = new Vector3(p[RegionAttachment.BRX], p[RegionAttachment.BRY], z);
            _vertices[k + 2] = new Vector3(p[RegionAttachment.TLX], p[RegionAttachment.TLY], z);
            _vertices[k + 3] = new Vector3(p[RegionAttachment.TRX], p[RegionAttachment.TRY], z);
            var c = new Color32(overlay.r, overlay.g, overlay.b, AlphaByte(bodyAlpha * slot.A));
            _colors[k] = _colors[k + 1] = _colors[k + 2] = _colors[k + 3] = c;
            var uv = region.UVs;
            _uvs[k] = new Vector2(uv[RegionAttachment.BLX], uv[RegionAttachment.BLY]);
            _uvs[k + 1] = new Vector2(uv[RegionAttachment.BRX], uv[RegionAttachment.BRY]);
            _uvs[k + 2] = new Vector2(uv[RegionAttachment.TLX], uv[RegionAttachment.TLY]);
            _uvs[k + 3] = new Vector2(uv[RegionAttachment.TRX], uv[RegionAttachment.TRY]);
        }
        mesh.SetVertices(_vertices);
        mesh.SetColors(_colors);
        mesh.SetUVs(_uvs);
        if (!rebuilt) return;
        _indices = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            int c = i * 4, t = i * 6;
            _indices[t] = c;
            _indices[t + 1] = c + 2;
            _indices[t + 2] = c + 1;
            _indices[t + 3] = c + 2;
            _indices[t + 4] = c + 3;
            _indices[t + 5] = c + 1;
        }
        mesh.SetTriangles(_indices);
    }

    private static byte AlphaByte(float a) => (byte)(Math.Clamp(float.IsNaN(a) ? 0f : a, 0f, 1f) * 255f);

    /// <summary>The box of the shown quads in the component's local space (z extent 0); a zero box when nothing is loaded.</summary>
    public Bounds GetBounds()
    {
        // the bones' world pose of the last frame is made with its waiting fill
        _mesh?.Flush();
        var skeleton = _skeleton;
        if (skeleton is null) return new Bounds(Vector3.Zero, Vector3.Zero);
        bool any = false;
        float minX = 0f, minY = 0f, maxX = 0f, maxY = 0f;
        var p = new float[8];
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment is not RegionAttachment region) continue;
            region.ComputeWorldVertices(skeleton.X, skeleton.Y, slot.Bone, p);
            for (int i = 0; i < 8; i += 2)
            {
                if (!any)
                {
                    minX = maxX = p[i];
                    minY = maxY = p[i + 1];
                    any = true;
                    continue;
                }
                minX = MathF.Min(minX, p[i]);
                maxX = MathF.Max(maxX, p[i]);
                minY = MathF.Min(minY, p[i + 1]);
                maxY = MathF.Max(maxY, p[i + 1]);
            }
        }
        return new Bounds(new Vector3((minX + maxX) / 2f, (minY + maxY) / 2f, 0f), new Vector3(maxX - minX, maxY - minY, 0f));
    }
}
