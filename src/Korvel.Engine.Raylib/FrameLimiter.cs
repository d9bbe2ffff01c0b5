using System.Runtime.InteropServices;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Paces presented frames to a rate by sleeping until each frame's deadline. Deadlines advance by whole periods,
/// so the rate holds on average even when a sleep wakes a little late; a frame that overran by more than a period
/// starts a new schedule instead of rushing to catch up. Sleeping never spins a core.
/// </summary>
public sealed class FrameLimiter
{
    private double _next = double.NaN;

    /// <summary>Seconds per frame; 0 when uncapped.</summary>
    public double Period { get; private set; }

    /// <summary>Frames per second to hold; 0 or less leaves frames uncapped.</summary>
    public void SetRate(double framesPerSecond)
    {
        var period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
        if (period == Period) return;
        Period = period;
        _next = double.NaN;
    }

    /// <summary>How long to wait after a frame finished at <paramref name="now"/> (seconds of a monotonic clock).</summary>
    public double DelayAfterFrame(double now)
    {
        if (Period <= 0) return 0;
        if (double.IsNaN(_next) || now - _next > Period) _next = now;
        _next += Period;
        return Math.Max(0, _next - now);
    }

    /// <summary>Sleeps for the given seconds with sub-millisecond precision where the system has it.</summary>
    public static void Sleep(double seconds)
    {
        if (seconds <= 0) return;
        if (OperatingSystem.IsWindows())
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Round(seconds * 1000)));
            return;
        }
        var whole = Math.Floor(seconds);
        var request = new TimeSpec { Seconds = (nint)whole, Nanoseconds = (nint)((seconds - whole) * 1e9) };
        if (NanoSleep(ref request, IntPtr.Zero) != 0) Thread.Sleep(TimeSpan.FromMilliseconds(Math.Round(seconds * 1000)));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep")]
    private static extern int NanoSleep(ref TimeSpec request, IntPtr remaining);
}
