using System.Numerics;

namespace Morvane.Platform;

/// <summary>One camera's part of the frame: its matrices and its runs of commands and items.</summary>
public struct WorldCameraPass
{
    public Camera camera;
    public Matrix4x4 view;
    public Matrix4x4 projection;
    public Vector3 position;
    public int commandStart, commandCount;
    public int itemStart, itemCount;
}
