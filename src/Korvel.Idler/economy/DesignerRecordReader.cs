/*
 * Turns designer JSON into checked values and throws a DesignerDataException at the first problem.
 * Records and Section walk an array and yield one reader per element; the caller pulls values from
 * it by member name, then calls End. Each lookup notes its name in _read, and End compares the
 * record's members with that set, so it has to come after the last read. A reader only borrows its
 * element from a JsonDocument and stops working once that document is disposed.
 */
using System.Numerics;
using System.Text.Json;

namespace Korvel.Idler;

/// <summary>
/// Reads one record of a designer data file member by member. Every failure names the file, the record and
/// the member; members the game does not know are refused, so a misspelt name cannot pass unnoticed.
/// </summary>
internal sealed class DesignerRecordReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly string _file;
    private readonly JsonElement _element;
    /// <summary>
    /// Names asked for so far, whether present or not. Matching is case-sensitive, so "Cost" in the
    /// data is refused by End when the code read "cost".
    /// </summary>
    private readonly HashSet<string> _read = [];

    public DesignerRecordReader(string file, int index, JsonElement element)
    {
        _file = file;
        _element = element;
        // Set before the check below because Fail copies Record into the exception; the first
        // element is "#0".
        Record = "#" + index;
        if (element.ValueKind != JsonValueKind.Object) throw Fail("(record)", "is not an object");
    }

    /// <summary>How failures name the record: its position, and its identifier once read.</summary>
    public string Record { get; private set; }

    /// <summary>
    /// Appends, so call it once per record: "#3" becomes "#3 (mill)". Failures raised earlier show
    /// only the position.
    /// </summary>
    public void NameRecord(string id) => Record += $" ({id})";

    public string Text(string field, bool allowEmpty = false)
    {
        var value = Member(field, JsonValueKind.String).GetString()!;
        // Blank text such as "  " counts as empty, but accepted text is returned untrimmed.
        if (!allowEmpty && value.Trim().Length == 0) throw Fail(field, "is empty");
        return value;
    }

    /// <summary>A text member that records may leave out; <paramref name="absent"/> when they do.</summary>
    public string OptionalText(string field, string absent)
    {
        _read.Add(field);
        // Only a missing member gives the fallback: a present null or number still fails in Text,
        // while "" is returned as it stands.
        return _element.TryGetProperty(field, out _) ? Text(field, allowEmpty: true) : absent;
    }

    public string Identifier(string field)
    {
        var value = Text(field);
        foreach (var c in value)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) throw Fail(field, $"\"{value}\" may hold only letters, digits and '_'");
        return value;
    }

    /// <summary>Money decimal text, at least <paramref name="minimum"/>.</summary>
    public string Money(string field, int minimum)
    {
        var text = Text(field);
        // IsCanonical refuses "007" and "-0", which TryParse alone would accept. "-5" passes here
        // and is left to the minimum check.
        if (!MoneyText.IsCanonical(text) || !MoneyText.TryParse(text, out var value))
            throw Fail(field, $"\"{text}\" is not a whole number of coins (digits only, no leading zeros)");
        if (value < new BigInteger(minimum)) throw Fail(field, $"{text} is below {minimum}");
        return text;
    }

    public bool Flag(string field)
    {
        // JSON true and false are two separate value kinds, so Member gets no kind and the switch
        // decides.
        var member = Member(field, null);
        return member.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(field, "is not true or false"),
        };
    }

    public int Integer(string field, int minimum, int maximum = int.MaxValue)
    {
        var member = Member(field, JsonValueKind.Number);
        // False for 1.5 and also for 3000000000, which does not fit an int.
        if (!member.TryGetInt32(out var value)) throw Fail(field, $"{member.GetRawText()} is not a whole number");
        if (value < minimum || value > maximum) throw Fail(field, $"{value} lies outside {minimum} to {maximum}");
        return value;
    }

    /// <summary>A finite number of at least <paramref name="minimum"/> (above it when <paramref name="exclusive"/>).</summary>
    public double Number(string field, double minimum, bool exclusive = false)
    {
        var member = Member(field, JsonValueKind.Number);
        var value = member.GetDouble();
        // An oversized literal such as 1e999 is valid JSON but reads as infinity.
        if (!double.IsFinite(value)) throw Fail(field, "is not a finite number");
        if (exclusive ? value <= minimum : value < minimum)
            throw Fail(field, $"{member.GetRawText()} must be {(exclusive ? "above" : "at least")} {minimum}");
        return value;
    }

    /// <summary>An array of texts; empty ones are refused unless <paramref name="allowEmpty"/>.</summary>
    public IReadOnlyList<string> TextList(string field, bool allowEmpty = false)
    {
        var member = Member(field, JsonValueKind.Array);
        var list = new List<string>();
        foreach (var item in member.EnumerateArray())
        {
            // Accepted items are all added, so list.Count is the zero-based position of the
            // current one. An empty array yields an empty list whatever allowEmpty says.
            if (item.ValueKind != JsonValueKind.String) throw Fail(field, $"item {list.Count} is not a string");
            var value = item.GetString()!;
            if (!allowEmpty && value.Trim().Length == 0) throw Fail(field, $"item {list.Count} is empty");
            list.Add(value);
        }
        return list;
    }

    public Vector2 Vector(string field)
    {
        var member = Member(field, JsonValueKind.Array);
        // Checked before indexing, so a short array fails with the member's name instead of an
        // index error.
        if (member.GetArrayLength() != 2) throw Fail(field, "needs exactly two numbers [x, y]");
        var x = member[0];
        var y = member[1];
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) throw Fail(field, "needs exactly two numbers [x, y]");
        var vector = new Vector2(x.GetSingle(), y.GetSingle());
        // A number within double range can still overflow a float: 1e39 becomes infinity.
        if (!float.IsFinite(vector.X) || !float.IsFinite(vector.Y)) throw Fail(field, "is not finite");
        return vector;
    }

    /// <summary>Refuses members that nothing read.</summary>
    public void End()
    {
        foreach (var property in _element.EnumerateObject())
            if (!_read.Contains(property.Name)) throw Fail(property.Name, "is not a member of this record");
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it serve in switch arms and lets
    /// callers report checks of their own in the same form.
    /// </summary>
    public DesignerDataException Fail(string field, string problem) => new(_file, Record, field, problem);

    private JsonElement Member(string field, JsonValueKind? kind)
    {
        _read.Add(field);
        if (!_element.TryGetProperty(field, out var member)) throw Fail(field, "is missing");
        // A JSON null counts as present, so it gets past the lookup and fails here when a kind is
        // required.
        if (kind != null && member.ValueKind != kind) throw Fail(field, $"is not a {kind.Value.ToString().ToLowerInvariant()}");
        return member;
    }

    /// <summary>
    /// The caller owns the returned document and must keep it open while reading its elements.
    /// </summary>
    public static JsonDocument Parse(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new DesignerDataException(file, "(file)", "(json)", e.Message);
        }
    }

    /// <summary>A reader for each record of a file that holds one array of records.</summary>
    public static IEnumerable<DesignerRecordReader> Records(string json, string file)
    {
        // Runs only as the sequence is enumerated, and the document is disposed when enumeration
        // ends. Read each record inside the loop: readers collected into a list would hold
        // elements of a disposed document.
        using var document = Parse(json, file);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
            throw new DesignerDataException(file, "(file)", "(json)", "the file must hold an array of records");
        var index = 0;
        foreach (var element in document.RootElement.EnumerateArray())
            yield return new DesignerRecordReader(file, index++, element);
    }

    /// <summary>A reader for each record of the array member <paramref name="name"/> of <paramref name="root"/>.</summary>
    public static IEnumerable<DesignerRecordReader> Section(JsonElement root, string name, string file)
    {
        // Also deferred, so a missing section is reported at the first step of the enumeration.
        // The document behind root stays the caller's to dispose.
        if (!root.TryGetProperty(name, out var section)) throw new DesignerDataException(file, "(file)", name, "is missing");
        if (section.ValueKind != JsonValueKind.Array) throw new DesignerDataException(file, "(file)", name, "is not an array of records");
        var index = 0;
        foreach (var element in section.EnumerateArray())
            yield return new DesignerRecordReader(file, index++, element);
    }
}
