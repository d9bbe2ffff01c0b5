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
}
