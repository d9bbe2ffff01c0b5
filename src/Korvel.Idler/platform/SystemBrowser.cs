using System.ComponentModel;
using System.Diagnostics;
using Korvel.Engine;

namespace Korvel.Idler.Platform;

/// <summary>
/// The desktop's default browser. The address goes to the operating system as the single thing to open,
/// never through a command line, so no part of it can be read as a command.
/// </summary>
public sealed class SystemBrowser(ILog log) : IWebPages
{
    private const int LAUNCHER_LOOK_MS = 400;

    public bool Open(Uri address)
    {
        if (!WebAddress.IsSafe(address))
        {
            log.Warning($"WEB PAGE REFUSED: {address}");
            return false;
        }
        try
        {
            using var process = Process.Start(new ProcessStartInfo
            {
                FileName = address.AbsoluteUri,
                UseShellExecute = true,
            });
            // A desktop launcher with no browser behind it gives up at once with a failure code; a browser
            // that starts keeps it busy longer, so a short look is enough to tell.
            if (process != null && process.WaitForExit(LAUNCHER_LOOK_MS) && process.ExitCode != 0)
            {
                log.Warning($"WEB PAGE NOT OPENED: {address.AbsoluteUri} (the launcher ended with {process.ExitCode})");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"WEB PAGE NOT OPENED: {address.AbsoluteUri} ({e.Message})");
            return false;
        }
    }
}
