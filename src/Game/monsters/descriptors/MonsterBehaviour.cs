namespace Morvane;

/// <summary>Base of every <c>Behaviours</c> element of a monster row; the table's "$type" picks the class.</summary>
[Serializable]
public abstract class MonsterBehaviour : IMonsterBehaviour
{
    public abstract string GetComponentName();

    public virtual IEnumerable<int> GetMonsterResources() => [];

    public virtual IEnumerable<string> GetParticleResources() => [];

    public virtual IEnumerable<string> GetTemplateResources() => [];

    /// <summary>
    /// Adds a (field, message) pair for every value the runtime plug-in cannot work with (an empty list it
    /// walks, a count below 1, a duration it divides by); a row with any is refused at load.
    /// </summary>
    public virtual void Validate(List<(string field, string message)> faults)
    {
    }
}
