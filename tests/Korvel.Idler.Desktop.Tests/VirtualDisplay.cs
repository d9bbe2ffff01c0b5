using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// A private X server (Xvfb) for one window run. The server picks a free display number itself and writes it to
/// its output once it accepts clients (<c>-displayfd</c>), so suites running side by side on one machine never
/// race for a number, and the test sees the game's own exit code: a wrapper script in between has exit codes of
/// its own (a failed clean-up of its temporary folder exits 5, the game's "folder in use") and fails when its
/// server is gone before it stops it.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _server;

    private VirtualDisplay(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value of the server, like ":3".</summary>
    public string Display { get; }

    /// <summary>Starts a server with one screen (1280×1024 unless given, "WxHxDEPTH"); throws when it cannot be started.</summary>
    public static VirtualDisplay Start(string screen = "1280x1024x24")
    {
        var xvfb = WindowProcess.FindOnPath("Xvfb")
            ?? throw new InvalidOperationException("The window tests need a display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).");
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + xvfb);
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        server.BeginErrorReadLine();

        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartTimeout) || !int.TryParse(number.Result, out var display))
        {
            Stop(server);
            string said;
            lock (errors) said = errors.ToString();
            throw new InvalidOperationException($"Xvfb did not start within {StartTimeout.TotalSeconds} s: {said}");
        }
        return new VirtualDisplay(server, ":" + display);
    }

    /// <summary>True while the server runs: a run that failed with it gone says so.</summary>
    public bool IsRunning => !_server.HasExited;

    public void Dispose()
    {
        Stop(_server);
        _server.Dispose();
    }

    // SIGTERM lets the server remove its lock file and socket; a server that does not go is killed.
    private static void Stop(Process server)
    {
        if (server.HasExited) return;
        _ = Terminate(server.Id, SIGTERM);
        if (!server.WaitForExit(TimeSpan.FromSeconds(10))) server.Kill();
        server.WaitForExit();
    }

    private const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);
}
