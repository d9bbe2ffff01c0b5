namespace Korvel.Engine;

/// <summary>
/// Another clock moved by a fixed amount that can be moved on: a test run that starts at a chosen time and jumps
/// ahead (to the next noon, a week later) while the game runs.
/// </summary>
public sealed class OffsetClock(IClock inner, TimeSpan offset) : IClock
{
    private TimeSpan _offset = offset;

    public DateTime Now => inner.Now + _offset;

    /// <summary>Moves the clock by <paramref name="by"/> (negative moves it back).</summary>
    public void Advance(TimeSpan by) => _offset += by;
}
