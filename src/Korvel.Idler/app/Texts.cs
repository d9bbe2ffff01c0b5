using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Texts of localization terms for views whose table may be missing (a bare test scene).</summary>
internal static class Texts
{
    public const string PREFIX = "translation/";

    public static string Get(Localization? table, string term) => table?.Get(term) ?? term;
}
