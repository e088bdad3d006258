namespace Zentho;

/// <summary>The time a time service's answer gives.</summary>
public interface ITime
{
    DateTime UtcNow { get; }
}
