using System.Numerics;

namespace Morvane.App.Showcases;

/// <summary>Walks toward the camera along the track and starts again far away.</summary>
internal sealed class TrackWalker : Behaviour
{
    public float speed = 8f;

    protected override void Update()
    {
        var p = transform.position;
        float z = p.Z - speed * Time.deltaTime;
        if (z < 1f) transform.position = new Vector3(Platform.Random.Range(-34f, 34f), 0f, WorldShowcaseScene.FarZ);
        else transform.position = new Vector3(p.X, p.Y, z);
    }
}

/// <summary>Circles a point in the air (the orbs that leave trails).</summary>
internal sealed class OrbitMover : Behaviour
{
    public Vector3 center;
    public float radius = 4f;
    public float speed = 1f;
    public float phase;

    protected override void Update()
    {
        float a = phase + Time.time * speed;
        transform.position = center + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * 1.2f, MathF.Sin(a) * radius * 0.6f);
    }
}

/// <summary>A banner whose mesh is refilled every frame from arrays it keeps: a wave runs along it and a packed
/// overlay colour sweeps across it.</summary>
internal sealed class WavingBanner : Behaviour
{
    private const int Columns = 24, Rows = 6;
    private const float Width = 24f, Height = 6f;
    private readonly Vector3[] _vertices = new Vector3[(Columns + 1) * (Rows + 1)];
    private readonly Vector2[] _uv = new Vector2[(Columns + 1) * (Rows + 1)];
    private readonly Color32[] _colors = new Color32[(Columns + 1) * (Rows + 1)];
    private readonly int[] _triangles = new int[Columns * Rows * 6];
    private Mesh? _mesh;

    protected override void Start()
    {
        _mesh = GetComponent<MeshFilter>()!.mesh;
        int t = 0;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                int i = r * (Columns + 1) + c;
                _triangles[t++] = i; _triangles[t++] = i + Columns + 1; _triangles[t++] = i + Columns + 2;
                _triangles[t++] = i; _triangles[t++] = i + Columns + 2; _triangles[t++] = i + 1;
            }
        }
        for (int r = 0; r <= Rows; r++)
            for (int c = 0; c <= Columns; c++)
                _uv[r * (Columns + 1) + c] = new Vector2(c / (float)Columns * 3f, r / (float)Rows);
        Fill();
        _mesh.SetUVs(_uv);
        _mesh.SetTriangles(_triangles);
    }

    protected override void Update() => Fill();

    private void Fill()
    {
        float time = Time.time;
        float sweep = (time * 0.35f) % 1.6f - 0.3f;
        for (int r = 0; r <= Rows; r++)
        {
            for (int c = 0; c <= Columns; c++)
            {
                float x = c / (float)Columns;
                int i = r * (Columns + 1) + c;
                _vertices[i] = new Vector3(x * Width, r / (float)Rows * Height, MathF.Sin(x * 9f - time * 3f) * 1.2f * x);
                float strength = Math.Clamp(1f - MathF.Abs(x - sweep) * 5f, 0f, 1f) * 0.8f;
                _colors[i] = PackedColor.Encode(new Color(1f, 0.85f, 0.2f, strength), 1f);
            }
        }
        _mesh!.SetVertices(_vertices);
        _mesh.SetColors(_colors);
    }
}

/// <summary>Puts its marker where the ray through the pointer (or the screen centre) meets the floor.</summary>
internal sealed class FloorPointer : Behaviour
{
    private int _floorMask;

    protected override void Awake() => _floorMask = Layers.GetMask("Floor");

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var p = Input.mousePosition;
        var screen = p.X > 0 && p.Y > 0 && p.X < Screen.width && p.Y < Screen.height ? new Vector3(p, 0) : new Vector3(Screen.width * 0.5f, Screen.height * 0.45f, 0);
        if (Platform.Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, cam.farClipPlane, _floorMask))
            transform.position = hit.point + new Vector3(0, 0.05f, 0);
    }
}

/// <summary>Frames per second and what is drawn, in the label pass (the allocation benchmark builds the scene without it).</summary>
internal sealed class WorldStatsLabel : FrameRateLabel
{
    protected override string Describe(float fps)
    {
        var list = WorldRendering.current;
        return $"{fps:0} fps   {Renderer.all.Count} renderers   {list.commandCount} draws   {list.vertexCount / 3} triangles";
    }
}
