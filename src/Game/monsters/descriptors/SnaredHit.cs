namespace Morvane;

/// <summary>The grab part of a strike: when a hero is caught, these layers are hit instead.</summary>
[Serializable]
public class SnaredHit
{
    public string[]? Targets;
    public float Damage;
    public string? HitEffect;
    public float HitEffectScale = 1f;
    public string? HitSound;
}
