namespace Korvel.Engine;

/// <summary>A clock that moves only when told: tests and replays. Time may also be set backwards.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>Noon, 1 June 2025, local time: an arbitrary fixed start with whole seconds.</summary>
    public static DateTime DefaultStart { get; } = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public ManualClock()
        : this(DefaultStart)
    {
    }

    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    /// <summary>Moves the clock by <paramref name="by"/> (negative moves it back).</summary>
    public void Advance(TimeSpan by) => Now += by;

    /// <summary>Moves the clock by a number of seconds.</summary>
    public void AdvanceSeconds(double seconds) => Now += TimeSpan.FromSeconds(seconds);
}
