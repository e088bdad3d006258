namespace Morvane.Platform;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>The mesh of this filter (an empty one is made on first use when there is none).</summary>
    public Mesh mesh
    {
        get => sharedMesh ??= new Mesh { name = sceneObject.name };
        set => sharedMesh = value;
    }
}
