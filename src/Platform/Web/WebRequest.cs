using System.Net;

namespace Morvane.Platform;

/// <summary>
/// A plain HTTP(S) GET run on a worker with <see cref="HttpClient"/>. The outcome is published on the main thread
/// (through the per-frame queue), so <see cref="isDone"/>, <see cref="text"/> and <see cref="error"/> only change
/// between frames and are read there. Routines may yield the request.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    [ProcessWide("one HTTP client per process, as the client is meant to be used")]
    private static readonly HttpClient s_http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>Largest answer kept; a longer one is an error (the time services answer a few hundred bytes).</summary>
    public const int MaxAnswerBytes = 1 << 20;

    private readonly CancellationTokenSource _cancel = new();
    private bool _disposed;

    private WebRequest(string url) => this.url = url;

    public string url { get; }

    public bool isDone { get; private set; }

    public float progress => isDone ? 1f : 0f;

    /// <summary>The answer body (empty until done, and on an error).</summary>
    public string text { get; private set; } = "";

    /// <summary>The answer body as bytes (empty until done, and on an error).</summary>
    public byte[] bytes { get; private set; } = [];

    /// <summary>Null on success; a short reason otherwise ("timeout", "HTTP 404", a network message).</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status (0 when no answer came).</summary>
    public long responseCode { get; private set; }

    public bool isNetworkError => error is not null && responseCode == 0;

    public bool isHttpError => responseCode >= 400;

    /// <summary>
    /// Starts a GET of <paramref name="url"/> (http or https only) that gives up after <paramref name="timeoutSeconds"/>
    /// seconds (0 or less: no time limit).
    /// </summary>
    public static WebRequest Get(string url, float timeoutSeconds)
    {
        var r = new WebRequest(url ?? "");
        if (!Uri.TryCreate(r.url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            MainThread.Post(() => r.Finish("", "not an http or https address", 0));
            return r;
        }
        if (timeoutSeconds > 0f) r._cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        var token = r._cancel.Token;
        int ticket = MainThread.Expect();
        _ = Task.Run(() => r.RunAsync(uri, ticket, token), CancellationToken.None);
        return r;
    }

    private async Task RunAsync(Uri uri, int ticket, CancellationToken token)
    {
        string body = "";
        byte[] raw = [];
        string? err = null;
        long code = 0;
        try
        {
            using var req = new HttpRequestMessage(HttpMethod.Get, uri);
            using var resp = await s_http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            code = (long)resp.StatusCode;
            var bytes = await ReadLimited(resp.Content, token).ConfigureAwait(false);
            body = System.Text.Encoding.UTF8.GetString(bytes);
            raw = bytes;
            if (code >= 400) err = "HTTP " + code.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OperationCanceledException)
        {
            err = _disposed ? "aborted" : "timeout";
            code = 0;
            body = "";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidDataException or WebException)
        {
            err = e.Message;
            code = 0;
            body = "";
        }
        catch (Exception e)
        {
            // anything else still ends the request, so nobody waits on it forever
            err = e.GetType().Name + ": " + e.Message;
            code = 0;
            body = "";
        }
        if (err is not null && code < 400) { body = ""; raw = []; }
        MainThread.PostExpected(ticket, () => Finish(body, err, code, raw));
    }

    private static async Task<byte[]> ReadLimited(HttpContent content, CancellationToken token)
    {
        await using var s = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var ms = new MemoryStream();
        var buf = new byte[8192];
        int n;
        while ((n = await s.ReadAsync(buf, token).ConfigureAwait(false)) > 0)
        {
            if (ms.Length + n > MaxAnswerBytes) throw new InvalidDataException("the answer is too long");
            ms.Write(buf, 0, n);
        }
        return ms.ToArray();
    }

    private void Finish(string body, string? err, long code, byte[]? raw = null)
    {
        if (isDone) return;
        text = err is null || code >= 400 ? body : "";
        bytes = err is null && raw is not null ? raw : [];
        error = err;
        responseCode = code;
        isDone = true;
    }

    /// <summary>Abandons the request; a running one is cancelled and never completes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!isDone)
        {
            isDone = true;
            error = "aborted";
        }
        _cancel.Cancel();
    }
}
