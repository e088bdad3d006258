namespace Morvane;

/// <summary>The copy a screen's effect record makes: under the body, the template's own placement moved by the offset.</summary>
internal static class EffectCopy
{
    public static SceneObject? Create(SceneObject? template, Transform? body, Vector3 offset)
    {
        if (!template.IsAlive()) return null;
        var copy = EngineObject.Instantiate(template!, body, false);
        copy.transform.localPosition += offset;
        copy.SetActive(true);
        return copy;
    }
}
