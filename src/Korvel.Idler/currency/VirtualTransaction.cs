namespace Korvel.VaultrySDK;

/// <summary>A transaction that pays counts of the wallet and inventory for other counts.</summary>
public sealed class VirtualTransaction(string name, IEnumerable<TransactionReward> rewards, IEnumerable<TransactionReward> payouts)
    : BaseTransaction(name, rewards)
{
    /// <summary>What the transaction costs, in order.</summary>
    public IReadOnlyList<TransactionReward> Payouts { get; } = payouts?.ToArray() ?? throw new ArgumentNullException(nameof(payouts));

    /// <summary>
    /// Every payout is covered by what is held before the purchase; entries naming nothing are skipped. Payouts of the
    /// same currency or item are added up first, so two costs of 6 gems are not both covered by 10.
    /// </summary>
    public override bool CanDoTransaction(Wallet wallet, Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(inventory);
        foreach (var payout in Payouts)
        {
            if (payout.ItemType != InventoryItemType.None && inventory.Count(payout.ItemType) < ItemTotal(payout.ItemType)) return false;
            if (payout.CurrencyType != CurrencyType.None && wallet.Count(payout.CurrencyType) < CurrencyTotal(payout.CurrencyType)) return false;
        }
        return true;
    }

    public void GetPayots() => GetPayots(Vaultry.Wallet, Vaultry.Inventory);

    /// <summary>Takes every payout, in order. Callers check <see cref="CanDoTransaction(Wallet, Inventory)"/> first.</summary>
    public void GetPayots(Wallet wallet, Inventory inventory)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(inventory);
        foreach (var payout in Payouts)
        {
            if (payout.ItemType != InventoryItemType.None) inventory.AddCount(payout.ItemType, -payout.Count);
            if (payout.CurrencyType != CurrencyType.None) wallet.AddCount(payout.CurrencyType, -payout.Count);
        }
    }

    private long CurrencyTotal(CurrencyType type)
    {
        long total = 0;
        foreach (var payout in Payouts)
            if (payout.CurrencyType == type) total += payout.Count;
        return total;
    }

    private long ItemTotal(InventoryItemType type)
    {
        long total = 0;
        foreach (var payout in Payouts)
            if (payout.ItemType == type) total += payout.Count;
        return total;
    }
}
