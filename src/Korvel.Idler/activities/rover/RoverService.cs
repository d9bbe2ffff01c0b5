using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The rover boost: while its stored end time lies ahead, every building's income is doubled.</summary>
public class RoverService : Component
{
    public const string ROVER_TIME_KEY = "rover_time";

    private DateTimeKey? _nextTimeKey;

    [Inject(Optional = true)] private EconomyClock? _economyClock = null;

    /// <summary>When the boost ends; the minimum date-time when none was ever started. Writing flushes the store.</summary>
    public DateTime NextTime
    {
        get => Key()?.Read(DateTimeText.MinValue) ?? DateTimeText.MinValue;
        set => Key()?.Write(value, save: true);
    }

    public bool IsActive()
    {
        var host = Host;
        return host != null && NextTime > (_economyClock?.Now ?? host.Clock.Now);
    }

    private DateTimeKey? Key()
    {
        if (_nextTimeKey != null) return _nextTimeKey;
        var host = Host;
        if (host == null) return null;
        _nextTimeKey = new DateTimeKey(host.Preferences, host.Log, ROVER_TIME_KEY);
        return _nextTimeKey;
    }
}
