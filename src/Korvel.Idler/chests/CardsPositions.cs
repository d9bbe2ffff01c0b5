using System.Numerics;

namespace Korvel.Idler;

/// <summary>Where the cards of a chest of one size come to rest (canvas units from the cards' holder), and their scale.</summary>
public sealed record CardsPositions(Vector2[] Positions, float Scale);
