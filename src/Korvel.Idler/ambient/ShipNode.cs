using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>One roaming flight of the space ship: from a point to another in <see cref="FlyTime"/> seconds.</summary>
public sealed record ShipNode(Transform FromPoint, Transform ToPoint, ShipDirection Direction, float FlyTime);
