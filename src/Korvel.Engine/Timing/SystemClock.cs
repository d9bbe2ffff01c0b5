#pragma warning disable RS0030 // The one implementation of IClock that reads the real wall clock.
namespace Korvel.Engine;

/// <summary>The device's local wall clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
