using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Korvel.Engine;

/// <summary>
/// The text of <c>prefs.json</c>: a header (format name, version, SHA-256 of the body) and the body, one typed
/// entry per line so that a damaged file can be read by eye:
/// <code>
/// {
/// "header": {"format": "korvel-idler-preferences", "version": 1, "bodySha256": "…"},
/// "body": {
///   "IsMusic": {"int": 1},
///   "MoneyCount": {"string": "12345"}
/// }
/// }
/// </code>
/// The checksum covers the exact UTF-8 bytes of the body value as they stand in the file.
/// </summary>
internal static class PreferencesFileFormat
{
    public const string FORMAT_NAME = "korvel-idler-preferences";
    public const int FORMAT_VERSION = 1;

    // A preferences file is a few kilobytes; anything this big is not ours and is not read into memory.
    public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    private const string INT_TAG = "int";
    private const string FLOAT_TAG = "float";
    private const string STRING_TAG = "string";

    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var body = WriteBody(entries);
        var checksum = Convert.ToHexStringLower(Sha256.HashData(body));
        var head = Encoding.UTF8.GetBytes(
            "{\n\"header\": {\"format\": \"" + FORMAT_NAME + "\", \"version\": "
            + FORMAT_VERSION.ToString(CultureInfo.InvariantCulture) + ", \"bodySha256\": \"" + checksum + "\"},\n\"body\": ");
        var tail = "\n}\n"u8;
        var file = new byte[head.Length + body.Length + tail.Length];
        head.CopyTo(file, 0);
        body.CopyTo(file, head.Length);
        tail.CopyTo(file.AsSpan(head.Length + body.Length));
        return file;
    }

    private static byte[] WriteBody(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        // Sorted so that the same state always gives the same bytes (and readable diffs between .bak and main).
        var sorted = entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        var text = new StringBuilder(64 + sorted.Count * 48);
        text.Append("{\n");
        for (var i = 0; i < sorted.Count; i++)
        {
            var (key, value) = sorted[i];
            text.Append("  \"").Append(JsonEncodedText.Encode(key).Value).Append("\": {\"");
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    text.Append(INT_TAG).Append("\": ").Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PreferenceKind.Float:
                    text.Append(FLOAT_TAG).Append("\": ").Append(FormatFloat(value.Float));
                    break;
                default:
                    text.Append(STRING_TAG).Append("\": \"").Append(JsonEncodedText.Encode(value.String!).Value).Append('"');
                    break;
            }
            text.Append(i + 1 < sorted.Count ? "},\n" : "}\n");
        }
        text.Append('}');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    // "R" gives the shortest text that parses back to the same bits; JSON has no NaN or infinities, so those
    // travel as strings.
    private static string FormatFloat(float value) =>
        float.IsNaN(value) ? "\"NaN\""
        : float.IsPositiveInfinity(value) ? "\"Infinity\""
        : float.IsNegativeInfinity(value) ? "\"-Infinity\""
        : value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads and verifies a whole file. On failure <paramref name="reason"/> says why in a few words
    /// ("checksum mismatch", "not valid JSON (line 3)", "empty file") and <paramref name="entries"/> is empty.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> file, out List<KeyValuePair<string, PreferenceValue>> entries, out string reason)
    {
        entries = [];
        if (file.Length == 0)
        {
            reason = "empty file";
            return false;
        }
        if (file.Span.StartsWith("\uFEFF"u8)) file = file[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(file);
        }
        catch (JsonException e)
        {
            reason = $"not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1})";
            return false;
        }

        using (document)
        {
            try
            {
                return TryReadDocument(document.RootElement, entries, out reason);
            }
            catch (InvalidOperationException)
            {
                // Text that is valid JSON but not valid UTF-16 once unescaped (a lone surrogate): never ours.
                entries.Clear();
                reason = "invalid text in an entry";
                return false;
            }
        }
    }

    private static bool TryReadDocument(JsonElement root, List<KeyValuePair<string, PreferenceValue>> entries, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("header", out var header) || header.ValueKind != JsonValueKind.Object
            || !header.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != FORMAT_NAME)
        {
            reason = "not a preferences file (no header)";
            return false;
        }
        if (!header.TryGetProperty("version", out var versionElement) || versionElement.ValueKind != JsonValueKind.Number
            || !versionElement.TryGetInt32(out var version))
        {
            reason = "header has no format version";
            return false;
        }
        if (version != FORMAT_VERSION)
        {
            reason = version > FORMAT_VERSION
                ? $"format version {version} is newer than this build reads ({FORMAT_VERSION})"
                : $"unknown format version {version}";
            return false;
        }
        if (!header.TryGetProperty("bodySha256", out var checksumElement) || checksumElement.ValueKind != JsonValueKind.String)
        {
            reason = "header has no checksum";
            return false;
        }
        if (!root.TryGetProperty("body", out var body) || body.ValueKind != JsonValueKind.Object)
        {
            reason = "no body";
            return false;
        }
        var actual = Convert.ToHexStringLower(Sha256.HashData(JsonMarshal.GetRawUtf8Value(body)));
        if (!string.Equals(actual, checksumElement.GetString(), StringComparison.OrdinalIgnoreCase))
        {
            reason = "checksum mismatch";
            return false;
        }
        return TryReadBody(body, entries, out reason);
    }

    private static bool TryReadBody(JsonElement body, List<KeyValuePair<string, PreferenceValue>> entries, out string reason)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in body.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                reason = $"duplicate key \"{property.Name}\"";
                return false;
            }
            if (!TryReadValue(property.Value, out var value))
            {
                reason = $"bad entry \"{property.Name}\"";
                return false;
            }
            entries.Add(new(property.Name, value));
        }
        reason = string.Empty;
        return true;
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        using var members = element.EnumerateObject();
        if (!members.MoveNext()) return false;
        var member = members.Current;
        if (members.MoveNext()) return false;

        var v = member.Value;
        switch (member.Name)
        {
            case INT_TAG when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case FLOAT_TAG when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case FLOAT_TAG when v.ValueKind == JsonValueKind.String:
                switch (v.GetString())
                {
                    case "NaN": value = PreferenceValue.Of(float.NaN); return true;
                    case "Infinity": value = PreferenceValue.Of(float.PositiveInfinity); return true;
                    case "-Infinity": value = PreferenceValue.Of(float.NegativeInfinity); return true;
                    default: return false;
                }
            case STRING_TAG when v.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(v.GetString());
                return true;
            default:
                return false;
        }
    }
}
