namespace Morvane;

/// <summary>Base of the <c>Pattern</c> element of a monster row: the boss pattern that sequences its actions.</summary>
[Serializable]
public abstract class MonsterPattern
{
    public string Name = "";

    /// <inheritdoc cref="MonsterBehaviour.Validate"/>
    public virtual void Validate(List<(string field, string message)> faults)
    {
    }
}
