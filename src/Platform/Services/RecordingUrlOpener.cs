namespace Morvane.Platform;

/// <summary>The address opener without a desktop: it records what it was asked to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> opened { get; } = [];

    public bool Open(Uri address)
    {
        opened.Add(address.OriginalString);
        return true;
    }
}
