using System.Diagnostics;
using System.Globalization;

namespace Korvel.Idler.Desktop;

/// <summary>
/// Figures of a run of presented frames: rate, frame-time percentiles, the process's CPU share (100 = one core),
/// resident memory at the end and managed bytes the main thread allocated per frame: on average over all frames,
/// and over the steady ones, leaving out the few that did something once (a sprite drawn the first time it shows,
/// a new panel laid out), which allocate tens of kilobytes.
/// </summary>
public sealed class FrameStats
{
    public const string HEADER = "phase      frames      fps   p50 ms   p95 ms   p99 ms   max ms   cpu %   rss MB   B/frame  steady B";

    /// <summary>A frame that allocates this much or more did something once; it is left out of the steady figure.</summary>
    public const long ONE_OFF_BYTES = 16 * 1024;

    private readonly double[] _intervals;
    private readonly long[] _allocated;
    private long _allocatedAtLast;
    private int _count;
    private TimeSpan _cpuAtStart;
    private long _allocatedAtStart;

    public FrameStats(int frames)
    {
        _intervals = new double[Math.Max(1, frames)];
        _allocated = new long[_intervals.Length];
    }

    public int Count => _count;
    public bool IsFull => _count >= _intervals.Length;

    /// <summary>Starts counting at a frame boundary.</summary>
    public void Begin()
    {
        _count = 0;
        _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        _allocatedAtStart = _allocatedAtLast = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>One frame's interval in seconds, from the previous frame's end to this one's.</summary>
    public void Add(double seconds)
    {
        if (IsFull) return;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _allocated[_count] = allocated - _allocatedAtLast;
        _allocatedAtLast = allocated;
        _intervals[_count++] = seconds;
    }

    /// <summary>Stops counting and returns the row of figures.</summary>
    public string End(string phase)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        using var process = Process.GetCurrentProcess();
        var cpu = (process.TotalProcessorTime - _cpuAtStart).TotalSeconds;
        var rss = process.WorkingSet64 / (1024.0 * 1024.0);
        var frames = _intervals.AsSpan(0, _count);
        var wall = 0.0;
        foreach (var f in frames) wall += f;
        frames.Sort();
        var n = Math.Max(1, _count);
        long steady = 0, steadyFrames = 0;
        foreach (var a in _allocated.AsSpan(0, _count))
        {
            if (a >= ONE_OFF_BYTES) continue;
            steady += a;
            steadyFrames++;
        }
        return string.Format(CultureInfo.InvariantCulture,
            "{0,-8} {1,8} {2,8:F1} {3,8:F2} {4,8:F2} {5,8:F2} {6,8:F2} {7,7:F0} {8,8:F0} {9,9:F0} {10,9:F0}",
            phase, _count, wall > 0 ? _count / wall : 0, Percentile(frames, 0.50) * 1000, Percentile(frames, 0.95) * 1000,
            Percentile(frames, 0.99) * 1000, (_count > 0 ? frames[^1] : 0) * 1000, wall > 0 ? cpu / wall * 100 : 0, rss,
            allocated / (double)n, steady / (double)Math.Max(1, steadyFrames));
    }

    /// <summary>The value below which the share <paramref name="p"/> of the sorted values lies (nearest rank).</summary>
    public static double Percentile(ReadOnlySpan<double> sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>The one-minute load average of the machine where the system reports it, else null.</summary>
    public static string? LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
