/*
 * Reads the gift list from JSON and turns it into typed rewards, refusing the whole file at the
 * first bad value. Load fetches the text and passes it to Parse, which does the checking; Fail
 * builds the error that names the record and field.
 */
using System.Text.Json;

namespace Korvel.Idler;

/// <summary>
/// The designer data of the daily gifts (data/daily_gifts.json): the delay of the very first gift after the first
/// start, in hours, and the gift of each day of the streak, day 1 first.
/// </summary>
public sealed class DailyGiftData
{
    public const string FILE = "daily_gifts.json";

    /// <summary>A year of gifts: the streak pays twelve, and the rest only has to stay cheap to read.</summary>
    public const int MAX_DAYS = 366;

    /// <summary>
    /// Stores both values as given; the range checks are made in Parse.
    /// </summary>
    public DailyGiftData(int firstDelayHours, IReadOnlyList<DailyReward> rewards)
    {
        FirstDelayHours = firstDelayHours;
        Rewards = rewards;
    }

    public int FirstDelayHours { get; }

    public IReadOnlyList<DailyReward> Rewards { get; }

    /// <exception cref="DesignerDataException">The file is missing or holds a value the game cannot use.</exception>
    public static DailyGiftData Load(string directory)
    {
        return Parse(DesignerFile.Read(directory, FILE));
    }

    public static DailyGiftData Parse(string json)
    {
        JsonDocument document;
        // Comments are allowed in the file. A syntax error is rethrown as DesignerDataException,
        // so callers handle one exception type for bad content.
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new DesignerDataException(FILE, "(file)", "(json)", e.Message); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail("(file)", "(json)", "must hold an object with \"firstDelay\" and \"rewards\"");
            if (!root.TryGetProperty("firstDelay", out var delay) || delay.ValueKind != JsonValueKind.Number || !delay.TryGetInt32(out var hours)
                || hours < 0 || hours > 24 * 30)
                throw Fail("(file)", "firstDelay", "must be a whole number of hours from 0 to 720");
            if (!root.TryGetProperty("rewards", out var list) || list.ValueKind != JsonValueKind.Array)
                throw Fail("(file)", "rewards", "must be an array");
            if (list.GetArrayLength() > MAX_DAYS)
                throw Fail("(file)", "rewards", $"holds {list.GetArrayLength()} days, more than the {MAX_DAYS} a list of gifts may hold");
            var rewards = new List<DailyReward>();
            foreach (var item in list.EnumerateArray())
            {
                // Counted from the gifts already read, so the third entry is reported as "day 3".
                var record = $"day {rewards.Count + 1}";
                if (item.ValueKind != JsonValueKind.Object) throw Fail(record, "(record)", "must be an object");
                // Enum.TryParse also accepts number text such as "1", which IsDefined may let
                // through; the int.TryParse test turns it away, so types must be written by name.
                if (!item.TryGetProperty("type", out var typeText) || typeText.ValueKind != JsonValueKind.String
                    || !Enum.TryParse<DailyRewardType>(typeText.GetString(), ignoreCase: false, out var type) || !Enum.IsDefined(type)
                    || int.TryParse(typeText.GetString(), out _))
                    throw Fail(record, "type", $"must be one of {string.Join(", ", Enum.GetNames<DailyRewardType>())}");
                // A missing count stays 0, which the range check below refuses for coins and gems
                // but allows for other types.
                var count = 0;
                if (item.TryGetProperty("count", out var countValue) && (countValue.ValueKind != JsonValueKind.Number || !countValue.TryGetInt32(out count)))
                    throw Fail(record, "count", "must be a whole number");
                // The "or" belongs to the type pattern, so the range applies to both coins and
                // gems.
                if (type is DailyRewardType.Coins or DailyRewardType.Gems && count is < 1 or > 100_000)
                    throw Fail(record, "count", "must be from 1 to 100000 for coins (hours) and gems");
                rewards.Add(new DailyReward(type, count));
            }
            // With the upper limit above, 12 to 366 days pass and 11 fail.
            if (rewards.Count < DailyGiftService.MAX_DAYS)
                throw Fail("(file)", "rewards", $"holds {rewards.Count} days, the streak needs {DailyGiftService.MAX_DAYS}");
            return new DailyGiftData(hours, rewards);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that "throw Fail(...)" lets the compiler
    /// see the path end there.
    /// </summary>
    private static DesignerDataException Fail(string record, string field, string problem) => new(FILE, record, field, problem);
}
