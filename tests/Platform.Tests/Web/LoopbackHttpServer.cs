/*
 * Serves scripted HTTP replies to tests over the loopback interface. The constructor finds a port
 * and starts Loop in the background, which hands every request to its own Serve task; Serve looks
 * up the reply that Answer stored for the path. Routes and the hit count are shared between the
 * test's thread and these tasks, so both are touched under _lock.
 */
using System.Net;
using System.Net.Sockets;

namespace Morvane.Platform.Tests.Web;

/// <summary>A tiny HTTP server on 127.0.0.1 with a free port; each path answers with a scripted reply.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Func<HttpListenerRequest, (int code, string body, TimeSpan delay)>> _routes = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private int _hits;

    public LoopbackHttpServer()
    {
        // HttpListener needs a fixed prefix: take a free port from the system, then listen on it
        for (int attempt = 0; ; attempt++)
        {
            // Port 0 makes the system pick a free port. It is released again before the listener
            // takes it, so another process may get there first; five failures are retried and a
            // sixth is thrown.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            try
            {
                // Drops the prefix left by a failed attempt.
                _listener.Prefixes.Clear();
                _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        _ = Task.Run(Loop);
    }

    public int Port { get; }

    public string BaseAddress => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Counts requests to unknown paths too, and a request is counted before its reply is sent.
    /// </summary>
    public int Hits { get { lock (_lock) return _hits; } }

    /// <summary>
    /// Can be called while the server runs; a second call for the same path replaces the first
    /// reply.
    /// </summary>
    public void Answer(string path, int code, string body, TimeSpan delay = default)
    {
        lock (_lock) _routes[path] = _ => (code, body, delay);
    }

    private async Task Loop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes this wait throw, which is how the loop ends.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a delayed reply does not hold up other requests.
            _ = Task.Run(() => Serve(ctx));
        }
    }

    private async Task Serve(HttpListenerContext ctx)
    {
        Func<HttpListenerRequest, (int, string, TimeSpan)>? route;
        lock (_lock)
        {
            _hits++;
            // AbsolutePath leaves out the query, so "/a?x=1" finds the route "/a".
            _routes.TryGetValue(ctx.Request.Url!.AbsolutePath, out route);
        }
        // Without a route the call yields null and the 404 reply is used.
        var (code, body, delay) = route?.Invoke(ctx.Request) ?? (404, "not found", TimeSpan.Zero);
        try
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay);
            var bytes = System.Text.Encoding.UTF8.GetBytes(body);
            ctx.Response.StatusCode = code;
            // The length is in bytes, not characters: "é" counts as 2.
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch (Exception) { /* the client gave up */ }
    }

    public void Dispose()
    {
        try { _listener.Stop(); _listener.Close(); }
        catch (ObjectDisposedException) { }
    }
}
