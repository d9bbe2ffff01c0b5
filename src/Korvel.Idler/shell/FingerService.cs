using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Turns touches on the city into finger objects.</summary>
public sealed class FingerService : Component
{
}
