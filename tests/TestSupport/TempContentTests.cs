namespace Morvane.TestSupport;

/// <summary>
/// Base of the tests that read content from a temporary folder. The folder exists before the derived constructor
/// runs, so it can write files and register loaders first and then start the host with <see cref="StartHost"/>;
/// the host and then the folder go on dispose.
/// </summary>
public abstract class TempContentTests : IDisposable
{
    protected TempFolder Dir { get; } = new();

    protected HeadlessHost Host { get; private set; } = null!;

    /// <summary>Starts the host with its content root at <paramref name="contentFolder"/> below the folder ("" for the folder itself).</summary>
    protected void StartHost(string contentFolder = "content") =>
        Host = new HeadlessHost(new EngineOptions { ContentRoot = Path.Combine(Dir.Path, contentFolder) });

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A derived class that resets shared state does it here, before the host goes.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        Host?.Dispose();
        Dir.Dispose();
    }
}
