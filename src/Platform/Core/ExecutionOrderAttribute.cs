namespace Morvane.Platform;

/// <summary>Runs a component type's step hooks earlier (negative) or later (positive) than the default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
