using Korvel.Idler.Platform;

namespace Korvel.VaultrySDK;

/// <summary>A transaction bought with real money through the in-app store; it grants once the store confirms.</summary>
public sealed class IAPTransaction(string name, string storeID, ProductType productType, IEnumerable<TransactionReward> rewards)
    : BaseTransaction(name, rewards)
{
    /// <summary>The product's identifier in the store.</summary>
    public string StoreID { get; } = storeID ?? string.Empty;

    /// <summary>Passed to the store when the product is registered.</summary>
    public ProductType ProductType { get; } = productType;

    /// <summary>The store decides; the game can always ask.</summary>
    public override bool CanDoTransaction(Wallet wallet, Inventory inventory) => true;
}
