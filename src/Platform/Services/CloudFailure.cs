namespace Morvane.Platform;

/// <summary>Why the last cloud save or load did not complete (<see cref="IGameServices.lastCloudFailure"/>).</summary>
public enum CloudFailure
{
    None = 0,
    /// <summary>Signed out, cloud save off, or the cloud could not be reached.</summary>
    Unreachable = 1,
    /// <summary>The stored backup does not read; it was moved aside, so the next backup starts a new one.</summary>
    Damaged = 2,
    /// <summary>The stored backup is there but could not be read (the storage refused it, or a damaged one could not be moved aside).</summary>
    ReadFailed = 3,
    /// <summary>The backup could not be written (a full or read-only disk); the earlier backup stays as it was.</summary>
    WriteFailed = 4,
    /// <summary>No value was handed over to back up, so nothing was written.</summary>
    NothingToSave = 5,
}
