using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The language in use: the one the command line forces for this run, else the player's stored choice
/// ("language"), else the system's (a first start). Choosing stores the choice and raises <see cref="Changed"/>.
/// </summary>
public sealed class LanguageSettings
{
    public const string KEY = "language";

    private readonly IPreferences _preferences;
    private readonly Func<string> _system;
    private string? _forced;

    /// <param name="forced">A language for this run only (the command line's); null follows the store.</param>
    /// <param name="system">The system's language; by default the environment's locale.</param>
    public LanguageSettings(IPreferences preferences, string? forced = null, Func<string>? system = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (forced != null && !Languages.IsKnown(forced)) throw new ArgumentException($"\"{forced}\" is no language of the game", nameof(forced));
        _preferences = preferences;
        _forced = forced;
        _system = system ?? Languages.FromSystem;
    }

    /// <summary>The stored choice travels with a save: only a language the game has.</summary>
    public static void DeclareSaves(SaveRules rules) => rules.Key(KEY, "save_value_language", KeyRules.Text(Languages.IsKnown, "save_problem_language"));

    /// <summary>Raised after the player chose another language.</summary>
    public event Action<string>? Changed;

    /// <summary>The player's stored choice, or null before one was made (or when the stored one is unknown).</summary>
    public string? Stored => _preferences.GetString(KEY, "") is var code && Languages.IsKnown(code) ? code : null;

    /// <summary>The language in use.</summary>
    public string Current => _forced ?? Stored ?? Languages.FromLocale(_system());

    /// <summary>Stores <paramref name="code"/> as the player's choice (it outlasts a forced language from now on).</summary>
    public void Choose(string code)
    {
        if (!Languages.IsKnown(code)) return;
        var before = Current;
        _forced = null;
        if (Stored != code)
        {
            _preferences.SetString(KEY, code);
            _preferences.Save();
        }
        if (code != before) Changed?.Invoke(code);
    }
}
