namespace Korvel.Idler.Platform;

/// <summary>An attribution-analytics SDK: initialised with the developer key, started, then sent in-app events.</summary>
public interface IAttributionAnalytics
{
    void Init(string devKey, string appId);

    void Start();

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);
}
