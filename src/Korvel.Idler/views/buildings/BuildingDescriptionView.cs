using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The building information card.</summary>
public sealed class BuildingDescriptionView : Component
{
}
