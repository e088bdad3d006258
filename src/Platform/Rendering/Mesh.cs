using System.Numerics;

namespace Morvane.Platform;

/// <summary>
/// Geometry for a <see cref="MeshRenderer"/>: vertices, texture coordinates (v = 0 at the bottom of the image),
/// 4-byte colours and a triangle list. Setters copy into storage the mesh keeps (it grows, never shrinks), so a
/// renderer that refills its mesh every frame allocates nothing; setting the vertices recomputes the bounds.
/// Nothing is rebuilt behind the caller's back: the mesh holds what it was last given.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];
    private int _vertexCount, _uvCount, _colorCount, _indexCount;
    private Bounds _bounds;

    public Mesh() { }

    /// <summary>Counts every change; a backend that caches the mesh compares it.</summary>
    public int version { get; private set; }

    public int vertexCount => _vertexCount;

    /// <summary>Number of triangle indices (three per triangle).</summary>
    public int indexCount => _indexCount;

    /// <summary>A copy of the vertices (allocates: renderers read <see cref="vertexData"/>).</summary>
    public Vector3[] vertices
    {
        get => _vertices.AsSpan(0, _vertexCount).ToArray();
        set => SetVertices(value);
    }

    public Vector2[] uv
    {
        get => _uv.AsSpan(0, _uvCount).ToArray();
        set => SetUVs(value);
    }

    public Color32[] colors32
    {
        get => _colors.AsSpan(0, _colorCount).ToArray();
        set => SetColors(value);
    }

    public Color[] colors
    {
        get
        {
            var result = new Color[_colorCount];
            for (int i = 0; i < result.Length; i++) result[i] = _colors[i];
            return result;
        }
        set
        {
            value ??= [];
            Ensure(ref _colors, value.Length);
            for (int i = 0; i < value.Length; i++) _colors[i] = value[i];
            _colorCount = value.Length;
            version++;
        }
    }

    public int[] triangles
    {
        get => _triangles.AsSpan(0, _indexCount).ToArray();
        set => SetTriangles(value);
    }

    public ReadOnlySpan<Vector3> vertexData => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vector2> uvData => _uv.AsSpan(0, _uvCount);
    public ReadOnlySpan<Color32> colorData => _colors.AsSpan(0, _colorCount);
    public ReadOnlySpan<int> triangleData => _triangles.AsSpan(0, _indexCount);

    /// <summary>Local bounds of the vertices (recomputed when they are set).</summary>
    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public void SetVertices(ReadOnlySpan<Vector3> v)
    {
        Ensure(ref _vertices, v.Length);
        v.CopyTo(_vertices);
        _vertexCount = v.Length;
        RecalculateBounds();
        version++;
    }

    public void SetUVs(ReadOnlySpan<Vector2> v)
    {
        Ensure(ref _uv, v.Length);
        v.CopyTo(_uv);
        _uvCount = v.Length;
        version++;
    }

    public void SetColors(ReadOnlySpan<Color32> v)
    {
        Ensure(ref _colors, v.Length);
        v.CopyTo(_colors);
        _colorCount = v.Length;
        version++;
    }

    /// <summary>Sets the triangle list; refused (logged, the old list kept) when it is not whole triangles or
    /// names a vertex the mesh does not have.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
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
        version++;
    }

    public void RecalculateBounds()
    {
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
        _vertexCount = _uvCount = _colorCount = _indexCount = 0;
        _bounds = default;
        version++;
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
