namespace Morvane.Platform;

/// <summary>One stored cloud copy: type tag, value text and the UTC time it was written.</summary>
public readonly record struct CloudRecord(string Type, string Value, DateTime WrittenUtc);
