namespace Morvane.Platform;

/// <summary>A request of <see cref="Resources.LoadAsync"/>; the asset is ready on a later frame.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal string Path = "";
    internal Type Type = typeof(EngineObject);
    public object? asset { get; internal set; }
}
