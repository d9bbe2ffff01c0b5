using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The economy's time: the host's clock, but never earlier than the latest time the game has seen. That time is
/// kept in memory at every read and stored (<see cref="KEY"/>) with every saved time, so a clock set back credits
/// nothing and, once set right again, credits only the real time past the latest time seen — never the span it
/// was set back by a second time. Offline income, the welcome-back popup, time scrolls and timed boosts all read it.
/// </summary>
/// <remarks>
/// While the clock is behind, the economy's time moves on with the time played (the host's frames, whatever the
/// clock says), so boosts, cooldowns and deliveries run out in play as they would; once the clock passes it, the
/// clock leads again and nothing is credited twice. A save without a readable latest time (written before the key
/// existed, or damaged) starts from the latest time it holds: the exit time and every building's collection.
/// </remarks>
public sealed class EconomyClock
{
    public const string KEY = "TimeHighWater";

    /// <summary>When the player last left the game, written by the welcome-back popup; one of the save's own times.</summary>
    public const string LAST_EXIT_KEY = "LastExitTime";

    // Clocks are corrected by a second or two now and then; only a real step back is worth a line in the log.
    private static readonly TimeSpan ReportedStep = TimeSpan.FromSeconds(5);

    private readonly IClock _clock;
    private readonly ILog _log;
    private readonly DateTimeKey _key;
    private readonly FrameTime? _played;
    private DateTime _latest;
    private double _playedSeen;
    private bool _behindReported;

    /// <param name="played">The host's frame time, which moves the economy on while the clock is behind; none holds it.</param>
    public EconomyClock(IClock clock, IPreferences preferences, ILog log, FrameTime? played = null)
    {
        _clock = clock;
        _log = log;
        _played = played;
        _playedSeen = played?.UnscaledTime ?? 0;
        _key = new DateTimeKey(preferences, log, KEY);
        _latest = _key.Read(DateTimeText.MinValue);
        if (_latest == DateTimeText.MinValue) _latest = LatestStoredTime(preferences, log);
    }

    /// <summary>The host's time, or the latest seen when the clock is behind it.</summary>
    public DateTime Now
    {
        get
        {
            var now = _clock.Now;
            var played = _played?.UnscaledTime ?? 0;
            if (played > _playedSeen)
            {
                // Only while the clock is behind: ahead of it, the clock already counts this time.
                if (now < _latest) _latest = _latest.AddSeconds(Math.Min(played - _playedSeen, (_latest - now).TotalSeconds));
                _playedSeen = played;
            }
            if (now >= _latest)
            {
                _latest = now;
                _behindReported = false;
            }
            else if (!_behindReported && _latest - now > ReportedStep)
            {
                _behindReported = true;
                _log.Warning($"CLOCK BEHIND: the clock reads {DateTimeText.Format(now)}, earlier than the latest time seen ({DateTimeText.Format(_latest)}); the economy's time moves on with the time played until the clock passes it");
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

    // The latest of the save's own times; the minimum for a new game.
    private static DateTime LatestStoredTime(IPreferences preferences, ILog log)
    {
        var latest = new DateTimeKey(preferences, log, LAST_EXIT_KEY).Read(DateTimeText.MinValue);
        if (preferences is not IPreferencesContent content) return latest;
        foreach (var v in content.ReadAll())
        {
            if (v.Kind != PreferenceKind.String || !v.Key.StartsWith(Building.KEY_PREFIX, StringComparison.Ordinal)) continue;
            if (BuildingSave.TryFromJson(v.String, out var save) && DateTimeText.TryParse(save.LastCollectTime, out var collected) && collected > latest)
                latest = collected;
        }
        if (latest > DateTimeText.MinValue)
            log.Info($"ECONOMY CLOCK: no latest time stored; starting from the save's latest, {DateTimeText.Format(latest)}");
        return latest;
    }
}
