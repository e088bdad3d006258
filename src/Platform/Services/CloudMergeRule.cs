namespace Morvane.Platform;

/// <summary>How a device copy and a cloud copy of one key are reconciled on a cloud load.</summary>
public enum CloudMergeRule
{
    /// <summary>The copy written last wins (a tie goes to the cloud).</summary>
    Latest = 0,
    /// <summary>The higher value wins.</summary>
    Highest = 1,
    /// <summary>The lower value wins.</summary>
    Lowest = 2,
}
