/*
 * Accepts connections in a background loop started by the constructor and serves each in its own
 * task: read the request head, count it, find the reply by path, wait if asked, write and close.
 * Tests script replies on their own thread while requests are served, hence the concurrent
 * dictionaries and the interlocked total. One cancellation source ends the loop and the pending
 * reads, delays and writes on Dispose. Script a reply before sending its request, because the
 * lookup happens on arrival.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Morvane.TestSupport;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port: each path answers with a scripted reply (after a delay,
/// or never), every request is counted, and an unknown path answers 404.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly record struct Reply(int Status, string Body, TimeSpan Delay, bool Never);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Reply> _replies = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _hits = new(StringComparer.Ordinal);
    private int _total;
    private bool _disposed;

    public LoopbackHttpServer()
    {
        _listener.Start();
        // Port 0 asks the system for a free port, and the real number is known only once Start has
        // bound the socket.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string HostAndPort => "127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string BaseAddress => "http://" + HostAndPort;

    /// <summary>Requests received, on any path.</summary>
    public int Hits => Volatile.Read(ref _total);

    /// <summary>
    /// Paths are matched by case and without their query: "/a?x=1" counts under "/a".
    /// </summary>
    public int HitsOf(string path) => _hits.TryGetValue(path, out var n) ? n : 0;

    /// <summary>Answers <paramref name="path"/> with <paramref name="status"/> and <paramref name="body"/>, after <paramref name="delay"/>.</summary>
    public void Answer(string path, int status, string body, TimeSpan delay = default) =>
        _replies[path] = new Reply(status, body, delay, false);

    /// <summary>Takes requests on <paramref name="path"/> and never answers them (until the server stops).</summary>
    public void AnswerNever(string path) => _replies[path] = new Reply(0, "", TimeSpan.Zero, true);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a delayed or unanswered request does not hold up the next
            // connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                var requestLine = await reader.ReadLineAsync(_stop.Token) ?? "";
                // Skips the headers up to the blank line or the end of the stream; a request body
                // is not read.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                var parts = requestLine.Split(' ');
                // "GET /getTime?x=1 HTTP/1.1" gives "/getTime"; a line without a space falls back
                // to "/".
                var path = (parts.Length > 1 ? parts[1] : "/").Split('?')[0];
                // Counted before any delay, so a test sees the hit while the reply is still
                // pending.
                _hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                Interlocked.Increment(ref _total);
                var reply = _replies.TryGetValue(path, out var r) ? r : new Reply(404, "not found", TimeSpan.Zero, false);
                if (reply.Never)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, _stop.Token);
                var body = Encoding.UTF8.GetBytes(reply.Body);
                // The length is that of the UTF-8 bytes, not the characters: "é" counts as 2.
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {reply.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception) { /* the client gave up, or the server stopped */ }
        }
    }

    public void Dispose()
    {
        // A test may stop the server early and dispose it again in its clean-up; the second call
        // returns here.
        if (_disposed) return;
        _disposed = true;
        _stop.Cancel();
        _listener.Stop();
    }
}
