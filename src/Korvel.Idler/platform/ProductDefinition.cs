namespace Korvel.Idler.Platform;

/// <summary>A product the game asks the store for: its identifier and product type.</summary>
public readonly record struct ProductDefinition(string Id, ProductType Type);
