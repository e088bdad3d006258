using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Morvane.Platform.Raylib;

namespace Morvane.App.Tests;

/// <summary>
/// The window's display check: an X server resetting after its last client left drops a connection for a moment,
/// so a refused open is tried again a short wait apart, and a display that never answers gives up in a bounded time;
/// the game's own check goes through those tries before it says there is no display.
/// </summary>
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 5)] // never answers: no connection after the last try
    [InlineData(99, 5)]
    public void A_refused_open_is_tried_again_a_short_wait_apart_up_to_the_last_try(int refusals, int opens)
    {
        int calls = 0;
        var waits = new List<int>();
        nint got = DisplayCheck.Open(() => ++calls > refusals ? 42 : 0, waits.Add);
        Assert.Equal(refusals < DisplayCheck.TRIES ? 42 : 0, got);
        Assert.Equal(opens, calls);
        // a wait only between two opens, never before the first or after the last
        Assert.Equal(Enumerable.Repeat(DisplayCheck.TRY_GAP_MS, opens - 1), waits);
    }

    [Fact]
    public void The_game_goes_through_every_try_against_a_display_that_drops_each_connection_then_says_so()
    {
        if (!OperatingSystem.IsLinux()) return;
        // an X server at TCP 6000 + n that hangs up on every client, as one resetting does
        var (listener, display) = Listen();
        int connections = 0;
        var server = new Thread(() =>
        {
            try
            {
                while (true)
                {
                    using var client = listener.AcceptSocket();
                    Interlocked.Increment(ref connections);
                }
            }
            catch (SocketException) { } // the listener stopped
            catch (ObjectDisposedException) { }
        }) { IsBackground = true };
        server.Start();
        try
        {
            // the game itself, started with the display: a variable set in this process would not reach the native library
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Morvane.dll"));
            start.Environment["DISPLAY"] = "127.0.0.1:" + display.ToString(System.Globalization.CultureInfo.InvariantCulture);
            start.Environment.Remove("WAYLAND_DISPLAY");
            using var game = Process.Start(start)!;
            var stderr = game.StandardError.ReadToEnd();
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not end"); // a guard against a hang only
            Assert.Equal(2, game.ExitCode);
            Assert.Contains(DisplayCheck.NO_DISPLAY, stderr, StringComparison.Ordinal);
            // each refused open returned only after the server hung up on it, so every one is counted by now
            Assert.Equal(DisplayCheck.TRIES, Volatile.Read(ref connections));
        }
        finally
        {
            listener.Stop();
            server.Join();
        }
    }

    private static (TcpListener listener, int display) Listen()
    {
        for (int display = 90; display < 200; display++)
        {
            var l = new TcpListener(IPAddress.Loopback, 6000 + display);
            try
            {
                l.Start();
                return (l, display);
            }
            catch (SocketException) { l.Dispose(); }
        }
        throw new InvalidOperationException("no free X display port between 6090 and 6199");
    }
}
