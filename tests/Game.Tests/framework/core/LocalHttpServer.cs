/*
 * Listens on a free loopback port and serves canned answers. The constructor starts an accept loop
 * on the thread pool, and each client gets its own task that reads one request, counts it by path
 * and writes the answer given to Set, or a 404. Tests and server tasks touch the answers and hits
 * at the same time, hence the concurrent dictionaries. Dispose cancels the shared token, which
 * ends the loop and pending waits.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Morvane.Game.Tests.Framework.Core;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 for the time-service tests: one answer per path, hits counted.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    public sealed record Answer(int Status, string Body, bool Hang = false);

    /// <summary>
    /// Port 0 lets the system choose, so the real port is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Answer> _answers = new();

    public ConcurrentDictionary<string, int> Hits { get; } = new();

    public LocalHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string HostAndPort => "127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    public void Set(string path, Answer answer) => _answers[path] = answer;

    public int HitsOf(string path) => Hits.TryGetValue(path, out var n) ? n : 0;

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener surfaces as an exception here, which ends the
            // loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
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
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                // "GET /time?x=1 HTTP/1.1" gives the path "/time", so Set and HitsOf need paths
                // without a query.
                var target = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
                var path = target.Split('?')[0];
                // Counted before answering, so hanging and unknown paths count too.
                Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                var answer = _answers.TryGetValue(path, out var a) ? a : new Answer(404, "not found");
                if (answer.Hang)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                var body = Encoding.UTF8.GetBytes(answer.Body);
                // The length is in UTF-8 bytes, not characters, or non-ASCII bodies would be cut
                // short.
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {answer.Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
