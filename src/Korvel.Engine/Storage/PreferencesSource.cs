namespace Korvel.Engine;

/// <summary>Where <see cref="FilePreferences"/> found the state it started with.</summary>
public enum PreferencesSource
{
    /// <summary>No readable file: every key starts absent.</summary>
    Fresh,

    /// <summary><c>prefs.json</c>.</summary>
    Main,

    /// <summary><c>prefs.json.bak</c>, because the main file was missing or damaged.</summary>
    Backup,
}
