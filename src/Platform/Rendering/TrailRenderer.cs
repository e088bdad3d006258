/*
 * Keeps a trail of past positions in a ring buffer and turns it into a ribbon of triangles for
 * each camera that draws it. LateUpdate ages out the oldest points and then may append the current
 * position; WriteGeometry only reads that state, so several cameras can draw the same trail in one
 * frame. Storage runs oldest to newest, while drawing counts from the head backwards, and
 * PointFromHead and TimeFromHead translate between the two.
 */
using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// A ribbon behind a moving object: a point is left wherever the object has moved <see cref="minVertexDistance"/>
/// since the last one, each lives <see cref="time"/> seconds of game time, and the ribbon faces the camera, from
/// <see cref="startWidth"/> at the object to <see cref="endWidth"/> at its oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private static Material? s_default;
    /// <summary>
    /// Parallel rings of equal length: entry i, oldest first, sits at (_first + i) % length in
    /// both, so they must grow together.
    /// </summary>
    private Vector3[] _points = new Vector3[16];
    private float[] _times = new float[16];
    private int _first, _count;

    public float time = 5f;
    public float startWidth = 1f;
    public float endWidth = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public float minVertexDistance = 0.1f;
    public bool emitting = true;

    private static Material DefaultMaterial => s_default ??= new Material(Shader.Get("Particles/Alpha Blended")) { name = "Default-Trail" };

    /// <summary>Points left behind (the object's own position is drawn after them while emitting).</summary>
    public int positionCount => _count;

    /// <summary>
    /// Index 0 is the oldest point; the index is not checked against _count.
    /// </summary>
    public Vector3 GetPosition(int index) => _points[(_first + index) % _points.Length];

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    protected internal override Material? DrawMaterial
    {
        get
        {
            var m = sharedMaterial;
            return m is null || m._destroyed ? DefaultMaterial : m;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.Zero);
            for (int i = 0; i < _count; i++) b.Encapsulate(GetPosition(i));
            return b;
        }
    }

    /// <summary>
    /// Old points are dropped so that no ribbon spans the gap from where the object was disabled.
    /// </summary>
    protected override void OnEnable() => Clear();

    protected override void LateUpdate()
    {
        float now = Time.time;
        // drop what has lived its time
        while (_count > 0 && now - _times[_first] > time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        // Checked after expiry, so a trail that stopped emitting still fades away.
        if (!emitting) return;
        var p = transform.position;
        if (_count > 0 && Vector3.DistanceSquared(GetPosition(_count - 1), p) < minVertexDistance * minVertexDistance) return;
        if (_count == _points.Length) Grow();
        int at = (_first + _count) % _points.Length;
        _points[at] = p;
        _times[at] = now;
        _count++;
    }

    private void Grow()
    {
        // Unwraps the ring so the oldest entry lands at 0, which is why _first is reset.
        var points = new Vector3[_points.Length * 2];
        var times = new float[_points.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            int k = (_first + i) % _points.Length;
            points[i] = _points[k];
            times[i] = _times[k];
        }
        _points = points;
        _times = times;
        _first = 0;
    }

    protected internal override void WriteGeometry(WorldDrawWriter writer)
    {
        int n = _count + (emitting ? 1 : 0);
        // One point spans no segment, and Edge divides by both time and n - 1.
        if (n < 2 || time <= 0f) return;
        var material = DrawMaterial!;
        writer.SetMaterial(material, material.mainTexture);
        float now = Time.time;
        // Six vertices per segment: 4 points make 3 segments and 18 vertices.
        var v = writer.Triangles((n - 1) * 6);
        var head = transform.position;
        Edge(writer, 0, n, head, now, out var l0, out var r0, out var c0, out float u0);
        for (int i = 1; i < n; i++)
        {
            Edge(writer, i, n, head, now, out var l1, out var r1, out var c1, out float u1);
            int o = (i - 1) * 6;
            v[o] = new WorldVertex(l0, new Vector2(u0, 1), c0);
            v[o + 1] = new WorldVertex(r0, new Vector2(u0, 0), c0);
            v[o + 2] = new WorldVertex(r1, new Vector2(u1, 0), c1);
            v[o + 3] = v[o];
            v[o + 4] = v[o + 2];
            v[o + 5] = new WorldVertex(l1, new Vector2(u1, 1), c1);
            l0 = l1; r0 = r1; c0 = c1; u0 = u1;
        }
    }

    // point i counted from the head (0 = the object itself while emitting), with its two ribbon edges
    private void Edge(WorldDrawWriter writer, int i, int n, Vector3 head, float now, out Vector3 left, out Vector3 right, out Color32 color, out float u)
    {
        var p = PointFromHead(i, head);
        var next = i + 1 < n ? PointFromHead(i + 1, head) : p;
        var prev = i > 0 ? PointFromHead(i - 1, head) : p;
        // Runs from the older neighbour to the newer; at either end the point itself replaces the
        // missing one.
        var along = prev - next;
        if (along.LengthSquared() < 1e-12f) along = writer.cameraForward.Y == 1f ? Vector3.UnitX : Vector3.UnitY;
        var toCamera = writer.cameraPosition - p;
        var side = Vector3.Cross(along, toCamera);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
        float age = emitting && i == 0 ? 0f : now - TimeFromHead(i);
        float t = Math.Clamp(age / time, 0f, 1f);
        // With widths 1 to 0, time 5 and age 2, t is 0.4 and w 0.6, so each edge lies 0.3 from the
        // centre.
        float w = startWidth + (endWidth - startWidth) * t;
        left = p - side * (w * 0.5f);
        right = p + side * (w * 0.5f);
        color = Color.Lerp(startColor, endColor, t);
        u = (float)i / (n - 1);
    }

    private Vector3 PointFromHead(int i, Vector3 head)
    {
        if (emitting)
        {
            if (i == 0) return head;
            i--;
        }
        return GetPosition(_count - 1 - i);
    }

    private float TimeFromHead(int i)
    {
        // While emitting, i must be at least 1, as the head has no stored time.
        if (emitting) i--;
        return _times[(_first + _count - 1 - i) % _points.Length];
    }
}
