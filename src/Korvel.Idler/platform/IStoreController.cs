namespace Korvel.Idler.Platform;

/// <summary>What an initialised store offers: its product list and purchases.</summary>
public interface IStoreController
{
    /// <summary>The registered products the store lists, in registration order.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The listed product with this identifier (ordinal), or null.</summary>
    StoreProduct? WithId(string id);

    /// <summary>Starts a purchase; the listener hears the outcome later, on the main thread.</summary>
    void InitiatePurchase(StoreProduct product);
}
