using System.Text.Json;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// What the font atlases must draw in a language: every string of the designer data (names, texts), of the
/// English table and of that language's table, and the languages' own names (the options panel offers them all).
/// Other languages' tables are left out, so an English game holds no Cyrillic it never shows.
/// </summary>
public static class GlyphTexts
{
    public static IReadOnlyList<string> Of(string dataDirectory, string language)
    {
        var texts = new List<string>(Languages.Codes.Select(Languages.NativeName));
        var tables = Path.Combine(dataDirectory, "localization");
        foreach (var file in Directory.EnumerateFiles(dataDirectory, "*.json", SearchOption.AllDirectories))
        {
            if (Path.GetDirectoryName(file) == tables && Path.GetFileNameWithoutExtension(file) is var code
                && code != Languages.ENGLISH && code != language) continue;
            // What cannot be read is reported by the boot itself; here it only has no characters to give.
            if (StoredFile.TryReadText(file, DesignerFile.MAX_BYTES, out var raw, out _) != StoredFileState.Read) continue;
            try
            {
                using var doc = JsonDocument.Parse(raw, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                Collect(doc.RootElement, texts);
            }
            catch (JsonException)
            {
                // The game reports broken data itself; its characters still count.
                texts.Add(raw);
            }
        }
        return texts;
    }

    private static void Collect(JsonElement element, List<string> into)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                into.Add(element.GetString() ?? "");
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Collect(item, into);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) Collect(property.Value, into);
                break;
        }
    }
}
