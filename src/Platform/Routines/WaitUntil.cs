/*
 * Calls the predicate on every read and waits until it returns true.
 */
namespace Morvane.Platform;

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}
