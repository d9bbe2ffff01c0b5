namespace Korvel.VaultrySDK;

/// <summary>A designer record of something the player can get; read-only while the game runs.</summary>
public abstract class BaseTransaction
{
    protected BaseTransaction(string name, IEnumerable<TransactionReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        Name = name ?? string.Empty;
        Rewards = rewards.ToArray();
    }

    /// <summary>The record's designer name, for logs and messages.</summary>
    public string Name { get; }

    /// <summary>What the transaction grants, in order.</summary>
    public IReadOnlyList<TransactionReward> Rewards { get; }

    public bool CanDoTransaction() => CanDoTransaction(Vaultry.Wallet, Vaultry.Inventory);

    public abstract bool CanDoTransaction(Wallet wallet, Inventory inventory);

    public void AddRewards() => AddRewards(Vaultry.Wallet, Vaultry.Inventory);

    /// <summary>Grants every entry of <see cref="Rewards"/> in order, the item before the currency of an entry.</summary>
    public void AddRewards(Wallet wallet, Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(inventory);
        foreach (var reward in Rewards)
        {
            if (reward.ItemType != InventoryItemType.None) inventory.AddCount(reward.ItemType, reward.Count);
            if (reward.CurrencyType != CurrencyType.None) wallet.AddCount(reward.CurrencyType, reward.Count);
        }
    }

    public override string ToString() => Name;
}
