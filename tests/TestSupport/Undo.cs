namespace Morvane.TestSupport;

/// <summary>Runs an action on dispose, so a test takes back what it added to shared state even when it fails.</summary>
public sealed class Undo(Action action) : IDisposable
{
    public void Dispose() => action();
}
