using Korvel.Engine;

namespace Korvel.Idler.Platform;

/// <summary>
/// The attribution-analytics SDK of the desktop: in-app events become lines of <see cref="FILE"/> once it is
/// initialised and started. The developer key is held for the run and never written anywhere.
/// </summary>
public sealed class LocalAttributionAnalytics(string folder, ILog log, IClock clock) : IAttributionAnalytics
{
    public const string FILE = "analytics-attribution.jsonl";
    public const string SDK = "attribution";

    private readonly EventLogFile _file = new(Path.Combine(folder, FILE), log, clock);
    private string _devKey = "";
    private bool _started;

    public EventLogFile File => _file;

    public bool HasDevKey => _devKey.Length > 0;

    public void Init(string devKey, string appId)
    {
        _devKey = devKey ?? "";
        log.Info(HasDevKey ? "analytics: attribution SDK initialised with a developer key" : "analytics: attribution SDK initialised without a developer key");
    }

    public void Start() => _started = true;

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
        if (!_started) return;
        _file.Append(SDK, eventName, values);
    }
}
