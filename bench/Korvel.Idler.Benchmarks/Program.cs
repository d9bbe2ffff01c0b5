using BenchmarkDotNet.Running;

namespace Korvel.Idler.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Korvel.Idler.Benchmarks -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
