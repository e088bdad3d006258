/*
 * Lets the loaded player state settle for 200 frames, then requires that 300 more allocate no
 * managed memory on this thread, so even one small allocation fails the test.
 */
using Zentho;

namespace Morvane.Game.Tests.Data;

/// <summary>The player state's per-frame work in steady state.</summary>
public sealed class UserManagerFrameTests
{
    [Fact]
    public void A_frame_of_the_loaded_player_state_allocates_nothing()
    {
        using var f = new PlayerFixture(desktopServices: true);
        new SceneObject("TimeManager").AddComponent<TimeManager>();
        f.Host.RunFrames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
