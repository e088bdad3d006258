namespace Morvane.Platform;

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
