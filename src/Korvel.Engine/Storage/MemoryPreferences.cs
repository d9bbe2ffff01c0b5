namespace Korvel.Engine;

/// <summary>
/// Preferences held in memory only: the store of tests and headless runs. No I/O, no events. Reading a key with
/// another type than it was written with returns the caller's default; a null string is stored as "".
/// </summary>
public sealed class MemoryPreferences : IPreferences, IPreferencesContent
{
    private readonly PreferenceTable _table = new();

    /// <summary>How many times <see cref="Save"/> was called; lets tests check the "saved right after" rules.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Every key written so far, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _table.Keys.ToArray();

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.Set(key, PreferenceValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _table.Set(key, PreferenceValue.Of(value));

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value) => _table.Set(key, PreferenceValue.Of(value));

    public bool HasKey(string key) => _table.HasKey(key);

    public void Save() => SaveCount++;

    public IReadOnlyList<StoredPreference> ReadAll() => _table.ReadAll();

    public void ReplaceAll(IEnumerable<StoredPreference> values) => _table.ReplaceAll(values);
}
