using System.Globalization;
using System.Text.Json;

namespace Korvel.Engine;

/// <summary>
/// The table of texts shown to the player, by term ("translation/claim" → "Claim"), from a flat JSON object such
/// as <c>data/localization/en.json</c>. A missing term shows as the term itself and is logged once.
/// </summary>
public sealed class Localization
{
    public const string DEFAULT_SOURCE = "data/localization/en.json";

    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedFormats = new(StringComparer.Ordinal);
    private readonly ILog _log;

    /// <summary>
    /// Reads the table from <paramref name="json"/>, the text of the file named <paramref name="sourceName"/>
    /// (the caller reads it). Throws <see cref="InvalidDataException"/> naming the file for malformed JSON, a
    /// root that is not an object, a text that is not a string, or a term given twice: designer-data errors
    /// that stop start-up.
    /// </summary>
    public Localization(string json, ILog log, string sourceName = DEFAULT_SOURCE)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        SourceName = sourceName;

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(
                $"{sourceName}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{sourceName}: expected an object of terms and texts, found {root.ValueKind}");
            foreach (var entry in root.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{sourceName}: the text of \"{entry.Name}\" is {entry.Value.ValueKind}, not a string");
                if (!_texts.TryAdd(entry.Name, entry.Value.GetString()!))
                    throw new InvalidDataException($"{sourceName}: the term \"{entry.Name}\" is given twice");
            }
        }
    }

    /// <summary>The file the table came from, as named in messages.</summary>
    public string SourceName { get; }

    public int Count => _texts.Count;

    public bool Has(string term) => term != null && _texts.ContainsKey(term);

    /// <summary>The text of <paramref name="term"/>; the term itself (and one warning per term) when missing.</summary>
    public string Get(string term)
    {
        if (term != null && _texts.TryGetValue(term, out var text)) return text;
        term ??= string.Empty;
        if (_warned.Add(term)) _log.Warning($"MISSING TERM: {term}");
        return term;
    }

    /// <summary>
    /// The text of <paramref name="term"/> used as a composite format ("{0} coins") with the current culture. A
    /// text whose placeholders do not fit the arguments is logged once and shown unformatted.
    /// </summary>
    public string Format(string term, params object?[] args)
    {
        var text = Get(term);
        args ??= [];
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException)
        {
            if (_warnedFormats.Add(term ?? string.Empty)) _log.Warning($"BAD FORMAT TEXT: {term} = \"{text}\" with {args.Length} arguments");
            return text;
        }
    }
}
