namespace Korvel.Engine;

/// <summary>The device's local wall clock. Game code never reads <see cref="DateTime.Now"/> itself.</summary>
public interface IClock
{
    /// <summary>Local time of day on the device.</summary>
    DateTime Now { get; }
}
