using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Korvel.Idler.Desktop;

/// <summary>
/// Milliseconds from the start of the process to each step of the start-up (runtime up, data folder, game boot,
/// window open, first frame), for the log and the bench's start-up line.
/// </summary>
internal sealed class StartupTimeline
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private readonly long _origin = Stopwatch.GetTimestamp();
    private readonly double _originMs;
    private readonly List<(string Name, double Ms)> _marks = new();

    public StartupTimeline()
    {
        _originMs = (DateTime.Now - _processStart).TotalMilliseconds;
        _marks.Add(("runtime", _originMs));
    }

    /// <summary>Notes that <paramref name="name"/> is done now; safe from any thread.</summary>
    public void Mark(string name)
    {
        var ms = _originMs + Stopwatch.GetElapsedTime(_origin).TotalMilliseconds;
        lock (_marks) _marks.Add((name, ms));
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        (string Name, double Ms)[] marks;
        lock (_marks) marks = _marks.OrderBy(m => m.Ms).ToArray();
        foreach (var (name, ms) in marks)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(CultureInfo.InvariantCulture, $"{name} {ms:F0}");
        }
        return text.ToString();
    }
}
