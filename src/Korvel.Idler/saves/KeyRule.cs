using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Checks one imported value of a key a feature stores: null when the game can have it, otherwise what is wrong,
/// named for the player.
/// </summary>
public delegate string? KeyRule(StoredPreference value);
