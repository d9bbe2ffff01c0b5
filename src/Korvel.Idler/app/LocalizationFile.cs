using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>Reads the table of player texts that sits with the designer data.</summary>
internal static class LocalizationFile
{
    public const string FILE = "localization/en.json";

    /// <summary>
    /// The table from <c>localization/en.json</c> under <paramref name="dataDirectory"/>. A missing file gives an
    /// empty table (every term shows as itself) and one warning; a malformed one stops the start like any other
    /// designer-data error.
    /// </summary>
    public static Localization Load(string dataDirectory, ILog log)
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
