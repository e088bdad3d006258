namespace Morvane.Platform;

/// <summary>One advert request: the extras the network receives ("npa" = "1" asks for non-personalised adverts).</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> extras { get; } = new(StringComparer.Ordinal);

    public AdRequest AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }

    public string? GetExtra(string key) => extras.TryGetValue(key, out var v) ? v : null;
}
