/*
 * Names why a remote fetch failed; Invalid, being zero, also stands before any failure.
 */
namespace Morvane.Platform;

public enum RemoteFetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
