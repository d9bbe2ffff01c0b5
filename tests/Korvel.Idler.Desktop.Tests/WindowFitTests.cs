/*
 * Runs the game once on a private 540x960 display under a real window manager and checks where its
 * window ended up. WaitFor polls the root window's work area through Xprop and Numbers until the
 * manager has published it, and only then does the game start. After the game exits, the placement
 * it saved and the frame height it logged are compared with that area, which reads as x, y, width,
 * height.
 */
using System.Diagnostics;
using System.Globalization;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>The first window on a screen no taller than it, under a window manager with a title bar and a taskbar.</summary>
[Collection(WindowCollection.NAME)]
public class WindowFitTests
{
    [Fact]
    public void The_first_window_on_a_screen_as_tall_as_it_fits_the_work_area_with_its_title_bar_on_screen()
    {
        var icewm = WindowProcess.FindOnPath("icewm");
        Assert.True(icewm != null && WindowProcess.FindOnPath("xprop") != null, "this test needs icewm and xprop (apt-get install icewm x11-utils)");
        using var display = VirtualDisplay.Start("540x960x24");
        using var manager = Process.Start(new ProcessStartInfo(icewm) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, Environment = { ["DISPLAY"] = display.Display } })!;
        try
        {
            // The manager claims the screen and says what its taskbar leaves.
            var area = WaitFor(() => Numbers(Xprop(display.Display, "-root", "_NET_WORKAREA")) is { Length: >= 4 } a ? a : null);
            using var dir = new TempDir();

            var run = WindowProcess.RunOn(display.Display, WindowProcess.Game, "--data-dir", dir.Sub("data"), "--exit-after", "6", "--verbose");

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
            var placed = WindowPlacement.Load(Path.Combine(dir.Sub("data"), WindowPlacement.FILE_NAME))!;
            int x = placed.X!.Value, y = placed.Y!.Value, w = placed.Width, h = placed.Height;
            var frameTop = FrameTop(run.Stdout);
            Assert.True(frameTop > 0, $"the manager draws a title bar\n{run.Stdout}");
            // The saved y is taken as the top of the content, so the title bar starts frameTop
            // above it: with a work area from 0 and a bar of 20, y must be at least 20.
            Assert.True(y - frameTop >= area[1], $"the title bar at {y - frameTop} is inside the work area from {area[1]}");
            Assert.True(y + h <= area[1] + area[3], $"the window's bottom {y + h} is inside the work area to {area[1] + area[3]}");
            Assert.True(x >= area[0] && x + w <= area[0] + area[2], $"{w} wide at {x} inside {area[0]}+{area[2]}");
            // The screen is itself 9:16, so making room for the bars must shrink the width along
            // with the height; 0.5525 to 0.5725 leaves room for whole-pixel rounding.
            Assert.InRange(w / (double)h, 9 / 16.0 - 0.01, 9 / 16.0 + 0.01);
        }
        finally
        {
            // This runs before the using declarations dispose the display, so the manager is gone
            // before its X server stops.
            if (!manager.HasExited) manager.Kill();
            manager.WaitForExit();
        }
    }

    // The log names the frame it fitted the window into.
    private static int FrameTop(string log)
    {
        const string MARK = "Window frame: ";
        var line = log.Split('\n').FirstOrDefault(l => l.Contains(MARK, StringComparison.Ordinal));
        Assert.True(line != null, $"the log says which frame it fitted\n{log}");
        return Numbers(line[(line.IndexOf(MARK, StringComparison.Ordinal) + MARK.Length)..])[1];
    }

    private static int[] Numbers(string text) =>
        [.. System.Text.RegularExpressions.Regex.Matches(text, "-?[0-9]+").Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture))];

    private static string Xprop(string display, params string[] args)
    {
        var output = WindowProcess.RunXTool("xprop", display, args);
        // Without an equals sign the property is not set yet; the empty text yields no numbers, so
        // the caller's probe returns null and WaitFor tries again.
        return output.Contains('=') ? output[(output.IndexOf('=') + 1)..] : "";
    }

    private static T WaitFor<T>(Func<T?> probe) where T : class
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            // Only null means "not yet"; an exception from the probe ends the wait at once.
            if (probe() is { } found) return found;
            Thread.Sleep(200);
        }
        throw new TimeoutException("the window manager did not start");
    }
}
