using System.Globalization;
using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>An achievement's name and line as the player reads them: the goal in the player's notation, a building by its name.</summary>
internal static class AchievementTexts
{
    public static string Name(Achievement a, Localization table) => Fill(table.Get(a.NameTerm), Subject(a, table, null));

    public static string Line(Achievement a, Localization table, MoneyService? money) => Fill(table.Get(a.TextTerm), Subject(a, table, money));

    /// <summary>"3 / 10", amounts in the player's notation.</summary>
    public static string Progress(BigInteger done, BigInteger goal, MoneyService? money) => $"{Amount(done, money)} / {Amount(goal, money)}";

    public static string Amount(BigInteger value, MoneyService? money) => money?.BigIntegerToString(value) ?? MoneyText.Short(value);

    private static string Subject(Achievement a, Localization table, MoneyService? money) =>
        a.Subject is { } term ? table.Get(term) : Amount(a.Goal, money);

    // A table whose text lost its braces still shows the text rather than throwing in the middle of a frame.
    private static string Fill(string pattern, string value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, value);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }
}
