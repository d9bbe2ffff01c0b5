/*
 * Checks trades paid in game currency, where BuyVirtual first tests all payouts against the
 * wallet, then takes them and then adds the rewards. The wallet's update event serves as a trace:
 * its order shows the sequence, and its silence shows that a refused trade wrote nothing.
 */
using Korvel.VaultrySDK;

namespace Korvel.Idler.Tests.Currency;

public sealed class VirtualTransactionTests
{
    private readonly CurrencyFixture _f = new();

    private static TransactionReward Gems(int n) => TransactionReward.Currency(CurrencyType.Gems, n);

    private static TransactionReward Coins(int n) => TransactionReward.Currency(CurrencyType.Coins, n);

    /// <summary>
    /// Takes the payouts first so that the rewards can be a params list; the constructor expects
    /// them the other way round.
    /// </summary>
    private static VirtualTransaction Trade(TransactionReward[] payouts, params TransactionReward[] rewards) => new("trade", rewards, payouts);

    [Fact]
    public void BuyVirtual_pays_the_payouts_then_grants_the_rewards()
    {
        var service = _f.CreateService();
        _f.Wallet.SetCount(CurrencyType.Gems, 25);
        var updates = new List<CurrencyType>();
        _f.Wallet.OnUpdate += updates.Add;

        Assert.True(service.BuyVirtual(Trade([Gems(10)], Coins(3), Gems(1))));

        // 25 - 10 + 1 = 16. The first Gems update is the payout and the last is the reward.
        Assert.Equal(16, _f.Gems);
        Assert.Equal(3, _f.Wallet.Count(CurrencyType.Coins));
        Assert.Equal([CurrencyType.Gems, CurrencyType.Coins, CurrencyType.Gems], updates);
    }

    /// <summary>
    /// In the third case each payout of 6 is covered by 10 gems, but together they need 12, so the
    /// check has to add up amounts per currency.
    /// </summary>
    public static TheoryData<string, int, int, TransactionReward[]> Refused => new()
    {
        { "the second payout is not covered", 10, 2, [Gems(5), Coins(5)] },
        { "the first payout is not covered", 4, 9, [Gems(5), Coins(5)] },
        { "two payouts of one currency together exceed it", 10, 0, [Gems(6), Gems(6)] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BuyVirtual_refuses_without_funds_and_changes_nothing(string why, int gems, int coins, TransactionReward[] payouts)
    {
        var service = _f.CreateService();
        _f.Wallet.SetCount(CurrencyType.Gems, gems);
        _f.Wallet.SetCount(CurrencyType.Coins, coins);
        var updates = 0;
        _f.Wallet.OnUpdate += _ => updates++;
        var trade = Trade(payouts, Gems(100));

        Assert.False(trade.CanDoTransaction(_f.Wallet, _f.Inventory), why);
        Assert.False(service.BuyVirtual(trade), why);

        Assert.Equal(gems, _f.Gems);
        Assert.Equal(coins, _f.Wallet.Count(CurrencyType.Coins));
        Assert.Equal(0, updates);
    }

    [Fact]
    public void Exactly_enough_is_covered_and_entries_naming_nothing_are_skipped()
    {
        _f.Wallet.SetCount(CurrencyType.Gems, 12);
        // Its amount of 1000 must neither block the trade as a payout nor be granted as a reward.
        var nothing = new TransactionReward(CurrencyType.None, InventoryItemType.None, 1000);

        Assert.True(_f.CreateService().BuyVirtual(Trade([Gems(6), nothing, Gems(6)], nothing)));
        Assert.Equal(0, _f.Gems);
        Assert.True(Trade([]).CanDoTransaction(_f.Wallet, _f.Inventory));
    }
}
