/*
 * Tells how the last fetch ended; RemoteConfigInfo starts at Pending, which is not zero.
 */
namespace Morvane.Platform;

public enum RemoteFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}
