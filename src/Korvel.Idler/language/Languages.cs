namespace Korvel.Idler;

/// <summary>The languages the game speaks, by code, and how a system locale maps onto them.</summary>
public static class Languages
{
    public const string ENGLISH = Korvel.Engine.Localization.ENGLISH;
    public const string GERMAN = "de";
    public const string RUSSIAN = "ru";

    /// <summary>Every language offered, English first.</summary>
    public static IReadOnlyList<string> Codes { get; } = [ENGLISH, GERMAN, RUSSIAN];

    public static bool IsKnown(string? code) => code != null && Codes.Contains(code);

    /// <summary>The language's own name for itself, as the options panel offers it.</summary>
    public static string NativeName(string code) => code switch
    {
        GERMAN => "Deutsch",
        RUSSIAN => "Русский",
        _ => "English",
    };

    /// <summary>
    /// The language of a POSIX locale name ("de_DE.UTF-8" → de, "ru_RU" → ru, "de" → de); English for "C",
    /// "POSIX", an empty or absent value and any language the game does not speak.
    /// </summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return ENGLISH;
        var end = locale.IndexOfAny(['_', '.', '@', '-']);
        var language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return IsKnown(language) ? language : ENGLISH;
    }

    /// <summary>
    /// The system's language as POSIX orders its settings: the first set of LC_ALL, LC_MESSAGES and LANG decides.
    /// </summary>
    public static string FromEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
            if (variable(name) is { Length: > 0 } value) return FromLocale(value);
        return ENGLISH;
    }

    /// <summary>The language of this process's environment.</summary>
    public static string FromSystem() => FromEnvironment(Environment.GetEnvironmentVariable);
}
