using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Checks an imported save value by value before anything is written: only keys some feature declared in
/// <see cref="SaveRules"/>, each with the type it is stored as and a value the game can have. The transfer key ships
/// with the game, so a text can be sealed again after an edit; these checks are what stands between such a text and
/// the player's save.
/// </summary>
public sealed class SaveCheck
{
    /// <summary>More values than any city stores: a text with more is not a save.</summary>
    public const int MAX_VALUES = 10_000;

    /// <summary>Items: far more than play gives, and room to add to without overflowing.</summary>
    public const int MAX_ITEM_COUNT = 999;

    /// <summary>Gems: every pack could be bought thousands of times over, and adding to it never overflows.</summary>
    public const int MAX_GEMS = 100_000_000;

    private readonly SaveRules _rules;
    private readonly HashSet<string> _protectedKeys = SaveTransfer.ProtectedKeys.ToHashSet(StringComparer.Ordinal);

    public SaveCheck(SaveRules rules) => _rules = rules;

    /// <summary>Null when every value is one the game can have; otherwise the first that is not, named.</summary>
    public string? FirstProblem(SaveContents contents)
    {
        if (contents.Values.Count > MAX_VALUES) return $"{contents.Values.Count} stored values, more than a save holds";
        foreach (var value in contents.Values)
            if (Problem(value) is { } problem) return problem;
        foreach (var (key, count) in contents.Protected)
        {
            if (!_protectedKeys.Contains(key)) return $"unknown sealed count \"{KeyRules.Clip(key)}\"";
            var max = key == SaveTransfer.GemsKey ? MAX_GEMS : key.Contains("_Item_", StringComparison.Ordinal) ? MAX_ITEM_COUNT : int.MaxValue;
            if (count < 0 || count > max) return $"{Name(key)} {KeyRules.Number(count)}";
        }
        return null;
    }

    private string? Problem(StoredPreference v)
    {
        // The sealed text of this install's counts: left out on import, the opened counts are checked above.
        if (_protectedKeys.Contains(v.Key)) return null;
        return _rules.RuleOf(v.Key) is { } rule ? rule(v) : KeyRules.Unknown(v.Key);
    }

    // "Vaultry_Currency_Gems" reads as "gems" to a player.
    private static string Name(string key) => key[(key.LastIndexOf('_') + 1)..].ToLowerInvariant();
}
