namespace Korvel.VaultrySDK;

/// <summary>One entry of what a transaction grants or costs: a currency, an item, or both (<c>None</c> names nothing).</summary>
public sealed record TransactionReward(CurrencyType CurrencyType, InventoryItemType ItemType, int Count)
{
    public static TransactionReward Currency(CurrencyType type, int count) => new(type, InventoryItemType.None, count);

    public static TransactionReward Item(InventoryItemType type, int count) => new(CurrencyType.None, type, count);
}
