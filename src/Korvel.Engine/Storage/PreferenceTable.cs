namespace Korvel.Engine;

/// <summary>
/// The in-memory truth behind every preferences store: typed values under case-sensitive keys. Reading a key
/// with another type than it was written with gives the caller's default.
/// </summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _values;

    public bool HasKey(string key) => _values.ContainsKey(CheckKey(key));

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(CheckKey(key), out value);

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    /// <summary>Stores the value; returns whether anything changed (a rewrite of the same value changes nothing).</summary>
    public bool Set(string key, in PreferenceValue value)
    {
        CheckKey(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return false;
        _values[key] = value;
        return true;
    }

    public IReadOnlyList<StoredPreference> ReadAll()
    {
        var list = new List<StoredPreference>(_values.Count);
        foreach (var (key, value) in _values) list.Add(StoredPreference.From(key, value));
        list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public void ReplaceAll(IEnumerable<StoredPreference> values)
    {
        _values.Clear();
        foreach (var v in values) _values[CheckKey(v.Key)] = v.ToValue();
    }

    public void ReplaceAll(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        _values.Clear();
        foreach (var (key, value) in entries) _values[key] = value;
    }

    // A null key is a programming error in the caller, not a state of the save.
    private static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
