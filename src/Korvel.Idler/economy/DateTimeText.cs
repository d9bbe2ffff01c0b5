using System.Globalization;

namespace Korvel.Idler;

/// <summary>
/// The stored form of a local date-time: whole seconds in a fixed, culture-free pattern, so a save written under
/// one language setting reads back under any other. Covers the whole calendar, the minimum date-time included.
/// </summary>
public static class DateTimeText
{
    public const string PATTERN = "yyyy-MM-dd HH:mm:ss";

    /// <summary>1 January of year 1, 00:00:00, local time: the default of the end-time keys.</summary>
    public static DateTime MinValue { get; } = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Local);

    public static string Format(DateTime value) => value.ToString(PATTERN, CultureInfo.InvariantCulture);

    /// <summary>Parses the stored form; the result is local time.</summary>
    public static bool TryParse(string? text, out DateTime value)
    {
        if (text != null && DateTime.TryParseExact(text, PATTERN, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
        {
            value = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            return true;
        }
        value = MinValue;
        return false;
    }

    /// <summary>What <paramref name="value"/> reads back as once stored: cut to whole seconds, local time.</summary>
    public static DateTime Round(DateTime value) =>
        DateTime.SpecifyKind(new DateTime(value.Ticks - value.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Local);
}
