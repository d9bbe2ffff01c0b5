using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Reads the tables of player texts that sit with the designer data, one file per language.</summary>
internal static class LocalizationFile
{
    public const string FILE = "localization/en.json";

    /// <summary>The table file of <paramref name="language"/> under the designer data ("localization/de.json").</summary>
    public static string FileOf(string language) => $"localization/{language}.json";

    /// <summary>
    /// The table of <paramref name="language"/> under <paramref name="dataDirectory"/>, falling back on the English
    /// one for the terms it lacks. A missing English file gives an empty table (every term shows as itself) and one
    /// warning; a malformed one stops the start like any other designer-data error. Another language's table that
    /// is missing or malformed only costs its texts: English is used, and the log says why.
    /// </summary>
    public static Localization Load(string dataDirectory, string language, ILog log)
    {
        var english = LoadEnglish(dataDirectory, log);
        if (language == Languages.ENGLISH) return english;
        var file = FileOf(language);
        try
        {
            if (DesignerFile.TryRead(dataDirectory, file) is not { } json)
            {
                log.Warning($"NO TEXTS: {file} is missing; the game speaks English");
                return english;
            }
            var table = new Localization(json, log, file, language, english);
            log.Info($"Language {language}: {table.Count} texts from {file}");
            return table;
        }
        catch (Exception e) when (e is InvalidDataException or DesignerDataException)
        {
            log.Warning($"BAD TEXTS: {e.Message}; the game speaks English");
            return english;
        }
    }

    /// <summary>The English table alone.</summary>
    public static Localization Load(string dataDirectory, ILog log) => Load(dataDirectory, Languages.ENGLISH, log);

    private static Localization LoadEnglish(string dataDirectory, ILog log)
    {
        if (DesignerFile.TryRead(dataDirectory, FILE) is not { } json)
        {
            log.Warning($"NO TEXTS: {FILE} is missing; terms show as themselves");
            return new Localization("{}", log, FILE);
        }
        try
        {
            return new Localization(json, log, FILE);
        }
        catch (InvalidDataException e)
        {
            throw new DesignerDataException(FILE, "(file)", "(terms)", e.Message);
        }
    }
}
