/*
 * Stands in for both SDKs with one object: events from either interface land in a single list in
 * call order, tagged "attribution" or "game", whether or not a start call came first.
 */
namespace Korvel.Idler.Platform;

/// <summary>Both analytics SDKs in memory, for hosts without a data folder (tests, tools): events are only kept.</summary>
public sealed class RecordedAnalytics : IAttributionAnalytics, IGameAnalytics
{
    private readonly List<(string Sdk, string Event)> _events = [];

    public IReadOnlyList<(string Sdk, string Event)> Events => _events;

    public string DevKey { get; private set; } = "";

    public bool Started { get; private set; }

    public bool Initialized { get; private set; }

    public void Init(string devKey, string appId) => DevKey = devKey;

    public void Start() => Started = true;

    /// <summary>
    /// The values are dropped; only the name can be checked later.
    /// </summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) => _events.Add(("attribution", eventName));

    public void Initialize() => Initialized = true;

    public void NewDesignEvent(string eventName) => _events.Add(("game", eventName));

    /// <summary>
    /// Both slots get this same instance, so their events share one list.
    /// </summary>
    public AnalyticsSdks AsSdks() => new(this, this);
}
