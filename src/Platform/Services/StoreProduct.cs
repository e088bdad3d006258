namespace Morvane.Platform;

public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

/// <summary>A store product's identity: its id and kind.</summary>
public sealed record ProductDefinition(string id, ProductType type);

/// <summary>What the store says of a product: ISO currency code and the localised price.</summary>
public sealed record ProductMetadata(string isoCurrencyCode, decimal localizedPrice, string localizedPriceString, string localizedTitle, string localizedDescription);

/// <summary>A store product as the store layer hands it over; a purchased one carries its transaction id.</summary>
public sealed class Product(ProductDefinition definition, ProductMetadata metadata, string? transactionID = null)
{
    public ProductDefinition definition { get; } = definition;

    public ProductMetadata metadata { get; } = metadata;

    /// <summary>The purchase's transaction id (null for a catalogue entry).</summary>
    public string? transactionID { get; } = transactionID;

    public bool hasReceipt => transactionID is not null;

    /// <summary>The same product for one transaction.</summary>
    public Product WithTransaction(string id) => new(definition, metadata, id);

    public override string ToString() => transactionID is null ? $"Product({definition.id})" : $"Product({definition.id}, {transactionID})";
}
