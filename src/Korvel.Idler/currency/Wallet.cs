using Korvel.Engine;

namespace Korvel.VaultrySDK;

/// <summary>Counts of the currencies (only gems in this game), kept in the encrypting preferences.</summary>
public sealed class Wallet
{
    public const string KEY_FORMAT = "{0}_Currency_{1}";

    private readonly CountStore<CurrencyType> _counts;

    public Wallet(IPreferences encryptedPreferences, ILog log) =>
        _counts = new CountStore<CurrencyType>(encryptedPreferences, log, KEY_FORMAT, "CURRENCY");

    /// <summary>Raised after every stored change, with the currency that changed.</summary>
    public event Action<CurrencyType>? OnUpdate;

    public int Count(CurrencyType type) => _counts.Count(type);

    public void SetCount(CurrencyType type, int count)
    {
        if (_counts.TrySet(type, count)) OnUpdate?.Invoke(type);
    }

    /// <summary>Adds <paramref name="count"/> (may be negative). Nothing stops a negative result: spenders check first.</summary>
    public void AddCount(CurrencyType type, int count) => SetCount(type, CountStore<CurrencyType>.Sum(Count(type), count));
}
