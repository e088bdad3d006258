/*
 * Hands the game's assembly, reached through UserManager, to StaticState.FindUnregistered and
 * fails with the list of types it returns, each needing a reset or a mark.
 */
namespace Morvane.Game.Tests;

public sealed class GameStaticsTests
{
    [Fact]
    public void Every_game_static_holding_run_state_is_reset_at_start_or_marked_process_wide()
    {
        var missing = StaticState.FindUnregistered(typeof(UserManager).Assembly);
        Assert.True(missing.Count == 0,
            "give these types a static constructor that registers their reset (static T() => StaticState.Register(Reset)) or a [ProcessWide(reason)] mark:\n" + string.Join("\n", missing));
    }
}
