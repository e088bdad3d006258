/*
 * Calls the predicate on every read and waits until it returns false.
 */
namespace Morvane.Platform;

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
