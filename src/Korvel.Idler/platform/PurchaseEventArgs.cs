namespace Korvel.Idler.Platform;

/// <summary>A purchase the store has charged and asks the game to deliver.</summary>
public sealed class PurchaseEventArgs(StoreProduct purchasedProduct)
{
    public StoreProduct PurchasedProduct { get; } = purchasedProduct;
}
