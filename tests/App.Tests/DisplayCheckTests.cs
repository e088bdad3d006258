using Morvane.Platform.Raylib;

namespace Morvane.App.Tests;

/// <summary>
/// The window's display check: an X server resetting after its last client left drops a connection for a moment,
/// so a refused open is tried again a short wait apart, and a display that never answers gives up in a bounded time.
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
}
