using System.Diagnostics;
using System.Numerics;
using System.Text;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// The test-only driver (the desktop composition without a window) as a process of its own: "play" earns and
/// saves every frame until it is killed, "check" reports what a start loads and quits cleanly.
/// </summary>
internal static class FaultDriver
{
    public sealed record Saved(BigInteger Money, int Gems);

    /// <summary>A check run: its exit code, the state it loaded (null when it reported none) and its error output.</summary>
    public sealed record Checked(int ExitCode, Saved? State, string Stderr);

    public static string DesignerData => Path.Combine(Path.GetDirectoryName(WindowProcess.Game)!, "data");

    /// <summary>
    /// Plays on <paramref name="data"/> and kills the driver with SIGKILL after <paramref name="afterSaves"/> saves
    /// reached the disk, or, with 0, after <paramref name="afterTime"/>. Returns the last save it reported.
    /// </summary>
    public static Saved? PlayAndKill(string data, int afterSaves, TimeSpan afterTime)
    {
        using var p = Start("play", data);
        Saved? last = null;
        var saves = 0;
        var clock = Stopwatch.StartNew();
        var reader = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith("saved ", StringComparison.Ordinal)) continue;
                lock (p) last = Parse(line);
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

    /// <summary>Starts the game on <paramref name="data"/> as a player would next, and lets it quit.</summary>
    public static Checked Check(string data)
    {
        var errors = new StringBuilder();
        using var p = Start("check", data, errors);
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60))) p.Kill();
        p.WaitForExit();
        var state = stdout.Split('\n').FirstOrDefault(l => l.StartsWith("state ", StringComparison.Ordinal));
        lock (errors) return new Checked(p.ExitCode, state == null ? null : Parse(state), errors.ToString());
    }

    // "saved MONEY GEMS" or "state MONEY GEMS"
    private static Saved Parse(string line)
    {
        var parts = line.Split(' ');
        return new Saved(BigInteger.Parse(parts[1]), int.Parse(parts[2]));
    }

    private static Process Start(string mode, string data, StringBuilder? errors = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { WindowProcess.FaultDriverDll, mode, data, DesignerData }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the fault driver");
        p.ErrorDataReceived += (_, e) =>
        {
            if (errors == null || e.Data == null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        p.BeginErrorReadLine();
        return p;
    }
}
