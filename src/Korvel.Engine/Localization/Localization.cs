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

    public const string ENGLISH = "en";

    private Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedFormats = new(StringComparer.Ordinal);
    private readonly ILog _log;

    /// <summary>
    /// Reads the table from <paramref name="json"/>, the text of the file named <paramref name="sourceName"/>
    /// (the caller reads it). Throws <see cref="InvalidDataException"/> naming the file for malformed JSON, a
    /// root that is not an object, a text that is not a string, or a term given twice: designer-data errors
    /// that stop start-up. <paramref name="language"/> (a code: "en", "de", "ru") chooses the plural rules;
    /// <paramref name="fallback"/> gives the texts of terms this table lacks.
    /// </summary>
    public Localization(string json, ILog log, string sourceName = DEFAULT_SOURCE, string language = ENGLISH, Localization? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(language);
        _log = log;
        SourceName = sourceName;
        Language = language;
        Fallback = fallback;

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
    public string SourceName { get; private set; }

    /// <summary>The language code of the table ("en", "de", "ru"), which chooses its plural rules.</summary>
    public string Language { get; private set; }

    /// <summary>The table that gives the texts of terms this one lacks (English), if any.</summary>
    public Localization? Fallback { get; private set; }

    /// <summary>Raised after <see cref="Use"/> put another language's texts in place.</summary>
    public event Action? Changed;

    /// <summary>How many terms this table itself holds.</summary>
    public int Count => _texts.Count;

    /// <summary>The terms this table itself holds (its fallback's aside).</summary>
    public IEnumerable<string> Terms => _texts.Keys;

    /// <summary>Whether this table or its fallback holds <paramref name="term"/>.</summary>
    public bool Has(string term) => term != null && (_texts.ContainsKey(term) || Fallback?.Has(term) == true);

    /// <summary>Whether this table itself holds <paramref name="term"/>.</summary>
    public bool HasOwn(string term) => term != null && _texts.ContainsKey(term);

    /// <summary>
    /// The text of <paramref name="term"/>; a term this table lacks comes from its fallback, and one it lacks too
    /// shows as itself. Each is logged once per term.
    /// </summary>
    public string Get(string term)
    {
        if (term != null && _texts.TryGetValue(term, out var text)) return text;
        term ??= string.Empty;
        if (Fallback != null && Fallback.HasOwn(term))
        {
            if (_warned.Add(term)) _log.Warning($"MISSING TERM: {term} (not in {SourceName}; {Fallback.SourceName} used)");
            return Fallback.Get(term);
        }
        if (_warned.Add(term)) _log.Warning($"MISSING TERM: {term}");
        return term;
    }

    /// <summary>
    /// The text of the counted term <paramref name="term"/> for <paramref name="count"/>: its plural form in this
    /// table's language (the base term is "other"; forms are base + "_one", "_few", "_many"), the base term where
    /// the table lacks that form, and the fallback's own form where the table lacks the term altogether.
    /// </summary>
    public string Get(string term, long count)
    {
        ArgumentNullException.ThrowIfNull(term);
        var form = PluralRules.TermOf(term, PluralRules.Of(Language, count));
        if (_texts.TryGetValue(form, out var text)) return text;
        if (_texts.ContainsKey(term) || Fallback == null) return Get(term);
        if (_warned.Add(term)) _log.Warning($"MISSING TERM: {term} (not in {SourceName}; {Fallback.SourceName} used)");
        return Fallback.Get(term, count);
    }

    /// <summary>The counted text of <paramref name="term"/> for <paramref name="count"/>, with the count as {0}.</summary>
    public string FormatCount(string term, long count) => FormatText(term, Get(term, count), [count]);

    /// <summary>
    /// Puts the texts, language and fallback of <paramref name="other"/> in place of this table's, so everything
    /// holding this table reads the new language from now on, and raises <see cref="Changed"/>.
    /// </summary>
    public void Use(Localization other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        // Falling back on itself would look every missing term up for ever.
        for (var f = other.Fallback; f != null; f = f.Fallback)
            if (ReferenceEquals(f, this)) throw new ArgumentException("A table cannot fall back on the table it replaces", nameof(other));
        _texts = other._texts;
        SourceName = other.SourceName;
        Language = other.Language;
        Fallback = other.Fallback;
        _warned.Clear();
        _warnedFormats.Clear();
        Changed?.Invoke();
    }

    /// <summary>
    /// The text of <paramref name="term"/> used as a composite format ("{0} coins") with the current culture. A
    /// text whose placeholders do not fit the arguments is logged once and shown unformatted.
    /// </summary>
    public string Format(string term, params object?[] args) => FormatText(term, Get(term), args);

    private string FormatText(string term, string text, object?[] args)
    {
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
