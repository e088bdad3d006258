namespace Morvane.Platform;

/// <summary>Work that completes on a later frame; routines yielding it resume when done.</summary>
public interface IAsyncOperation
{
    bool isDone { get; }
    float progress { get; }
}
