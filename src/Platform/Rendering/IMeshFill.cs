namespace Morvane.Platform;

/// <summary>The owner of a mesh filled only when something reads it (see <see cref="Mesh.DeferFill"/>).</summary>
public interface IMeshFill
{
    /// <summary>Fills <paramref name="mesh"/> from the owner's state as it was when the fill was deferred.</summary>
    void FillMesh(Mesh mesh);
}
