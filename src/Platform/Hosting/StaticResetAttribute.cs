namespace Morvane.Platform;

/// <summary>
/// Marks the one static method that puts its type's static state back to a fresh run: <c>static void M()</c> or
/// <c>static void M(EngineOptions options)</c>, any access. Every engine start runs every such method of every
/// loaded assembly that references the platform (the platform's first, then by assembly dependency), lower
/// <see cref="Order"/> first and, within one order, by type name. A reset covers the fields of its own type and
/// of the types nested in it; it must not depend on another type's reset except through <see cref="Order"/>.
/// See <see cref="ProcessWideAttribute"/> for which static fields need one.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StaticResetAttribute : Attribute
{
    /// <summary>Lower runs earlier; 0 by default.</summary>
    public int Order { get; init; }
}
