using System.Numerics;
using Korvel.Engine;
using Korvel.VaultrySDK;

namespace Korvel.Idler;

/// <summary>
/// The one path of everything the player is given: the coins of a payout, gems, free chests, a claim's own keys.
/// A grant makes its writes, then the store reaches the disk once, before anything shows what was given; a grant
/// made inside another is saved with it. Coins collected from the buildings are not grants: they keep the store's
/// periodic flush.
/// </summary>
public sealed class Grants
{
    private readonly IPreferences _preferences;
    private readonly MoneyService _money;
    private readonly Wallet? _ownWallet;
    private int _depth;

    /// <param name="wallet">The wallet gems go to; the game's own (<see cref="Vaultry.Wallet"/>) when left out.</param>
    public Grants(IPreferences preferences, MoneyService money, Wallet? wallet = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(money);
        _preferences = preferences;
        _money = money;
        _ownWallet = wallet;
    }

    private Wallet Wallet => _ownWallet ?? Vaultry.Wallet;

    /// <summary>Adds <paramref name="amount"/> coins to the balance and saves.</summary>
    public void Coins(BigInteger amount)
    {
        using var grant = Begin();
        _money.AddMoney(amount);
    }

    /// <summary>Adds <paramref name="count"/> gems to the wallet and saves.</summary>
    public void Gems(int count)
    {
        using var grant = Begin();
        Wallet.AddCount(CurrencyType.Gems, count);
    }

    /// <summary>Makes a grant's own writes (a free chest, a claim's keys, several grants together), then saves once.</summary>
    public void Pay(Action writes)
    {
        using var grant = Begin();
        writes();
    }

    /// <summary>Opens a grant: everything granted until it is disposed reaches the disk in one save, when it is.</summary>
    public Scope Begin()
    {
        _depth++;
        return new Scope(this);
    }

    private void End()
    {
        if (--_depth > 0) return;
        _depth = 0;
        _preferences.Save();
    }

    /// <summary>An open grant; disposing it saves unless an outer grant is still open.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly Grants? _owner;

        internal Scope(Grants owner) => _owner = owner;

        public void Dispose() => _owner?.End();
    }
}
