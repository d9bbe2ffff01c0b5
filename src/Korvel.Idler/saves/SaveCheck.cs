using System.Globalization;
using Korvel.Engine;
using Korvel.Idler.Platform;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// Checks an imported save value by value before anything is written: only keys this game stores, each with the
/// type it is stored as and a value the game can have. The transfer key ships with the game, so a text can be
/// sealed again after an edit; these checks are what stands between such a text and the player's save.
/// </summary>
/// <remarks>A feature that stores a new key adds its rule here, or its exports are refused.</remarks>
public sealed class SaveCheck
{
    /// <summary>More values than any city stores: a text with more is not a save.</summary>
    public const int MAX_VALUES = 10_000;

    /// <summary>Coin balances the game can show and parse quickly; far above what the data's top levels cost.</summary>
    public const int MAX_COIN_DIGITS = 5000;

    /// <summary>A building levels up to the last rank's threshold and no further in any save this game writes.</summary>
    public const int MAX_LEVEL = 100_000;

    /// <summary>Chests, items and cards: far more than play gives, and room to add to without overflowing.</summary>
    public const int MAX_ITEM_COUNT = 999;

    /// <summary>Gems: every pack could be bought thousands of times over, and adding to it never overflows.</summary>
    public const int MAX_GEMS = 100_000_000;

    private const int MAX_CARDS = 1_000_000;

    private static readonly string[] TimeKeys =
    [
        WelcomeBackPopup.KEY, EconomyClock.KEY, RoverService.ROVER_TIME_KEY, ShuttleService.PRIZE_TIME_KEY,
        DailyGiftService.LAST_TIME_CODE, DailyGiftService.STRICK_TIME_CODE, .. StatisticsService.TimeKeys,
    ];

    // Exact keys stored as whole numbers, with their ranges.
    private static readonly Dictionary<string, (int Min, int Max)> IntKeys = new(StringComparer.Ordinal)
    {
        [ShuttleService.PRIZE_COUNT_KEY] = (0, ShuttleService.MAX_PRIZE_COUNT),
        [DailyGiftService.STRICK_CODE] = (1, DailyGiftService.MAX_DAYS + 1),
        [HeroesService.HERO_INDEX_KEY] = (HeroesService.NO_HERO, AvatarData.HERO_COUNT - 1),
        [CoefService.UPGRADE_COUNT_KEY] = (0, MAX_CARDS),
        [CoefService.UPGRADE_GEM_COUNT_KEY] = (0, MAX_CARDS),
        [ChestService.CHEST_COUNT_KEY] = (0, MAX_CARDS),
        [AudioService.MUSIC_KEY] = (0, 1),
        [AudioService.SOUND_KEY] = (0, 1),
        [VibrationService.VIBRO_KEY] = (0, 1),
        [AccessibilitySettings.REDUCED_MOTION_KEY] = (0, 1),
        [AccessibilitySettings.UI_SCALE_KEY] = (AccessibilitySettings.Scales[0], AccessibilitySettings.Scales[^1]),
        [MoneyService.NOTATION_KEY] = ((int)NumberNotation.Letters, (int)NumberNotation.Engineering),
        [LocalNotificationCenter.DESKTOP_KEY] = (0, 1),
        [MAX_FPS_KEY] = (0, 1000),
        [PushService.DAILY_NOTIFICATION_KEY] = (-3, int.MaxValue),
        [PushService.SHUTTLE_NOTIFICATION_KEY] = (-3, int.MaxValue),
        [PushService.ROVER_NOTIFICATION_KEY] = (-3, int.MaxValue),
        [LocalAdNetwork.DAY_COUNT_KEY] = (0, MAX_CARDS),
        [AchievementService.BASELINE_KEY] = (0, 1),
    };

    // The desktop's frame-rate setting lives in the same store; its owner is the executable.
    private const string MAX_FPS_KEY = "MaxFps";

    private readonly HashSet<string>? _buildingIds;
    private readonly HashSet<string> _achievementKeys;
    private readonly HashSet<string> _protectedKeys = SaveTransfer.ProtectedKeys.ToHashSet(StringComparer.Ordinal);

