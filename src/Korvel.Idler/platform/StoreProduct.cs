namespace Korvel.Idler.Platform;

/// <summary>A product as the store lists it once initialised.</summary>
public sealed class StoreProduct(string id, string storeSpecificId, ProductType type, bool availableToPurchase,
    string localizedPriceString, string localizedTitle)
{
    /// <summary>The game's identifier of the product.</summary>
    public string Id { get; } = id;

    /// <summary>The identifier in the store's own catalogue (often the same as <see cref="Id"/>).</summary>
    public string StoreSpecificId { get; } = storeSpecificId;

    public ProductType Type { get; } = type;

    public bool AvailableToPurchase { get; } = availableToPurchase;

    /// <summary>The price with its currency as the player's store shows it ("$0.99").</summary>
    public string LocalizedPriceString { get; } = localizedPriceString;

    public string LocalizedTitle { get; } = localizedTitle;

    public override string ToString() => Id;
}
