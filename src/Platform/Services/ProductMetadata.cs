namespace Morvane.Platform;

/// <summary>What the store says of a product: ISO currency code and the localised price.</summary>
public sealed record ProductMetadata(string isoCurrencyCode, decimal localizedPrice, string localizedPriceString, string localizedTitle, string localizedDescription);
