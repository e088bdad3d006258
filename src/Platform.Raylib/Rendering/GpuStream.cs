using Raylib_cs;

namespace Morvane.Platform.Raylib;

/// <summary>
/// A vertex array with one dynamic buffer of interleaved vertices (position, texture coordinate, 4-byte colour):
/// the frame's geometry goes up in one copy and is drawn in runs. The buffer grows when a frame needs more.
/// </summary>
internal sealed unsafe class GpuStream : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private readonly int _positionSize;
    private readonly int _stride;
    private uint _vao, _vbo;
    private int _capacity;

    /// <param name="positionSize">2 for screen vertices, 3 for world vertices.</param>
    public GpuStream(int positionSize, int stride)
    {
        _positionSize = positionSize;
        _stride = stride;
    }

    public int Stride => _stride;

    /// <summary>Copies <paramref name="bytes"/> to the start (or <paramref name="offset"/>) of the buffer.</summary>
    public void Upload(void* data, int bytes, int offset, int totalBytes)
    {
        if (bytes <= 0) return;
        if (totalBytes > _capacity) Grow(totalBytes);
        Rlgl.UpdateVertexBuffer(_vbo, data, bytes, offset);
    }

    private void Grow(int bytes)
    {
        if (_vao != 0) Free();
        _capacity = Math.Max(bytes, Math.Max(_capacity * 2, 1 << 20));
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity, true);
        // the attribute slots are the ones raylib binds its default names to (position 0, uv 1, colour 3)
        Rlgl.SetVertexAttribute(0, _positionSize, GlFloat, false, _stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, _stride, _positionSize * 4);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, _stride, _positionSize * 4 + 8);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
    }

    public void Bind() => Rlgl.EnableVertexArray(_vao);

    public static void Draw(int firstVertex, int count) => Rlgl.DrawVertexArray(firstVertex, count);

    public static void Unbind() => Rlgl.DisableVertexArray();

    private void Free()
    {
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = 0;
    }

    public void Dispose()
    {
        if (_vao != 0) Free();
        _capacity = 0;
    }
}
