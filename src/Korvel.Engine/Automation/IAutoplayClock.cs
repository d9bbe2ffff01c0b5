namespace Korvel.Engine.Automation;

/// <summary>An autoplay target whose clock a script may move ("advance SECONDS"): runs with a test clock.</summary>
public interface IAutoplayClock
{
    void AdvanceClock(TimeSpan by);
}