    /// <param name="buildingIds">The data's buildings; null accepts a record of any building.</param>
    public SaveCheck(IEnumerable<string>? buildingIds = null)
    {
        _buildingIds = buildingIds?.ToHashSet(StringComparer.Ordinal);
        // The milestones are made from the buildings: without the data's list, any building's milestone is one.
        _achievementKeys = AchievementList.Build((_buildingIds ?? []).Select(id => new BuildingData { Id = id }))
            .Select(a => a.Key).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>Null when every value is one the game can have; otherwise the first that is not, named.</summary>
    public string? FirstProblem(SaveContents contents)
    {
        if (contents.Values.Count > MAX_VALUES) return $"{contents.Values.Count} stored values, more than a save holds";
        foreach (var value in contents.Values)
            if (Problem(value) is { } problem) return problem;
        foreach (var (key, count) in contents.Protected)
        {
            if (!_protectedKeys.Contains(key)) return $"unknown sealed count \"{Clip(key)}\"";
            var max = key == SaveTransfer.GemsKey ? MAX_GEMS : key.Contains("_Item_", StringComparison.Ordinal) ? MAX_ITEM_COUNT : int.MaxValue;
            if (count < 0 || count > max) return $"{Name(key)} {Number(count)}";
        }
        return null;
    }

    private string? Problem(StoredPreference v)
    {
        var key = v.Key;
        if (key == SandboxStore.UNDELIVERED_KEY) return "a list of purchases to deliver, which never travels with a save";
        if (_protectedKeys.Contains(key)) return null; // the sealed text of this install's counts: left out on import
        if (key == MoneyService.MONEY_COUNT_KEY) return Text(v, out var coins) ?? Coins(key, coins);
        if (Array.IndexOf(TimeKeys, key) >= 0) return Text(v, out var time) ?? Time(key, time);
        if (key == LocalAdNetwork.DAY_KEY) return Text(v, out var day) ?? Day(key, day);
        if (key == LanguageSettings.KEY) return Text(v, out var language) ?? (Languages.IsKnown(language) ? null : $"{key} \"{Clip(language)}\"");
        if (IntKeys.TryGetValue(key, out var range)) return Whole(v, range.Min, range.Max);
        // Statistics are whole counts written as digits, exact at any size, as coins are.
        if (StatisticsService.IsCountKey(key)) return Text(v, out var count) ?? Coins(key, count);
        if (key.StartsWith(Achievement.KEY_PREFIX, StringComparison.Ordinal))
            return _achievementKeys.Contains(key) || (_buildingIds == null && key.StartsWith(Achievement.KEY_PREFIX + "build_", StringComparison.Ordinal))
                ? Whole(v, 0, 1) : Unknown(key);
        if (key.StartsWith(Building.KEY_PREFIX, StringComparison.Ordinal)) return BuildingRecord(v);
        if (Between(key, "tutorial_stage_", "_completed") || Between(key, "tutorial_stage_", "_activate")) return Whole(v, 0, 1);
        if (key.StartsWith(ChestService.FREE_CHEST_KEY_PREFIX, StringComparison.Ordinal))
            return Enum.TryParse<ChestType>(key[ChestService.FREE_CHEST_KEY_PREFIX.Length..], out var type) && Enum.IsDefined(type)
                && !char.IsDigit(key[^1]) ? Whole(v, 0, MAX_ITEM_COUNT) : Unknown(key);
        if (key.StartsWith(DailyGiftService.PAID_CODE, StringComparison.Ordinal))
            return int.TryParse(key[DailyGiftService.PAID_CODE.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var day)
                && day is >= 1 and <= DailyGiftService.MAX_DAYS ? Text(v, out var paid) ?? Coins(key, paid) : Unknown(key);
        if (Between(key, "character_", "_card_count") || Between(key, "character_", "_experience")) return Whole(v, 0, MAX_CARDS);
        if (Between(key, "character_", "_opened")) return Whole(v, 0, 1);
        return Unknown(key);
    }

    private string? BuildingRecord(StoredPreference v)
    {
        var id = v.Key[Building.KEY_PREFIX.Length..];
        if (_buildingIds != null && !_buildingIds.Contains(id)) return $"a record of \"{Clip(id)}\", which is no building of the game";
        if (Text(v, out var json) is { } wrongType) return wrongType;
        if (!BuildingSave.TryFromJson(json, out var save)) return $"{v.Key} does not read as a building";
        if (save.Level < 1 || save.Level > MAX_LEVEL) return $"{v.Key} level {Number(save.Level)}";
        if (Coins(v.Key + " held coins", save.CurrentMoney) is { } coins) return coins;
        if (!float.IsFinite(save.CurrentTime) || save.CurrentTime < 0) return $"{v.Key} production time {save.CurrentTime.ToString(CultureInfo.InvariantCulture)}";
        return Time(v.Key + " collection time", save.LastCollectTime);
    }

    private static string? Text(StoredPreference v, out string text)
    {
        text = v.String ?? "";
        return v.Kind == PreferenceKind.String ? null : $"{v.Key} is stored as a {Kind(v)}, not as text";
    }

    private static string? Whole(StoredPreference v, int min, int max)
    {
        if (v.Kind != PreferenceKind.Int) return $"{v.Key} is stored as a {Kind(v)}, not as a whole number";
        return v.Int < min || v.Int > max ? $"{v.Key} {Number(v.Int)}" : null;
    }

    private static string? Coins(string what, string text)
    {
        if (text.Length == 0 || text.Length > MAX_COIN_DIGITS || !text.All(char.IsAsciiDigit) || (text.Length > 1 && text[0] == '0'))
            return $"{what} \"{Clip(text)}\"" + (text.Length > MAX_COIN_DIGITS ? $" ({text.Length} digits)" : "");
        return null;
    }

    private static string? Time(string what, string text) =>
        DateTimeText.TryParse(text, out _) ? null : $"{what} \"{Clip(text)}\"";

    private static string? Day(string what, string text) =>
        DateTime.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _) ? null : $"{what} \"{Clip(text)}\"";

    private static string Unknown(string key) => $"unknown key \"{Clip(key)}\"";

    private static bool Between(string key, string start, string end) =>
        key.Length > start.Length + end.Length && key.StartsWith(start, StringComparison.Ordinal) && key.EndsWith(end, StringComparison.Ordinal);

    private static string Kind(StoredPreference v) => v.Kind == PreferenceKind.Float ? "fraction" : v.Kind == PreferenceKind.Int ? "whole number" : "text";

    // "Vaultry_Currency_Gems" reads as "gems" to a player.
    private static string Name(string key) => key[(key.LastIndexOf('_') + 1)..].ToLowerInvariant();

    private static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
