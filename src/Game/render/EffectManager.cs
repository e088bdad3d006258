using Zentho;

namespace Morvane;

/// <summary>The scene's maker of the unit-creation and unit-merge effects, shown under a unit's model.</summary>
public class EffectManager : StaticComponent<EffectManager>
{
    /// <summary>An effect template and where its copy sits under its parent.</summary>
    [Serializable]
    public class EffectInfo
    {
        public SceneObject? TemplateObj;
        public Vector3 Offset;
    }

    public EffectInfo? CharacterCreateEffect;
    public EffectInfo? CharacterMergeEffect;

    public EffectInfo? GetEffectInfo(EffectKind kind) => kind switch
    {
        EffectKind.Char_Merge => CharacterMergeEffect,
        EffectKind.Char_Create => CharacterCreateEffect,
        _ => null,
    };

    /// <summary>
    /// A new copy of the kind's template under <paramref name="parent"/>; with <paramref name="isAutoDestroy"/> it
    /// destroys itself after <see cref="SelfDestroy.LifeTime"/>, otherwise the caller owns it. Null for another
    /// kind or an unset effect.
    /// </summary>
    public SceneObject? CreateEffect(EffectKind kind, Transform? parent, bool isAutoDestroy)
    {
        if (GetEffectInfo(kind) is not { TemplateObj: { } template } info || !template.IsAlive()) return null;
        var copy = Instantiate(template, parent, false);
        copy.transform.localPosition = info.Offset;
        copy.transform.localScale = Vector3.One;
        copy.SetActive(true);
        if (isAutoDestroy) copy.AddComponent<SelfDestroy>();
        return copy;
    }
}
