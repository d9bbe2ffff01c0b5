using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Looks designer keys up in the localization table under the "translation/" prefix.</summary>
internal static class Translation
{
    public const string PREFIX = "translation/";

    /// <summary>The text of "translation/" + <paramref name="key"/>; the key itself without a table.</summary>
    public static string Get(Localization? table, string key) => table?.Get(PREFIX + key) ?? key;
}
