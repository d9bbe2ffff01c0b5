using System.Globalization;
using System.Numerics;

namespace Korvel.Idler;

/// <summary>
/// Money as text: the stored decimal form (optional minus, digits, nothing else) and the short display form
/// ("1.2K", "12.3aa"). The short form needs only the digit count and the first four digits, so it never
/// formats a large amount in full.
/// </summary>
public static class MoneyText
{
    private static readonly BigInteger SmallLimit = ulong.MaxValue;

    // Headroom for the error of a double logarithm of amounts with up to about a million digits.
    private const double LEAD_EPSILON = 1e-4;

    /// <summary>The stored form of <paramref name="value"/>: "-" only for negatives, no separators.</summary>
    public static string ToText(BigInteger value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Parses the stored form. Accepts an optional leading minus followed by one or more ASCII digits;
    /// anything else (letters, spaces, a plus sign, group separators) fails.
    /// </summary>
    public static bool TryParse(string? text, out BigInteger value)
    {
        value = BigInteger.Zero;
        if (!IsDecimal(text)) return false;
        value = BigInteger.Parse(text!, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>True when <paramref name="text"/> is exactly what <see cref="ToText"/> writes for some value.</summary>
    public static bool IsCanonical(string? text)
    {
        if (!IsDecimal(text)) return false;
        var digits = text![0] == '-' ? text.AsSpan(1) : text.AsSpan();
        if (digits.Length > 1 && digits[0] == '0') return false;
        return !(text[0] == '-' && digits is "0");
    }

    /// <summary>Short display text of an amount.</summary>
    public static string Short(BigInteger value)
    {
        if (value.Sign < 0) return "-" + Short(BigInteger.Negate(value));
        if (value <= SmallLimit) return ShortOfSmall((ulong)value);

        var log = BigInteger.Log10(value);
        var exponent = Math.Floor(log);
        var lead = Math.Pow(10, log - exponent + 3);
        var frac = lead - Math.Floor(lead);
        if (frac < LEAD_EPSILON || frac > 1 - LEAD_EPSILON || lead < 1000 || lead >= 10000)
            return ShortExact(value, (int)exponent + 1);
        return Compose((int)exponent + 1, (int)lead);
    }

    /// <summary>Short display text straight from a canonical stored text (see <see cref="IsCanonical"/>).</summary>
    public static string Short(ReadOnlySpan<char> canonical)
    {
        if (canonical.Length > 0 && canonical[0] == '-') return "-" + Short(canonical[1..]);
        var length = canonical.Length;
        if (length < 4) return canonical.ToString();
        var lead = (canonical[0] - '0') * 1000 + (canonical[1] - '0') * 100 + (canonical[2] - '0') * 10 + (canonical[3] - '0');
        return Compose(length, lead);
    }

    private static bool IsDecimal(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var start = text[0] == '-' ? 1 : 0;
        if (start == text.Length) return false;
        for (var i = start; i < text.Length; i++)
            if (text[i] is < '0' or > '9') return false;
        return true;
    }

    private static string ShortOfSmall(ulong value)
    {
        if (value < 1000) return value.ToString(CultureInfo.InvariantCulture);
        var length = 4;
        var lead = value;
        while (lead >= 10000)
        {
            lead /= 10;
            length++;
        }
        return Compose(length, (int)lead);
    }

    // Near a whole number the double logarithm cannot tell 10^22 from 10^22 - 1: divide exactly there.
    private static string ShortExact(BigInteger value, int length)
    {
        if (length < 4) length = 4;
        var lead = value / BigInteger.Pow(10, length - 4);
        while (lead >= 10000)
        {
            lead /= 10;
            length++;
        }
        while (lead < 1000)
        {
            length--;
            lead = value / BigInteger.Pow(10, length - 4);
        }
        return Compose(length, (int)lead);
    }

    /// <summary>The display text of an amount with <paramref name="length"/> digits (4 or more) whose first four are <paramref name="lead"/>.</summary>
    private static string Compose(int length, int lead)
    {
        var kept = (length - 1) % 3 + 1;
        Span<char> digits = stackalloc char[4];
        for (var i = 3; i >= 0; i--)
        {
            digits[i] = (char)('0' + lead % 10);
            lead /= 10;
        }

        Span<char> buffer = stackalloc char[7];
        var n = 0;
        for (var i = 0; i < kept; i++) buffer[n++] = digits[i];
        buffer[n++] = '.';
        buffer[n++] = digits[kept];
        if (length < 16)
        {
            buffer[n++] = ((length - 1) / 3) switch
            {
                1 => 'K',
                2 => 'M',
                3 => 'B',
                _ => 'T',
            };
        }
        else
        {
            var letter = unchecked((char)(97 + (length - 16) / 3));
            buffer[n++] = letter;
            buffer[n++] = letter;
        }
        return new string(buffer[..n]);
    }
}
