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
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"WEB PAGE NOT OPENED: {address.AbsoluteUri} ({e.Message})");
            return false;
        }
    }
}
