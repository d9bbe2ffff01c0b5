using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Korvel.Engine.Automation;

/// <summary>Reads dotted paths out of a state dump and compares what it finds with an expected value.</summary>
internal static partial class StateQuery
{
    // Exponents beyond this would make the aligned integers needlessly huge; such values compare as text.
    private const int MAX_EXPONENT = 4096;

    /// <summary>Walks "a.b.0.c": names into objects, indices into arrays.</summary>
    public static bool TryGet(JsonNode? root, string key, out JsonNode? node)
    {
        node = root;
        foreach (var part in key.Split('.'))
        {
            switch (node)
            {
                case JsonObject obj when obj.TryGetPropertyValue(part, out var child):
                    node = child;
                    break;
                case JsonArray arr when int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < arr.Count:
                    node = arr[i];
                    break;
                default:
                    node = null;
                    return false;
            }
        }
        return true;
    }

    /// <summary>A value as the script would write it: strings bare, numbers and bools as JSON, objects as JSON.</summary>
    public static string TextOf(JsonNode? node)
    {
        if (node == null) return "null";
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        return node.ToJsonString();
    }

    /// <summary>
    /// Numbers (big ones as digit strings too) compare by value, exactly; anything else compares as ordinal text.
    /// </summary>
    public static bool Compare(string actual, string op, string expected)
    {
        var order = TryParseNumber(actual, out var a) && TryParseNumber(expected, out var b)
            ? CompareNumbers(a, b)
            : string.CompareOrdinal(actual, expected);
        return op switch
        {
            "==" => order == 0,
            "!=" => order != 0,
            "<" => order < 0,
            "<=" => order <= 0,
            ">" => order > 0,
            ">=" => order >= 0,
            _ => false,
        };
    }

    /// <summary>A decimal number as digits × 10^exponent, so values past double precision stay exact.</summary>
    private static bool TryParseNumber(string text, out (BigInteger Digits, int Exponent) number)
    {
        number = default;
        var m = NumberPattern().Match(text.Trim());
        if (!m.Success) return false;
        var whole = m.Groups["int"].Value;
        var fraction = m.Groups["frac"].Value;
        var exponent = 0L;
        if (m.Groups["exp"].Success)
        {
            if (!long.TryParse(m.Groups["exp"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out exponent)) return false;
        }
        exponent -= fraction.Length;
        if (Math.Abs(exponent) > MAX_EXPONENT) return false;
        var all = whole + fraction;
        var digits = BigInteger.Parse(all.Length > 0 ? all : "0", CultureInfo.InvariantCulture);
        if (m.Groups["sign"].Value == "-") digits = -digits;
        number = (digits, (int)exponent);
        return true;
    }

    private static int CompareNumbers((BigInteger Digits, int Exponent) a, (BigInteger Digits, int Exponent) b)
    {
        var shift = a.Exponent - b.Exponent;
        var x = shift > 0 ? a.Digits * BigInteger.Pow(10, shift) : a.Digits;
        var y = shift < 0 ? b.Digits * BigInteger.Pow(10, -shift) : b.Digits;
        return x.CompareTo(y);
    }

    [GeneratedRegex(@"^(?<sign>[+-]?)(?:(?<int>\d+)(?:\.(?<frac>\d*))?|\.(?<frac>\d+))(?:[eE](?<exp>[+-]?\d+))?$")]
    private static partial Regex NumberPattern();
}
