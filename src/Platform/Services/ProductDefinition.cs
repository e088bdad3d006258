namespace Morvane.Platform;

/// <summary>A store product's identity: its id and kind.</summary>
public sealed record ProductDefinition(string id, ProductType type);
