/*
 * Serves configuration from a file or a web address and keeps the activated set on disk between
 * runs. The constructor restores that set through LoadActive. FetchAsync then reads and parses the
 * source on a worker and hands the values to the base class as fetched, not active. OnActivated
 * writes the set that the next start will restore.
 */
namespace Morvane.Platform;

/// <summary>
/// The desktop's remote configuration: the "server" is a JSON file in the data folder ("remote_config.json"), or an
/// http(s) address when one is given; a fetch reads it on a worker thread. Activated values are written to
/// "remote_config.active.json" and taken at the next start, so a failed fetch still reads the last activated set.
/// </summary>
public sealed class LocalRemoteConfig : RemoteConfigBase
{
    public const string SourceFileName = "remote_config.json";
    public const string ActiveFileName = "remote_config.active.json";
    /// <summary>Largest source document read: a bound on memory; each entry has its own, smaller limits.</summary>
    public const int MaxSourceBytes = 16 << 20;

    /// <summary>
    /// Redirects are not followed, so a 3xx answer makes GetStringAsync throw. That, an oversized
    /// response and the ten-second timeout all surface as exceptions FetchAsync turns into a failed
    /// fetch.
    /// </summary>
    [ProcessWide("one HTTP client per process, as the client is meant to be used")]
    private static readonly HttpClient s_http = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    { Timeout = TimeSpan.FromSeconds(10), MaxResponseContentBufferSize = MaxSourceBytes };

    private readonly string _folder;
    private readonly string? _url;

    public LocalRemoteConfig(string dataFolder, string? url = null)
    {
        _folder = dataFolder;
        // Blank text counts as no address, so later code only tests for null to choose between
        // file and web.
        _url = string.IsNullOrWhiteSpace(url) ? null : url;
        LoadActive();
    }

    public string sourcePath => Path.Combine(_folder, SourceFileName);

    public string activePath => Path.Combine(_folder, ActiveFileName);

    public override Task FetchAsync()
    {
        // Set before the worker starts, so a caller sees Pending as soon as this method returns.
        Info.LastFetchStatus = RemoteFetchStatus.Pending;
        return Task.Run(async () =>
        {
            string text;
            // The listed exceptions are recorded through SetFailed and the task still completes
            // normally; other types fault the task.
            try { text = _url is null ? await ReadFile().ConfigureAwait(false) : await ReadUrl(_url).ConfigureAwait(false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or TaskCanceledException or InvalidDataException)
            {
                SetFailed(RemoteFetchFailureReason.Error, DateTime.MinValue, $"{SourceName} cannot be read: {e.Message}");
                Log.Warning($"LocalRemoteConfig: the source cannot be read: {e.Message}");
                return;
            }
            try
            {
                var values = ParseDocument(text, SourceName, out var refused);
                // Refused entries are only logged; the values ParseDocument did return still count
                // as a successful fetch.
                if (refused.Length > 0) Log.Error("LocalRemoteConfig: " + refused);
                SetFetched(values, DeviceTime.UtcNow);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException)
            {
                SetFailed(RemoteFetchFailureReason.Error, DateTime.MinValue, $"{SourceName} is not a JSON object of keys: {e.Message}");
                Log.Error($"LocalRemoteConfig: {SourceName} is not a JSON object of keys: {e.Message}");
            }
        });
    }

    private string SourceName => _url is null ? sourcePath : "the address";

    private async Task<string> ReadFile()
    {
        var path = sourcePath;
        // no source file is an empty configuration, not a failure: the defaults stay
        if (!File.Exists(path)) return "{}";
        var info = new FileInfo(path);
        if (info.Length > MaxSourceBytes) throw new InvalidDataException($"{path} is larger than {MaxSourceBytes} bytes");
        return await File.ReadAllTextAsync(path).ConfigureAwait(false);
    }

    private static async Task<string> ReadUrl(string url)
    {
        // A relative address or another scheme, such as ftp, throws InvalidDataException, which
        // FetchAsync records as a failed fetch.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new InvalidDataException("the remote configuration address is not an http or https address");
        return await s_http.GetStringAsync(uri).ConfigureAwait(false);
    }

    protected override void OnActivated(Dictionary<string, string> active)
    {
        // A write error is logged rather than thrown to the activating caller; the new values are
        // then not kept for the next start.
        try { AtomicFile.WriteAllText(activePath, WriteDocument(active)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LocalRemoteConfig: {activePath} cannot be written: {e.Message}");
        }
    }

    /// <summary>
    /// Runs in the constructor after _folder is set, since activePath is built from it. A missing
    /// file, as on a first run, is silently accepted.
    /// </summary>
    private void LoadActive()
    {
        var path = activePath;
        if (!File.Exists(path)) return;
        try
        {
            SetActive(ParseDocument(File.ReadAllText(path), path, out var refused));
            if (refused.Length > 0) Log.Error("LocalRemoteConfig: " + refused);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException)
        {
            Log.Error($"LocalRemoteConfig: {path} cannot be read ({e.Message}); the defaults apply until the next fetch");
        }
    }
}
