using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The rules of every key a save holds, each declared by the feature that stores it. An import checks each value
/// against the rule of its key and refuses a key no feature declared, so a feature that stores a new key declares
/// its rule beside its own code and no central list changes.
/// </summary>
public sealed class SaveRules
{
    private readonly Dictionary<string, KeyRule> _keys = new(StringComparer.Ordinal);
    private readonly List<(string Name, Func<string, bool> Matches, KeyRule Rule)> _families = [];

    /// <summary>The host's rules, bound in its application scope on first use.</summary>
    public static SaveRules Of(GameHost host)
    {
        if (host.AppContainer.TryResolve(typeof(SaveRules)) is SaveRules rules) return rules;
        rules = new SaveRules();
        host.AppContainer.Bind(rules);
        return rules;
    }

    /// <summary>Declares the rule of one stored key; a key has one owner, so a second rule for it is a wiring fault.</summary>
    public SaveRules Key(string key, KeyRule rule)
    {
        if (!_keys.TryAdd(key, rule)) throw new InvalidOperationException($"the stored key \"{key}\" has two rules");
        return this;
    }

    public SaveRules Keys(IEnumerable<string> keys, KeyRule rule)
    {
        foreach (var key in keys) Key(key, rule);
        return this;
    }

    /// <summary>
    /// Declares a family of keys made from a name (one per building, stage, hero…): <paramref name="matches"/> claims
    /// the keys of the family and <paramref name="rule"/> checks their values, refusing a member the data does not know.
    /// </summary>
    public SaveRules Family(string name, Func<string, bool> matches, KeyRule rule)
    {
        if (_families.Exists(f => f.Name == name)) throw new InvalidOperationException($"the stored family \"{name}\" has two rules");
        _families.Add((name, matches, rule));
        return this;
    }

    /// <summary>Starts a family of the keys that begin with <paramref name="prefix"/>.</summary>
    public SaveRules Prefixed(string prefix, KeyRule rule) => Family(prefix, key => key.StartsWith(prefix, StringComparison.Ordinal), rule);

    /// <summary>Keys declared one by one, and families.</summary>
    public int Count => _keys.Count + _families.Count;

    /// <summary>The rule of <paramref name="key"/>: its own, else its family's; null when no feature stores it.</summary>
    public KeyRule? RuleOf(string key)
    {
        if (_keys.TryGetValue(key, out var rule)) return rule;
        foreach (var family in _families)
            if (family.Matches(key)) return family.Rule;
        return null;
    }
}
