using System.Diagnostics;
using System.Reflection;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// Runs the built game (or the render probe) as a process of its own, on a private virtual display of its own
/// when DISPLAY is unset. Output is collected; a run that hangs is killed.
/// </summary>
internal static class WindowProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// The game as it is played: the native program a Release build writes next to the assembly, else (a Debug
    /// build, or a machine with no C toolchain to link one) the assembly run by the JIT.
    /// </summary>
    public static string Game
    {
        get
        {
            var dll = Built("src", "Korvel.Idler.Desktop", "korvel-idler.dll");
            var native = Path.Combine(Path.GetDirectoryName(dll)!, "korvel-idler");
            return Configuration == "Release" && File.Exists(native) ? native : dll;
        }
    }

    public static string FaultDriverDll => Built("tests", "Korvel.FaultDriver", "korvel-fault-driver.dll");

    public static string ProbeDll => Built("tests", "Korvel.RenderProbe", "korvel-render-probe.dll");

    public static string PlotDll => Built("tools", "Korvel.BalancePlot", "korvel-balance-plot.dll");

    /// <summary>Runs a built program with no display at all (command-line checks).</summary>
    public static Result RunHeadless(string program, params string[] args) => Run(program, args, needsDisplay: false);

    /// <summary>Runs a built program with a display, a virtual one when needed.</summary>
    public static Result RunWindowed(string program, params string[] args) => Run(program, args, needsDisplay: true);

    /// <summary>Runs a built program on a display the test has set up itself (a screen size, a window manager).</summary>
    public static Result RunOn(string display, string program, params string[] args) => Run(program, args, needsDisplay: true, given: display);

    /// <summary>Runs a built program with a display for a run longer than the usual limit.</summary>
    public static Result RunWindowedFor(TimeSpan timeout, string program, params string[] args) => Run(program, args, needsDisplay: true, timeout);

    /// <summary>
    /// Starts a built program with a display and leaves it running; output is redirected. A virtual display it
    /// needed stops when the program exits.
    /// </summary>
    public static Process StartWindowed(string program, params string[] args)
    {
        var (psi, display) = StartInfo(program, args, needsDisplay: true);
        var p = new Process { StartInfo = psi, EnableRaisingEvents = display != null };
        if (display != null) p.Exited += (_, _) => display.Dispose();
        if (!p.Start())
        {
            display?.Dispose();
            throw new InvalidOperationException($"could not start {program}");
        }
        return p;
    }

    /// <summary>
    /// Runs a built program with a display and <paramref name="environment"/> added to its own, and calls
    /// <paramref name="whileRunning"/> with the DISPLAY it runs on while it runs (to act on its window from outside).
    /// </summary>
    public static Result RunWindowedAlongside(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, Action<string> whileRunning,
        string program, params string[] args)
    {
        var (psi, started) = StartInfo(program, args, needsDisplay: true);
        foreach (var (key, value) in environment) psi.Environment[key] = value;
        using var display = started;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            whileRunning(psi.Environment["DISPLAY"] ?? "");
        }
        finally
        {
            if (!p.WaitForExit(timeout)) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    private static (ProcessStartInfo Info, VirtualDisplay? Display) StartInfo(string program, string[] args, bool needsDisplay, string? given = null)
    {
        // An assembly runs under the host; a native program runs by itself.
        var managed = program.EndsWith(".dll", StringComparison.Ordinal);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var psi = new ProcessStartInfo(managed ? dotnet : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (managed) psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A first start speaks the system's language, and the tests read the game's English: on a machine set to
        // German they would fail on every text. A test of that choice sets its own locale on top.
        psi.Environment.Remove("LC_ALL");
        psi.Environment.Remove("LC_MESSAGES");
        psi.Environment["LANG"] = "C.UTF-8";
        var display = given == null && needsDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? VirtualDisplay.Start() : null;
        if (given != null)
        {
            psi.Environment["DISPLAY"] = given;
            psi.Environment.Remove("XAUTHORITY");
        }
        else if (display != null)
        {
            psi.Environment["DISPLAY"] = display.Display;
            psi.Environment.Remove("XAUTHORITY");
        }
        else if (!needsDisplay)
        {
            psi.Environment.Remove("DISPLAY");
        }
        return (psi, display);
    }

    private static Result Run(string program, string[] args, bool needsDisplay, TimeSpan? timeout = null, string? given = null)
    {
        var limit = timeout ?? Timeout;
        var (psi, started) = StartInfo(program, args, needsDisplay, given);
        using var display = started;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} {string.Join(' ', args)} did not exit within {limit.TotalSeconds} s");
        }
        p.WaitForExit();
        var lost = display is { IsRunning: false } ? "\n(the virtual display had stopped before the run ended)" : string.Empty;
        return new Result(p.ExitCode, stdout.Result, stderr.Result + lost);
    }

    private static string Configuration =>
        typeof(WindowProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";

    private static string Built(string area, string project, string file)
    {
        var root = RepositoryRoot();
        var path = Path.Combine(root, area, project, "bin", Configuration, "net10.0", file);
        Assert.True(File.Exists(path), $"{file} is built with the tests; expected at {path}");
        return path;
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Korvel.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests run inside the repository");
    }

    /// <summary>Runs an X tool (xprop, xdotool) against <paramref name="display"/> and returns what it printed.</summary>
    internal static string RunXTool(string tool, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {tool}");
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
