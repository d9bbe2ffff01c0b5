using BenchmarkDotNet.Attributes;

namespace Korvel.Idler.Benchmarks;

/// <summary>A simulated day of the shipped economy for each shipped player policy.</summary>
[MemoryDiagnoser]
public class BalanceBenchmarks
{
    private DesignerData _data = null!;

    [Params("casual", "active", "idle")]
    public string Policy { get; set; } = "casual";

    [GlobalSetup]
    public void Setup() => _data = DesignerData.Load(Path.Combine(AppContext.BaseDirectory, "data"));

    [Benchmark]
    public int OneDay() => new BalanceSimulator(_data, BalancePolicy.Named(Policy)!).Run(days: 1).Count;
}
