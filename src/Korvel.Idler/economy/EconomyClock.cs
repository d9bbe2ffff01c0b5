using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The economy's time: the host's clock, but never earlier than the latest time the game has seen. That time is
/// kept in memory at every read and stored (<see cref="KEY"/>) with every saved time, so a clock set back credits
/// nothing and, once set right again, credits only the real time past the latest time seen — never the span it
/// was set back by a second time. Offline income, the welcome-back popup, time scrolls and timed boosts all read it.
/// </summary>
/// <remarks>
/// While the clock is behind, the economy's time stands still; a clock set far ahead and back holds it until the
/// clock catches up. Play itself goes on meanwhile: production in the city counts frames, not the clock.
/// </remarks>
public sealed class EconomyClock
{
    public const string KEY = "TimeHighWater";

    // Clocks are corrected by a second or two now and then; only a real step back is worth a line in the log.
    private static readonly TimeSpan ReportedStep = TimeSpan.FromSeconds(5);

    private readonly IClock _clock;
    private readonly ILog _log;
    private readonly DateTimeKey _key;
    private DateTime _latest;
    private bool _behindReported;

    public EconomyClock(IClock clock, IPreferences preferences, ILog log)
    {
        _clock = clock;
        _log = log;
        _key = new DateTimeKey(preferences, log, KEY);
        _latest = _key.Read(DateTimeText.MinValue);
    }

    /// <summary>The host's time, or the latest seen when the clock is behind it.</summary>
    public DateTime Now
    {
        get
        {
            var now = _clock.Now;
            if (now >= _latest)
            {
                _latest = now;
                _behindReported = false;
            }
            else if (!_behindReported && _latest - now > ReportedStep)
            {
                _behindReported = true;
                _log.Warning($"CLOCK BEHIND: the clock reads {DateTimeText.Format(now)}, earlier than the latest time seen ({DateTimeText.Format(_latest)}); no income is credited until it passes that");
            }
            return _latest;
        }
    }

    /// <summary>Stores the latest time seen (without flushing); called wherever the game stores a time.</summary>
    public void Remember()
    {
        var latest = Now;
        if (latest > DateTimeText.MinValue) _key.Write(latest, save: false);
    }
}
