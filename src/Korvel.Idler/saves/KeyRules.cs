using System.Globalization;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The rules most stored keys share: switches, whole numbers in a range, amounts, times and days.</summary>
public static class KeyRules
{
    /// <summary>Coin balances the game can show and parse quickly; far above what the data's top levels cost.</summary>
    public const int MAX_COIN_DIGITS = 5000;

    /// <summary>Counts of chests, cards and videos: far more than play gives.</summary>
    public const int MAX_COUNT = 1_000_000;

    /// <summary>On or off, stored as 1 or 0.</summary>
    public static KeyRule Flag { get; } = (v, name, w) =>
        v.Kind != PreferenceKind.Int ? w.Format("save_problem_form", name) : v.Int is 0 or 1 ? null : w.Format("save_problem_switch", name, w.Number(v.Int));

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static KeyRule Whole(int min, int max) => (v, name, w) => WholeProblem(v, name, w, min, max);

    /// <summary>A non-negative amount written as digits, exact at any size (coins, statistics).</summary>
    public static KeyRule Digits { get; } = (v, name, w) => v.Kind != PreferenceKind.String ? w.Format("save_problem_form", name) : DigitsProblem(v.String, name, w);

    /// <summary>A moment written by <see cref="DateTimeText"/>.</summary>
    public static KeyRule Time { get; } = (v, name, w) => v.Kind != PreferenceKind.String ? w.Format("save_problem_form", name) : TimeProblem(v.String, name, w);

    /// <summary>A calendar day, "yyyy-MM-dd".</summary>
    public static KeyRule Day { get; } = (v, name, w) => v.Kind != PreferenceKind.String ? w.Format("save_problem_form", name)
        : DateTime.TryParseExact(v.String, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _) ? null : w.Quoted("save_problem_day", name, v.String);

    /// <summary>Text that <paramref name="reads"/> accepts; otherwise <paramref name="problemTerm"/> ("{0}: “{1}”, which …").</summary>
    public static KeyRule Text(Func<string, bool> reads, string problemTerm) => (v, name, w) =>
        v.Kind != PreferenceKind.String ? w.Format("save_problem_form", name) : reads(v.String) ? null : w.Quoted(problemTerm, name, v.String);

    /// <summary>A key a save may never carry; <paramref name="reasonTerm"/> says why.</summary>
    public static KeyRule Never(string reasonTerm) => (_, _, w) => w.Get(reasonTerm);

    public static string? WholeProblem(StoredPreference v, string name, SaveWords w, int min, int max)
    {
        if (v.Kind != PreferenceKind.Int) return w.Format("save_problem_form", name);
        return v.Int < min || v.Int > max ? w.Range(name, v.Int, min, max) : null;
    }

    /// <summary>Null when <paramref name="text"/> is digits without a leading zero, no longer than a balance may be.</summary>
    public static string? DigitsProblem(string text, string name, SaveWords w)
    {
        if (text.Length > MAX_COIN_DIGITS) return w.Format("save_problem_amount_long", name, w.Number(text.Length));
        if (text.Length == 0 || !text.All(char.IsAsciiDigit) || (text.Length > 1 && text[0] == '0')) return w.Quoted("save_problem_amount", name, text);
        return null;
    }

    public static string? TimeProblem(string text, string name, SaveWords w) => DateTimeText.TryParse(text, out _) ? null : w.Quoted("save_problem_time", name, text);

    /// <summary>A key of a family made from a name: <paramref name="start"/>, at least one character, <paramref name="end"/>.</summary>
    public static bool Between(string key, string start, string end) =>
        key.Length > start.Length + end.Length && key.StartsWith(start, StringComparison.Ordinal) && key.EndsWith(end, StringComparison.Ordinal);
}
