namespace Morvane.Platform;

/// <summary>Yield to resume after the next fixed step's FixedUpdate hooks. Use the shared <see cref="Instance"/>.</summary>
public sealed class WaitForFixedStep
{
    [ProcessWide("a marker without state")]
    public static readonly WaitForFixedStep Instance = new();
}
