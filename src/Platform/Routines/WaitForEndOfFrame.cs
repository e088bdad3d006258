namespace Morvane.Platform;

/// <summary>Yield to resume after rendering, at the end of the frame.</summary>
public sealed class WaitForEndOfFrame
{
    [ProcessWide("a marker without state")]
    public static readonly WaitForEndOfFrame Instance = new();
}
