using System.Globalization;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The rules most stored keys share: whole numbers in a range, coin amounts, times and days.</summary>
public static class KeyRules
{
    /// <summary>Coin balances the game can show and parse quickly; far above what the data's top levels cost.</summary>
    public const int MAX_COIN_DIGITS = 5000;

    /// <summary>Counts of chests, cards and videos: far more than play gives.</summary>
    public const int MAX_COUNT = 1_000_000;

    /// <summary>On or off, stored as 1 or 0.</summary>
    public static KeyRule Flag { get; } = Whole(0, 1);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static KeyRule Whole(int min, int max) => v => WholeProblem(v, min, max);

    /// <summary>A non-negative amount written as digits, exact at any size (coins, statistics).</summary>
    public static KeyRule Digits { get; } = v => TextProblem(v, out var text) ?? DigitsProblem(v.Key, text);

    /// <summary>A moment written by <see cref="DateTimeText"/>.</summary>
    public static KeyRule Time { get; } = v => TextProblem(v, out var text) ?? TimeProblem(v.Key, text);

    /// <summary>A calendar day, "yyyy-MM-dd".</summary>
    public static KeyRule Day { get; } = v => TextProblem(v, out var text) ?? (DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture,
        DateTimeStyles.None, out _) ? null : $"{v.Key} \"{Clip(text)}\"");

    /// <summary>A key a save may never carry, with the reason.</summary>
    public static KeyRule Never(string reason) => _ => reason;

    /// <summary>Null when <paramref name="v"/> is stored as text, handing out the text.</summary>
    public static string? TextProblem(StoredPreference v, out string text)
    {
        text = v.String ?? "";
        return v.Kind == PreferenceKind.String ? null : $"{v.Key} is stored as a {Kind(v)}, not as text";
    }

    public static string? WholeProblem(StoredPreference v, int min, int max)
    {
        if (v.Kind != PreferenceKind.Int) return $"{v.Key} is stored as a {Kind(v)}, not as a whole number";
        return v.Int < min || v.Int > max ? $"{v.Key} {Number(v.Int)}" : null;
    }

    /// <summary>Null when <paramref name="text"/> is digits without a leading zero, no longer than a balance may be.</summary>
    public static string? DigitsProblem(string what, string text)
    {
        if (text.Length == 0 || text.Length > MAX_COIN_DIGITS || !text.All(char.IsAsciiDigit) || (text.Length > 1 && text[0] == '0'))
            return $"{what} \"{Clip(text)}\"" + (text.Length > MAX_COIN_DIGITS ? $" ({text.Length} digits)" : "");
        return null;
    }

    public static string? TimeProblem(string what, string text) => DateTimeText.TryParse(text, out _) ? null : $"{what} \"{Clip(text)}\"";

    /// <summary>The refusal of a key no feature stores, or a family's member the data does not know.</summary>
    public static string Unknown(string key) => $"unknown key \"{Clip(key)}\"";

    /// <summary>A key of a family made from a name: <paramref name="start"/>, at least one character, <paramref name="end"/>.</summary>
    public static bool Between(string key, string start, string end) =>
        key.Length > start.Length + end.Length && key.StartsWith(start, StringComparison.Ordinal) && key.EndsWith(end, StringComparison.Ordinal);

    public static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A stored text as a refusal quotes it: cut short, since an edited save may hold anything.</summary>
    public static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static string Kind(StoredPreference v) => v.Kind == PreferenceKind.Float ? "fraction" : v.Kind == PreferenceKind.Int ? "whole number" : "text";
}
