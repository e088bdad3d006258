namespace Morvane.Platform;

/// <summary>The test store dialog's four answers.</summary>
public enum TestStoreAnswer
{
    Approve = 0,
    Cancel = 1,
    Decline = 2,
    /// <summary>Paid but not delivered now: it comes at the next start, as an interrupted purchase does.</summary>
    LeavePending = 3,
}
