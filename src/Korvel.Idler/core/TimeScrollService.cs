using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Credits a fixed span of production at once.</summary>
public sealed class TimeScrollService : Component
{
}
