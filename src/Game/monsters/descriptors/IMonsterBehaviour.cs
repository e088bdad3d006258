namespace Morvane;

/// <summary>A <c>Behaviours</c> element: names the runtime class the factory builds for it.</summary>
public interface IMonsterBehaviour : IMonsterResource
{
    /// <summary>The full name of the runtime class ("Morvane." + class name).</summary>
    string GetComponentName();
}
