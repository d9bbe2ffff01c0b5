namespace Korvel.Idler.Platform;

/// <summary>The products to register with the store, in the order they were added.</summary>
public sealed class PurchasingConfiguration
{
    private readonly List<ProductDefinition> _products = [];

    public IReadOnlyList<ProductDefinition> Products => _products;

    /// <summary>Adds a product; returns this configuration for chaining.</summary>
    public PurchasingConfiguration AddProduct(string id, ProductType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        _products.Add(new ProductDefinition(id, type));
        return this;
    }
}
