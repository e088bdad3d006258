namespace Zentho;

/// <summary>Null-safe activation of a component's scene object.</summary>
public static class ComponentExtensions
{
    public static void SafeSetActive(this Component? source, bool bActive)
    {
        if (source.IsAlive()) source!.sceneObject.SetActive(bActive);
    }
}
