namespace Korvel.Engine;

/// <summary>
/// Typed key-value store of everything the game remembers. Writes are visible to every later read at once;
/// <see cref="Save"/> forces them to storage.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Writes everything set so far to storage.</summary>
    void Save();
}
