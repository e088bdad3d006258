using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Geometry for a <see cref="MeshRenderer"/>: vertices, texture coordinates (v = 0 at the bottom of the image),
/// 4-byte colours and a triangle list. Setters copy into storage the mesh keeps (it grows, never shrinks), so a
/// renderer that refills its mesh every frame allocates nothing; setting the vertices recomputes the bounds.
/// Nothing is rebuilt behind the caller's back: the mesh holds what it was last given, or, after
/// <see cref="DeferFill"/>, what its owner fills in the moment anything reads or changes it.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];
    private int _vertexCount, _uvCount, _colorCount, _indexCount;
    private Bounds _bounds;
    private int _version;
    private IMeshFill? _pendingFill;

    public Mesh() { }

    /// <summary>Counts every change; a backend that caches the mesh compares it.</summary>
    public int version
    {
        get { Flush(); return _version; }
    }

    public int vertexCount { get { Flush(); return _vertexCount; } }

    /// <summary>Number of triangle indices (three per triangle).</summary>
    public int indexCount { get { Flush(); return _indexCount; } }

    /// <summary>
    /// Leaves the next fill to <paramref name="fill"/>, run the first time anything reads or changes the mesh
    /// (a later deferral replaces one nobody has read). A mesh that is never drawn nor read is never filled: a
    /// headless battle builds no body meshes.
    /// </summary>
    public void DeferFill(IMeshFill fill) => _pendingFill = fill;

    /// <summary>Runs a deferred fill now; nothing when none is waiting.</summary>
    public void Flush()
    {
        var fill = _pendingFill;
        if (fill is null) return;
        _pendingFill = null;
        fill.FillMesh(this);
    }

    /// <summary>A copy of the vertices (allocates: renderers read <see cref="vertexData"/>).</summary>
    public Vector3[] vertices
    {
        get { Flush(); return _vertices.AsSpan(0, _vertexCount).ToArray(); }
        set => SetVertices(value);
    }

    public Vector2[] uv
    {
        get { Flush(); return _uv.AsSpan(0, _uvCount).ToArray(); }
        set => SetUVs(value);
    }

    public Color32[] colors32
    {
        get { Flush(); return _colors.AsSpan(0, _colorCount).ToArray(); }
        set => SetColors(value);
    }

    public Color[] colors
    {
        get
        {
            Flush();
            var result = new Color[_colorCount];
            for (int i = 0; i < result.Length; i++) result[i] = _colors[i];
            return result;
        }
        set
        {
            Flush();
            value ??= [];
            Ensure(ref _colors, value.Length);
            for (int i = 0; i < value.Length; i++) _colors[i] = value[i];
            _colorCount = value.Length;
            _version++;
        }
    }

    public int[] triangles
    {
        get { Flush(); return _triangles.AsSpan(0, _indexCount).ToArray(); }
        set => SetTriangles(value);
    }

    public ReadOnlySpan<Vector3> vertexData { get { Flush(); return _vertices.AsSpan(0, _vertexCount); } }
    public ReadOnlySpan<Vector2> uvData { get { Flush(); return _uv.AsSpan(0, _uvCount); } }
    public ReadOnlySpan<Color32> colorData { get { Flush(); return _colors.AsSpan(0, _colorCount); } }
    public ReadOnlySpan<int> triangleData { get { Flush(); return _triangles.AsSpan(0, _indexCount); } }

    /// <summary>Local bounds of the vertices (recomputed when they are set).</summary>
    public Bounds bounds
    {
        get { Flush(); return _bounds; }
        set { Flush(); _bounds = value; }
    }

    public void SetVertices(ReadOnlySpan<Vector3> v)
    {
        Flush();
        Ensure(ref _vertices, v.Length);
        v.CopyTo(_vertices);
        _vertexCount = v.Length;
        RecalculateBounds();
        _version++;
    }

    public void SetUVs(ReadOnlySpan<Vector2> v)
    {
        Flush();
        Ensure(ref _uv, v.Length);
        v.CopyTo(_uv);
        _uvCount = v.Length;
        _version++;
    }

    public void SetColors(ReadOnlySpan<Color32> v)
    {
        Flush();
        Ensure(ref _colors, v.Length);
        v.CopyTo(_colors);
        _colorCount = v.Length;
        _version++;
    }

    /// <summary>Sets the triangle list; refused (logged, the old list kept) when it is not whole triangles or
    /// names a vertex the mesh does not have.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        Flush();
        if (indices.Length % 3 != 0)
        {
            Log.Error($"Mesh '{name}': {indices.Length} triangle indices are not a whole number of triangles");
            return;
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] < (uint)_vertexCount) continue;
            Log.Error($"Mesh '{name}': triangle index {indices[i]} is out of the {_vertexCount} vertices");
            return;
        }
        Ensure(ref _triangles, indices.Length);
        indices.CopyTo(_triangles);
        _indexCount = indices.Length;
        _version++;
    }

    public void RecalculateBounds()
    {
        Flush();
        if (_vertexCount == 0)
        {
            _bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        for (int i = 1; i < _vertexCount; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        _bounds.SetMinMax(lo, hi);
    }

    /// <summary>Empties the mesh (storage is kept for the next fill).</summary>
    public void Clear()
    {
        Flush();
        _vertexCount = _uvCount = _colorCount = _indexCount = 0;
        _bounds = default;
        _version++;
    }

    /// <summary>A hint that the mesh changes often; every mesh is treated so.</summary>
    public void MarkDynamic() { }

    private static void Ensure<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[Math.Max(length, array.Length * 2)];
    }

    /// <summary>Where a backend keeps what it derived from the mesh.</summary>
    internal object? BackendData;
}
