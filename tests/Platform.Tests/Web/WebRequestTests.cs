/*
 * Tests WebRequest over a real loopback socket while the frame loop is driven by hand. A typical
 * test scripts a reply on the server, starts a request with Get, runs frames until isDone, then
 * reads error, responseCode and text. The worker only posts its outcome and a frame publishes it,
 * so no result shows until a frame has run.
 */
namespace Morvane.Platform.Tests.Web;

#pragma warning disable RS0030 // a real socket and a worker thread: these waits give the worker wall time, each capped

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so hosts, ports and hit counts are not shared
    /// between them.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly LoopbackHttpServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
    }

    // the answer comes from a real socket: each frame first waits for the worker to post it
    private void RunUntilDone(WebRequest r) => _host.RunFramesUntil(() => r.isDone, "the request never completed");

    [Fact]
    public void Answer_is_published_on_a_frame_not_on_the_worker()
    {
        _server.Answer("/getTime", 200, "{\"ok\":1}");
        var r = WebRequest.Get(_server.BaseAddress + "/getTime", 10f);
        // without frames the outcome never appears, even once the worker has posted it
        HostWaits.WaitForWorkers();
        // The hit proves that the request reached the server, so the false isDone below comes from
        // the missing frame.
        Assert.Equal(1, _server.Hits);
        Assert.False(r.isDone);
        RunUntilDone(r);
        Assert.Null(r.error);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("{\"ok\":1}", r.text);
    }

    [Fact]
    public void Http_error_is_reported_with_its_code()
    {
        _server.Answer("/missing", 503, "busy");
        var r = WebRequest.Get(_server.BaseAddress + "/missing", 10f);
        RunUntilDone(r);
        Assert.Equal(503, r.responseCode);
        Assert.True(r.isHttpError);
        Assert.False(r.isNetworkError);
        Assert.Equal("HTTP 503", r.error);
    }

    [Fact]
    public void Slow_answer_times_out_as_a_network_error()
    {
        _server.Answer("/slow", 200, "late", TimeSpan.FromSeconds(5));
        // The 0.2 s limit runs out long before the 5 s reply, so the timeout wins even on a slow
        // machine.
        var r = WebRequest.Get(_server.BaseAddress + "/slow", 0.2f);
        RunUntilDone(r);
        Assert.Equal("timeout", r.error);
        Assert.True(r.isNetworkError);
        Assert.Equal("", r.text);
    }

    [Fact]
    public void Refused_connection_is_a_network_error()
    {
        // The port is noted first and then its listener closed, so the connection meets a port
        // nobody listens on.
        int port = _server.Port;
        _server.Dispose();
        var r = WebRequest.Get($"http://127.0.0.1:{port}/x", 5f);
        RunUntilDone(r);
        Assert.NotNull(r.error);
        Assert.Equal(0, r.responseCode);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("")]
    public void Only_http_addresses_are_fetched(string url)
    {
        var r = WebRequest.Get(url, 5f);
        // Even an address rejected without any network waits for a frame to complete; one is
        // enough.
        Assert.False(r.isDone);
        _host.RunFrames(1);
        Assert.True(r.isDone);
        Assert.Equal("not an http or https address", r.error);
    }

    [Fact]
    public void Disposed_request_never_completes_with_an_answer()
    {
        // The 300 ms delay keeps the answer outstanding while the request is disposed right after
        // Get.
        _server.Answer("/slow", 200, "late", TimeSpan.FromMilliseconds(300));
        var r = WebRequest.Get(_server.BaseAddress + "/slow", 10f);
        r.Dispose();
        // the cancelled worker still posts its outcome; it must not overwrite the abort
        HostWaits.WaitForWorkers();
        _host.RunFrames(3);
        Assert.Equal("aborted", r.error);
        Assert.Equal("", r.text);
    }
}
