namespace Morvane.Platform;

/// <summary>The untyped face of a cloud slot, as the services client sees it.</summary>
public interface ICloudSlot
{
    string Key { get; }

    CloudMergeRule MergeRule { get; }

    /// <summary>UTC time of the last write of <c>Value</c> on this device (minimum when never written).</summary>
    DateTime WrittenUtc { get; }

    /// <summary>The device copy as stored text (invariant, round-trip).</summary>
    string Encode();

    /// <summary>Merges a cloud copy into the device copy by the slot's rule; false when the text does not read.</summary>
    bool Merge(string cloudText, DateTime cloudWrittenUtc);

    /// <summary>Type tag of the stored text, so a copy of another type is never read as this one.</summary>
    string TypeTag { get; }
}

/// <summary>A typed cloud slot of the game-services client.</summary>
public interface ICloudSlot<T> : ICloudSlot
{
    T DefaultValue { get; }

    /// <summary>The device copy; writing it changes what the next cloud save sends.</summary>
    T Value { get; set; }
}
