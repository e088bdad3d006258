namespace Morvane.Platform;

/// <summary>Opens an address in the desktop's handler. Only ever given addresses that <see cref="UrlOpener"/> let through.</summary>
public interface IUrlOpener
{
    bool Open(Uri address);
}
