using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Checks one imported value of a key a feature stores: null when the game can have it, otherwise what is wrong in
/// the player's words (<paramref name="name"/> is what the value is to the player: "Coins", "Noodle Kiosk level").
/// </summary>
public delegate string? KeyRule(StoredPreference value, string name, SaveWords words);
