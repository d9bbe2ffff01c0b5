/*
 * Passes design events to an EventLogFile, which handles rotation and failed writes, but only
 * after Initialize has been called.
 */
using Korvel.Engine;

namespace Korvel.Idler.Platform;

/// <summary>The game-analytics SDK of the desktop: design events become lines of <see cref="FILE"/>.</summary>
public sealed class LocalGameAnalytics(string folder, ILog log, IClock clock) : IGameAnalytics
{
    public const string FILE = "analytics-game.jsonl";
    public const string SDK = "game";

    private readonly EventLogFile _file = new(Path.Combine(folder, FILE), log, clock);
    private bool _initialized;

    public EventLogFile File => _file;

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        log.Info("analytics: game SDK initialised");
    }

    public void NewDesignEvent(string eventName)
    {
        // Events sent before Initialize are lost, neither queued nor counted in File.Dropped.
        if (!_initialized) return;
        // With null parameters the line still carries an empty "params" object.
        _file.Append(SDK, eventName, null);
    }
}
