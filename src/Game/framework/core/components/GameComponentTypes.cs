using System.Reflection;

namespace Morvane;

/// <summary>
/// The component types template files may name: every public concrete component of the engine and of the
/// game. The executable registers them at start-up and the tests through the same call, so a template that
/// loads in a test loads in the shipped game.
/// </summary>
public static class GameComponentTypes
{
    /// <summary>The assemblies whose components are allowed.</summary>
    [field: ProcessWide("the fixed list of our own assemblies")]
    public static IReadOnlyList<Assembly> Assemblies { get; } = [typeof(Component).Assembly, typeof(GameComponentTypes).Assembly];

    public static void Register()
    {
        foreach (var a in Assemblies) ComponentTypes.RegisterAssembly(a);
    }
}
