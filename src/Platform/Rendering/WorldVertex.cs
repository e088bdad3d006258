using System.Numerics;

namespace Morvane.Platform;

/// <summary>A vertex of world geometry, already in world space; uv v = 0 at the bottom of the image.</summary>
public struct WorldVertex
{
    public Vector3 position;
    public Vector2 uv;
    public Color32 color;

    public WorldVertex(Vector3 position, Vector2 uv, Color32 color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
