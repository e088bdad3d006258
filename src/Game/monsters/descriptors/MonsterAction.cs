namespace Morvane;

/// <summary>Base of every <c>Actions</c> element of a monster row: a named step that a boss pattern drives.</summary>
[Serializable]
public abstract class MonsterAction : IMonsterResource
{
    /// <summary>The key under which the pattern finds the action.</summary>
    public string Name = "";

    public virtual IEnumerable<int> GetMonsterResources() => [];

    public virtual IEnumerable<string> GetParticleResources() => [];

    public virtual IEnumerable<string> GetTemplateResources() => [];

    /// <inheritdoc cref="MonsterBehaviour.Validate"/>
    public virtual void Validate(List<(string field, string message)> faults)
    {
    }
}
