/*
 * Plays the simulated economy for a number of days and reports the result as a CSV table, a
 * printed summary and an exit code. Designer data is loaded first, since the simulator is built
 * from it, then the ad settings. The samples are computed before the output folder is touched. A
 * failed load or write prints one message to the error stream and returns its own code, and the
 * summary is printed after the table is written.
 */
using System.Diagnostics;
using System.Globalization;

namespace Korvel.Idler.Desktop;

/// <summary>`--simulate DAYS`: plays the economy headless and writes its table, without a window.</summary>
internal static class BalanceCommand
{
    public static int Run(double days, string? policyName, string? outDir, string dataDirectory)
    {
        // The null-forgiving mark relies on DesktopOptions.Parse having refused names that
        // BalancePolicy.Named does not know.
        var policy = BalancePolicy.Named(policyName ?? BalancePolicy.DEFAULT_NAME)!;
        DesignerData data;
        try
        {
            data = DesignerData.Load(dataDirectory);
        }
        catch (DesignerDataException e)
        {
            Console.Error.WriteLine($"{DesktopApp.NAME}: designer data error: {e.Message}");
            return DesktopApp.EXIT_DATA;
        }

        // Holds the warnings in memory so that the loop below can repeat them on the error stream.
        var adsLog = new Korvel.Engine.MemoryLog();
        var ads = Platform.AdSettings.Load(dataDirectory, adsLog);
        foreach (var warning in adsLog.Warnings) Console.Error.WriteLine($"{DesktopApp.NAME}: {warning}");

        var watch = Stopwatch.StartNew();
        var simulator = new BalanceSimulator(data, policy, ads: ads);
        var samples = simulator.Run(days);
        watch.Stop();

        var folder = Path.GetFullPath(outDir ?? ".");
        var file = Path.Combine(folder, BalanceCsv.FILE_NAME);
        try
        {
            Directory.CreateDirectory(folder);
            // Disposed at the end of the try block, so a failure while flushing still reaches the
            // catch below.
            using var writer = new StreamWriter(file);
            BalanceCsv.Write(writer, samples);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{DesktopApp.NAME}: {file} could not be written ({e.Message})");
            return DesktopApp.EXIT_USAGE;
        }

        // The summary describes the end state, so it needs at least one sample.
        var last = samples[^1];
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Simulated {days:0.##} days ({policy.Name}) in {watch.Elapsed.TotalSeconds:0.0} s: {last.Buildings} buildings, "
            + $"{last.Levels} levels, {MoneyText.Short(last.Coins)} coins, {MoneyText.Short(last.IncomePerMinute)} a minute, "
            + $"{simulator.VideosWatched} videos watched"));
        Console.Out.WriteLine($"Table: {file}");
        return DesktopApp.EXIT_OK;
    }
}
