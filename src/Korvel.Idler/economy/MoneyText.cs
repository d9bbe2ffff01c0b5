using System.Globalization;
using System.Numerics;

namespace Korvel.Idler;

/// <summary>
/// Money as text: the stored decimal form (optional minus, digits, nothing else) and the short display forms
/// ("1.2K", "12.3aa"; "1.23e45"; "123.4e42"). The short forms need only the digit count and the first five
/// digits, so they never format a large amount in full.
/// </summary>
public static class MoneyText
{
    private static readonly BigInteger SmallLimit = ulong.MaxValue;

    // The leading digits every notation is made from: letters use four, engineering up to four and a rounding digit.
    private const int LEAD_DIGITS = 5;
    private const int LEAD_FLOOR = 10000;

    // Headroom for the error of a double logarithm of amounts with up to about a million digits.
    private const double LEAD_EPSILON = 1e-3;

    private static readonly ulong[] Pow10 = PowersOfTen();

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

    /// <summary>Short display text of an amount in letters.</summary>
    public static string Short(BigInteger value) => Short(value, NumberNotation.Letters);

    /// <summary>Short display text of an amount in <paramref name="notation"/>; amounts below 1000 show all their digits.</summary>
    public static string Short(BigInteger value, NumberNotation notation)
    {
        if (value.Sign < 0) return "-" + Short(BigInteger.Negate(value), notation);
        if (value <= SmallLimit) return ShortOfSmall((ulong)value, notation);

        var log = BigInteger.Log10(value);
        var exponent = Math.Floor(log);
        var lead = Math.Pow(10, log - exponent + LEAD_DIGITS - 1);
        var frac = lead - Math.Floor(lead);
        if (frac < LEAD_EPSILON || frac > 1 - LEAD_EPSILON || lead < LEAD_FLOOR || lead >= LEAD_FLOOR * 10)
            return ShortExact(value, (int)exponent + 1, notation);
        return Compose((int)exponent + 1, (int)lead, notation);
    }

    /// <summary>Short display text in letters straight from a canonical stored text (see <see cref="IsCanonical"/>).</summary>
    public static string Short(ReadOnlySpan<char> canonical) => Short(canonical, NumberNotation.Letters);

    /// <summary>Short display text in <paramref name="notation"/> straight from a canonical stored text.</summary>
    public static string Short(ReadOnlySpan<char> canonical, NumberNotation notation)
    {
        if (canonical.Length > 0 && canonical[0] == '-') return "-" + Short(canonical[1..], notation);
        var length = canonical.Length;
        if (length < 4) return canonical.ToString();
        var lead = 0;
        for (var i = 0; i < LEAD_DIGITS; i++) lead = lead * 10 + (i < length ? canonical[i] - '0' : 0);
        return Compose(length, lead, notation);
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

    private static string ShortOfSmall(ulong value, NumberNotation notation)
    {
        if (value < 1000) return value.ToString(CultureInfo.InvariantCulture);
        var length = 4;
        var lead = value;
        while (lead >= 10000)
        {
            lead /= 10;
            length++;
        }
        // The fifth digit, or a zero behind the fourth of a four-digit amount.
        var fifth = length > 4 ? value / Pow10[length - 5] % 10 : 0;
        return Compose(length, (int)(lead * 10 + fifth), notation);
    }

    // Near a whole number the double logarithm cannot tell 10^22 from 10^22 - 1: divide exactly there.
    private static string ShortExact(BigInteger value, int length, NumberNotation notation)
    {
        if (length < LEAD_DIGITS) length = LEAD_DIGITS;
        var lead = value / BigInteger.Pow(10, length - LEAD_DIGITS);
        while (lead >= LEAD_FLOOR * 10)
        {
            lead /= 10;
            length++;
        }
        while (lead < LEAD_FLOOR)
        {
            length--;
            lead = value / BigInteger.Pow(10, length - LEAD_DIGITS);
        }
        return Compose(length, (int)lead, notation);
    }

    /// <summary>
    /// The display text of an amount with <paramref name="length"/> digits (4 or more) whose first five are
    /// <paramref name="lead"/> (a four-digit amount has a zero fifth).
    /// </summary>
    private static string Compose(int length, int lead, NumberNotation notation) => notation switch
    {
        NumberNotation.Scientific => Scientific(length - 1, lead),
        NumberNotation.Engineering => Engineering(length - 1, lead),
        _ => Letters(length, lead / 10),
    };

    private static string Letters(int length, int lead)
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

    // Three significant digits; 9.995e3 rounds up to 1.00e4.
    private static string Scientific(int exponent, int lead)
    {
        var shown = Round(lead, 3);
        if (shown == 1000)
        {
            shown = 100;
            exponent++;
        }
        return Mantissa(shown, 1, exponent);
    }

    // One to three digits before the point, one after; 999.95e3 rounds up to 1.0e6.
    private static string Engineering(int exponent, int lead)
    {
        var whole = exponent % 3 + 1;
        var shown = Round(lead, whole + 1);
        if (shown == (int)Pow10[whole + 1])
        {
            if (whole < 3) whole++;
            else
            {
                shown = 10;
                whole = 1;
                exponent += 3;
            }
        }
        return Mantissa(shown, whole, exponent - exponent % 3);
    }

    private static ulong[] PowersOfTen()
    {
        var powers = new ulong[20];
        powers[0] = 1;
        for (var i = 1; i < powers.Length; i++) powers[i] = powers[i - 1] * 10;
        return powers;
    }

    /// <summary>The first <paramref name="digits"/> of the five in <paramref name="lead"/>, rounded half up on the next one.</summary>
    private static int Round(int lead, int digits)
    {
        var cut = (int)Pow10[LEAD_DIGITS - digits];
        return (lead + cut / 2) / cut;
    }

    /// <summary>"{whole digits}.{the rest}e{exponent}" of the digits of <paramref name="shown"/>.</summary>
    private static string Mantissa(int shown, int whole, int exponent)
    {
        Span<char> digits = stackalloc char[5];
        var count = 0;
        for (var rest = shown; rest > 0 || count == 0; rest /= 10) digits[count++] = (char)('0' + rest % 10);
        digits[..count].Reverse();

        Span<char> buffer = stackalloc char[24];
        var n = 0;
        for (var i = 0; i < whole; i++) buffer[n++] = digits[i];
        buffer[n++] = '.';
        for (var i = whole; i < count; i++) buffer[n++] = digits[i];
        buffer[n++] = 'e';
        exponent.TryFormat(buffer[n..], out var written, provider: CultureInfo.InvariantCulture);
        return new string(buffer[..(n + written)]);
    }
}
