using System.Diagnostics;
using System.Globalization;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// The game run with a script that hands finger 0 to the window's mouse (<c>mouse</c>), and a real pointer on the
/// game's display moved and clicked by xdotool: a click is a button press and release sent back to back through
/// the X server, inside one frame, as a touchpad tap or a quick click arrives. The script marks where the test
/// acts with <c>screenshot NAME</c>; <see cref="At"/> waits for the mark.
/// </summary>
internal sealed class RealMouse : IDisposable
{
    private static readonly TimeSpan MarkTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _game;
    private readonly List<string> _lines = new();
    private readonly string _display;
    private string? _window;
    private int _seen;

    private RealMouse(Process game)
    {
        _game = game;
        _display = game.StartInfo.Environment.TryGetValue("DISPLAY", out var d) && !string.IsNullOrEmpty(d)
            ? d : Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_lines)
            {
                _lines.Add(e.Data);
                Monitor.PulseAll(_lines);
            }
        };
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_lines) _lines.Add("stderr: " + e.Data);
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    /// <summary>xdotool, or null when it is not installed (the tests that need it say so).</summary>
    public static string? Tool => WindowProcess.FindOnPath("xdotool");

    public static RealMouse Start(params string[] args) => new(WindowProcess.StartWindowed(WindowProcess.Game, args));

    /// <summary>Waits until the script reaches <c>screenshot <paramref name="mark"/></c>.</summary>
    public void At(string mark)
    {
        var line = "autoplay: screenshot " + mark;
        var deadline = DateTime.UtcNow + MarkTimeout;
        lock (_lines)
        {
            while (true)
            {
                for (; _seen < _lines.Count; _seen++)
                    if (_lines[_seen].EndsWith(line, StringComparison.Ordinal))
                    {
                        _seen++;
                        return;
                    }
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _game.HasExited)
                    throw new TimeoutException($"the script did not reach '{mark}'\n{Output}");
                Monitor.Wait(_lines, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 500)));
            }
        }
    }

    /// <summary>A quick click at a point of the game view given in fractions of its size (the window is all view).</summary>
    public void Click(double x, double y)
    {
        var window = Window();
        var (w, h) = Size(window);
        Xdotool("mousemove", "--window", window, Pixel(x * w), Pixel(y * h), "click", "1");
    }

    /// <summary>Waits for the game to end and returns its exit code.</summary>
    public int Finish(TimeSpan timeout)
    {
        if (!_game.WaitForExit(timeout))
        {
            _game.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeout.TotalSeconds} s\n{Output}");
        }
        _game.WaitForExit();
        return _game.ExitCode;
    }

    public string Output
    {
        get
        {
            lock (_lines) return string.Join('\n', _lines);
        }
    }

    private static string Pixel(double v) => ((int)Math.Round(v)).ToString(CultureInfo.InvariantCulture);

    private string Window() => _window ??= Xdotool("search", "--sync", "--name", "^Korvel Idler$").Split('\n')[0].Trim();

    private (int Width, int Height) Size(string window)
    {
        // "WIDTH=540" and "HEIGHT=960" among the shell-style lines.
        int w = 0, h = 0;
        foreach (var line in Xdotool("getwindowgeometry", "--shell", window).Split('\n'))
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) w = int.Parse(line[6..], CultureInfo.InvariantCulture);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) h = int.Parse(line[7..], CultureInfo.InvariantCulture);
        }
        Assert.True(w > 0 && h > 0, "xdotool reports the window's size");
        return (w, h);
    }

    private string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo(Tool ?? "xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {p.ExitCode} {errors.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        if (!_game.HasExited) _game.Kill(entireProcessTree: true);
        _game.Dispose();
    }
}
