using Korvel.Engine;

namespace Korvel.Idler.Tests.Saves;

/// <summary>The import checks as the game makes them: every feature's declared rules and the shipped text tables.</summary>
internal static class ShippedChecks
{
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public static Localization Texts(string language = Languages.ENGLISH) => LocalizationFile.Load(DataFolder, language, new MemoryLog());

    /// <param name="buildings">The buildings records must be of; null accepts any.</param>
    public static SaveRules Rules(IReadOnlyList<BuildingData>? buildings) => KorvelGame.DeclareSaves(new SaveRules(), buildings);

    public static SaveCheck Check(IReadOnlyList<BuildingData>? buildings, string language = Languages.ENGLISH) => new(Rules(buildings), Texts(language));
}
