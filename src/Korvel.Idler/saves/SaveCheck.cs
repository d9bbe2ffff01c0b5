using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Checks an imported save value by value before anything is written: only keys some feature declared in
/// <see cref="SaveRules"/>, each with the type it is stored as and a value the game can have. The transfer key ships
/// with the game, so a text can be sealed again after an edit; these checks are what stands between such a text and
/// the player's save. A refusal names the value as the player knows it.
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
    private readonly SaveWords _words;
    private readonly HashSet<string> _protectedKeys = SaveTransfer.ProtectedKeys.ToHashSet(StringComparer.Ordinal);

    /// <param name="texts">The player's texts the refusals are written in.</param>
    public SaveCheck(SaveRules rules, Localization texts)
    {
        _rules = rules;
        _words = new SaveWords(texts);
    }

    /// <summary>Null when every value is one the game can have; otherwise the first that is not, named.</summary>
    public string? FirstProblem(SaveContents contents)
    {
        if (contents.Values.Count > MAX_VALUES) return _words.Format("save_problem_too_many", _words.Number(contents.Values.Count));
        foreach (var value in contents.Values)
        {
            // The sealed text of this install's counts: left out on import, the opened counts are checked below.
            if (_protectedKeys.Contains(value.Key)) continue;
            if (!_rules.TryCheck(value, _words, out var problem)) return _words.Unknown(value.Key);
            if (problem != null) return problem;
        }
        foreach (var (key, count) in contents.Protected)
        {
            if (!_protectedKeys.Contains(key)) return _words.Unknown(key);
            var (name, max) = key == SaveTransfer.GemsKey ? ("save_value_gems", MAX_GEMS)
                : key.Contains("_Item_", StringComparison.Ordinal) ? ("save_value_items", MAX_ITEM_COUNT) : ("save_value_currency", int.MaxValue);
            if (count < 0 || count > max) return _words.Range(_words.Get(name), count, 0, max);
        }
        return null;
    }
}
