using System.Diagnostics;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// A session bus of the test's own (<c>dbus-daemon --session</c>), so no test talks to the desktop of the machine
/// it runs on; it stops with the test.
/// </summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _daemon;

    private PrivateSessionBus(Process daemon, string address)
    {
        _daemon = daemon;
        Address = address;
    }

    /// <summary>The bus's address, as DBUS_SESSION_BUS_ADDRESS carries it.</summary>
    public string Address { get; }

    /// <summary>Starts a bus; throws when dbus-daemon is missing or does not start.</summary>
    public static PrivateSessionBus Start()
    {
        var daemon = WindowProcess.FindOnPath("dbus-daemon")
            ?? throw new InvalidOperationException("The notification tests need dbus-daemon (apt-get install dbus).");
        var psi = new ProcessStartInfo(daemon) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--session", "--nofork", "--print-address=1" }) psi.ArgumentList.Add(a);
        var process = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + daemon);
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(process);
            throw new InvalidOperationException($"dbus-daemon did not start within {StartTimeout.TotalSeconds} s: {process.StandardError.ReadToEnd()}");
        }
        return new PrivateSessionBus(process, line.Result.Trim());
    }

    public void Dispose()
    {
        Stop(_daemon);
        _daemon.Dispose();
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }
}
