using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.VaultrySDK;

namespace Korvel.Idler.Benchmarks;

/// <summary>Gem counts as labels read them: a read of an unchanged sealed value, and a write followed by a read.</summary>
[MemoryDiagnoser]
public class WalletBenchmarks
{
    private Wallet _wallet = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var log = new MemoryLog();
        var key = new byte[EncryptedPreferences.KEY_BYTES];
        _wallet = new Wallet(new EncryptedPreferences(new MemoryPreferences(), key, log), log);
        _wallet.SetCount(CurrencyType.Gems, 1234);
    }

    [Benchmark]
    public int ReadUnchanged() => _wallet.Count(CurrencyType.Gems);

    [Benchmark]
    public int AddThenRead()
    {
        _wallet.AddCount(CurrencyType.Gems, ++_next & 1);
        return _wallet.Count(CurrencyType.Gems);
    }
}
