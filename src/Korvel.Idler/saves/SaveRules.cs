using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The rules of every key a save holds, each declared by the feature that stores it, with what the value is to the
/// player. An import checks each value against the rule of its key and refuses a key no feature declared, so a
/// feature that stores a new key declares its rule beside its own code and no central list changes.
/// </summary>
public sealed class SaveRules
{
    private readonly Dictionary<string, (Func<SaveWords, string> Name, KeyRule Rule)> _keys = new(StringComparer.Ordinal);
    private readonly List<(string Family, Func<string, bool> Matches, Func<string, SaveWords, string> Name, KeyRule Rule)> _families = [];

    /// <summary>The host's rules, bound in its application scope on first use.</summary>
    public static SaveRules Of(GameHost host)
    {
        if (host.AppContainer.TryResolve(typeof(SaveRules)) is SaveRules rules) return rules;
        rules = new SaveRules();
        host.AppContainer.Bind(rules);
        return rules;
    }

    /// <summary>
    /// Declares the rule of one stored key, named to the player by the text of <paramref name="nameTerm"/>. A key has
    /// one owner, so a second rule for it is a wiring fault.
    /// </summary>
    public SaveRules Key(string key, string nameTerm, KeyRule rule) => Key(key, w => w.Get(nameTerm), rule);

    public SaveRules Key(string key, Func<SaveWords, string> name, KeyRule rule)
    {
        if (!_keys.TryAdd(key, (name, rule))) throw new InvalidOperationException($"the stored key \"{key}\" has two rules");
        return this;
    }

    public SaveRules Keys(IEnumerable<string> keys, string nameTerm, KeyRule rule)
    {
        foreach (var key in keys) Key(key, nameTerm, rule);
        return this;
    }

    /// <summary>
    /// Declares a family of keys made from a name (one per building, stage, hero…): <paramref name="matches"/> claims
    /// the keys of the family, <paramref name="name"/> names a member to the player, and <paramref name="rule"/> checks
    /// its value, refusing a member the data does not know.
    /// </summary>
    public SaveRules Family(string family, Func<string, bool> matches, Func<string, SaveWords, string> name, KeyRule rule)
    {
        if (_families.Exists(f => f.Family == family)) throw new InvalidOperationException($"the stored family \"{family}\" has two rules");
        _families.Add((family, matches, name, rule));
        return this;
    }

    /// <summary>A family of the keys that begin with <paramref name="prefix"/>.</summary>
    public SaveRules Prefixed(string prefix, Func<string, SaveWords, string> name, KeyRule rule) =>
        Family(prefix, key => key.StartsWith(prefix, StringComparison.Ordinal), name, rule);

    /// <summary>Keys declared one by one, and families.</summary>
    public int Count => _keys.Count + _families.Count;

    /// <summary>Whether a feature declared the key of <paramref name="value"/>; if so, its rule's verdict.</summary>
    public bool TryCheck(StoredPreference value, SaveWords words, out string? problem)
    {
        if (_keys.TryGetValue(value.Key, out var own))
        {
            problem = own.Rule(value, own.Name(words), words);
            return true;
        }
        foreach (var family in _families)
        {
            if (!family.Matches(value.Key)) continue;
            problem = family.Rule(value, family.Name(value.Key, words), words);
            return true;
        }
        problem = null;
        return false;
    }
}
