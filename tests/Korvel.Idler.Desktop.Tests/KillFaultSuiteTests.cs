using System.Numerics;
using Xunit.Abstractions;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// The game killed with SIGKILL at random points of a session that saves every frame — while booting, between
/// writes and right inside one — and started again each time on the same folder. Every next start must succeed,
/// keep everything up to the last save that reached the disk, and never lose a gem.
/// </summary>
public sealed class KillFaultSuiteTests(ITestOutputHelper output)
{
    private const int CHAINS = 4;
    private const int KILLS_PER_CHAIN = 6;

    private static int _duringWrite;

    [Fact]
    public async Task Kills_at_random_points_lose_nothing_older_than_the_last_save()
    {
        using var dir = new TempDir();
        var results = await Task.WhenAll(Enumerable.Range(0, CHAINS).Select(chain =>
            Task.Run(() => RunChain(dir.Sub("chain" + chain), new Random(1000 + chain)))));

        var failures = results.SelectMany(r => r).ToList();
        output.WriteLine($"{CHAINS * KILLS_PER_CHAIN} kills, {Volatile.Read(ref _duringWrite)} of them inside a write, {failures.Count} failures");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static List<string> RunChain(string data, Random random)
    {
        var failures = new List<string>();
        var kept = new FaultDriver.Saved(0, 0);
        for (var kill = 0; kill < KILLS_PER_CHAIN; kill++)
        {
            // Even kills land after a random time (often while booting or between writes); odd ones right after a
            // save was reported, when the next write is already under way.
            var afterSaves = kill % 2 == 1 ? random.Next(1, 60) : 0;
            var afterTime = TimeSpan.FromMilliseconds(random.Next(100, 1500));
            var last = FaultDriver.PlayAndKill(data, afterSaves, afterTime);
            if (last != null) kept = last;
            if (File.Exists(Path.Combine(data, Korvel.Engine.FilePreferences.TEMP_FILE_NAME))) Interlocked.Increment(ref _duringWrite);

            var check = FaultDriver.Check(data);
            var what = $"{Path.GetFileName(data)} kill {kill} (after {(afterSaves > 0 ? afterSaves + " saves" : afterTime.TotalMilliseconds + " ms")})";
            if (check.ExitCode != 0)
            {
                failures.Add($"{what}: the next start exited {check.ExitCode}: {check.Stderr}");
                continue;
            }
            if (check.State is not { } state)
            {
                failures.Add($"{what}: the next start reported no state");
                continue;
            }
            if (state.Money < kept.Money) failures.Add($"{what}: {state.Money} coins after the restart, {kept.Money} were saved");
            if (state.Gems < kept.Gems) failures.Add($"{what}: {state.Gems} gems after the restart, {kept.Gems} were saved");
            kept = new FaultDriver.Saved(BigInteger.Max(state.Money, kept.Money), Math.Max(state.Gems, kept.Gems));
        }
        if (kept.Gems == 0) failures.Add($"{Path.GetFileName(data)}: no save ever reached the disk");
        return failures;
    }
}
