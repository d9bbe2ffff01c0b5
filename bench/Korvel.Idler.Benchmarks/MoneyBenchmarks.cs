/*
 * Compares reading a balance and its text from MoneyService with formatting a separate BigInteger,
 * using the full decimal text as the baseline.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvel.Engine;

namespace Korvel.Idler.Benchmarks;

/// <summary>Balance reads and the short display text of large amounts.</summary>
[MemoryDiagnoser]
public class MoneyBenchmarks
{
    private MoneyService _money = null!;
    private BigInteger _value;
    private BigInteger _other;

    [Params(15, 300, 3000)]
    public int Digits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A 7 followed by Digits - 1 threes, so the number has exactly Digits digits.
        _value = BigInteger.Parse("7" + new string('3', Digits - 1), CultureInfo.InvariantCulture);
        // Differs from the balance but keeps its length, since only the last 3 becomes 2.
        _other = _value - 1;
        _money = new MoneyService(new MemoryPreferences(), new MemoryLog()) { MoneyCount = _value };
    }

    [Benchmark]
    public BigInteger RememberedRead() => _money.MoneyCount;

    [Benchmark]
    public string BalanceText() => _money.MoneyCountString;

    [Benchmark]
    public string ShortTextOfAnyAmount() => MoneyText.Short(_other);

    [Benchmark(Baseline = true)]
    public string FullFormat() => _other.ToString(CultureInfo.InvariantCulture);
}
