using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The hammer button and the day/night theme.</summary>
public sealed class Hammer : Component
{
}
