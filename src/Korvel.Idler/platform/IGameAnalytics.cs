namespace Korvel.Idler.Platform;

/// <summary>A game-analytics SDK: started once, then sent design events by name.</summary>
public interface IGameAnalytics
{
    void Initialize();

    void NewDesignEvent(string eventName);
}
