using System.Globalization;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Dates as the player reads them, in the language in use: the month's name and the order of the parts come from
/// the table ("3 January 2027, 18:09", "3. Januar 2027, 18:09", "3 января 2027, 18:09"). The game runs without the
/// system's culture data, so nothing here asks the culture.
/// </summary>
public static class TextDates
{
    public const string LONG_TERM = "translation/date_long";

    /// <summary>The term of a month's name as a date writes it (1 January … 12 December).</summary>
    public static string MonthTerm(int month) => $"translation/month_{month}";

    public static string Long(Localization texts, DateTime time) =>
        texts.Format(LONG_TERM,
            time.Day.ToString(CultureInfo.InvariantCulture),
            texts.Get(MonthTerm(time.Month)),
            time.Year.ToString(CultureInfo.InvariantCulture),
            time.ToString("HH:mm", CultureInfo.InvariantCulture));
}
