using System.Diagnostics;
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

    private sealed record Saved(BigInteger Money, int Gems);

    [Fact]
    public async Task Kills_at_random_points_lose_nothing_older_than_the_last_save()
    {
        using var dir = new TempDir();
        var designerData = Path.Combine(Path.GetDirectoryName(WindowProcess.GameDll)!, "data");
        var results = await Task.WhenAll(Enumerable.Range(0, CHAINS).Select(chain =>
            Task.Run(() => RunChain(dir.Sub("chain" + chain), designerData, new Random(1000 + chain)))));

        var failures = results.SelectMany(r => r).ToList();
        output.WriteLine($"{CHAINS * KILLS_PER_CHAIN} kills, {Volatile.Read(ref _duringWrite)} of them inside a write, {failures.Count} failures");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static List<string> RunChain(string data, string designerData, Random random)
    {
        var failures = new List<string>();
        var kept = new Saved(0, 0);
        for (var kill = 0; kill < KILLS_PER_CHAIN; kill++)
        {
            // Even kills land after a random time (often while booting or between writes); odd ones right after a
            // save was reported, when the next write is already under way.
            var afterSaves = kill % 2 == 1 ? random.Next(1, 60) : 0;
            var afterTime = TimeSpan.FromMilliseconds(random.Next(100, 1500));
            var last = PlayAndKill(data, designerData, afterSaves, afterTime);
            if (last != null) kept = last;
            if (File.Exists(Path.Combine(data, Korvel.Engine.FilePreferences.TEMP_FILE_NAME))) Interlocked.Increment(ref _duringWrite);

            var check = Run(WindowProcess.FaultDriverDll, "check", data, designerData);
            var what = $"{Path.GetFileName(data)} kill {kill} (after {(afterSaves > 0 ? afterSaves + " saves" : afterTime.TotalMilliseconds + " ms")})";
            if (check.ExitCode != 0)
            {
                failures.Add($"{what}: the next start exited {check.ExitCode}: {check.Stderr}");
                continue;
            }
            var state = check.Stdout.Split('\n').FirstOrDefault(l => l.StartsWith("state ", StringComparison.Ordinal));
            if (state == null)
            {
                failures.Add($"{what}: the next start reported no state");
                continue;
            }
            var parts = state.Split(' ');
            var money = BigInteger.Parse(parts[1]);
            var gems = int.Parse(parts[2]);
            if (money < kept.Money) failures.Add($"{what}: {money} coins after the restart, {kept.Money} were saved");
            if (gems < kept.Gems) failures.Add($"{what}: {gems} gems after the restart, {kept.Gems} were saved");
            kept = new Saved(BigInteger.Max(money, kept.Money), Math.Max(gems, kept.Gems));
        }
        if (kept.Gems == 0) failures.Add($"{Path.GetFileName(data)}: no save ever reached the disk");
        return failures;
    }

    private static Saved? PlayAndKill(string data, string designerData, int afterSaves, TimeSpan afterTime)
    {
        using var p = Start(WindowProcess.FaultDriverDll, "play", data, designerData);
        Saved? last = null;
        var saves = 0;
        var clock = Stopwatch.StartNew();
        var reader = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith("saved ", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ');
                lock (p) last = new Saved(BigInteger.Parse(parts[1]), int.Parse(parts[2]));
                if (Interlocked.Increment(ref saves) >= afterSaves && afterSaves > 0)
                {
                    p.Kill();
                    return;
                }
            }
        });
        if (afterSaves == 0)
        {
            var rest = afterTime - clock.Elapsed;
            if (rest > TimeSpan.Zero) Thread.Sleep(rest);
            try { p.Kill(); } catch (InvalidOperationException) { }
        }
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill();
        p.WaitForExit();
        reader.Wait(TimeSpan.FromSeconds(5));
        lock (p) return last;
    }

    private static Process Start(string dll, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + dll);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private static WindowProcess.Result Run(string dll, params string[] args)
    {
        using var p = Start(dll, args);
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill();
        p.WaitForExit();
        return new WindowProcess.Result(p.ExitCode, stdout, string.Empty);
    }
}
