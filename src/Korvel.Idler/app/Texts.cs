using System.Globalization;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Player texts are fetched one way: <see cref="Localization.Get"/> on the run's table, with terms under
/// <see cref="PREFIX"/>. Views have the table injected; pieces, which build before injection, take it from here.
/// </summary>
internal static class Texts
{
    public const string PREFIX = "translation/";

    /// <summary>
    /// The run's table for a piece building into a scene of <paramref name="host"/>. A host without one gets an empty
    /// table (terms read as themselves), so the scene still builds and its activation names the missing binding.
    /// </summary>
    public static Localization Of(GameHost? host) =>
        host?.AppContainer.TryResolve(typeof(Localization)) as Localization ?? new Localization("{}", host?.Log ?? new MemoryLog());

    /// <summary>The term of the digit-group mark of the table's language ("," in English, "." in German).</summary>
    public const string GROUP_TERM = PREFIX + "number_group_separator";

    /// <summary>
    /// A whole number written out with the digit groups of the language in use ("100,000", "100.000", "100 000"), for
    /// counts shown in sentences; amounts of coins keep the game's own notation.
    /// </summary>
    public static string Whole(Localization texts, long n)
    {
        var grouped = n.ToString("N0", CultureInfo.InvariantCulture);
        var mark = texts.Has(GROUP_TERM) ? texts.Get(GROUP_TERM) : ",";
        return mark == "," ? grouped : grouped.Replace(",", mark, StringComparison.Ordinal);
    }
}
