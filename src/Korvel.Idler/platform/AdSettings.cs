using System.Text.Json;
using Korvel.Engine;

namespace Korvel.Idler.Platform;

/// <summary>
/// The rewarded-video configuration supplied with the build, read from <see cref="FILE"/>: the game's key with the
/// ad network and its rewarded unit, the local network's answer times, how long the sponsor card runs, the pacing
/// a real network imposes (a fill that takes seconds, a frequency cap between videos, a daily limit), and the load
/// and display failures to answer with first (for trying the failure paths; empty in a normal build).
/// A bad value is logged and replaced by its default: a setting must not keep the game from starting.
/// </summary>
public sealed record AdSettings
{
    public const string FILE = "ads.json";
    public const float MAX_SECONDS = 120f;
    public const float MAX_CAP_SECONDS = 24 * 3600f;
    public const int MAX_VIDEOS_PER_DAY = 1000;

    /// <summary>
    /// One shared instance made of the property initializers below; AdsService also takes its
    /// starting keys from it.
    /// </summary>
    public static AdSettings Default { get; } = new();

    public string SdkKey { get; init; } = "korvel-local-sdk-key";
    public string RewardedVideoKey { get; init; } = "korvel-rewarded";
    public float InitializeSeconds { get; init; } = 1f;
    /// <summary>
    /// A fill takes from <see cref="LoadSeconds"/> to <see cref="LoadSecondsMax"/> seconds, drawn each time; an upper
    /// end at or below the lower one makes every fill take the lower one.
    /// </summary>
    public float LoadSeconds { get; init; } = 2f;
    public float LoadSecondsMax { get; init; }

    /// <summary>A video runs from <see cref="SponsorSeconds"/> to <see cref="SponsorSecondsMax"/> seconds, drawn as the other range.</summary>
    public float SponsorSeconds { get; init; } = 5f;
    public float SponsorSecondsMax { get; init; }

    /// <summary>The frequency cap: seconds of play after a video before the network fills again; 0 for none.</summary>
    public float MinSecondsBetweenVideos { get; init; }

    /// <summary>Videos the network shows in one calendar day; 0 for no limit.</summary>
    public int VideosPerDay { get; init; }
    public IReadOnlyList<AdErrorCode> LoadFailures { get; init; } = [];
    public IReadOnlyList<AdErrorCode> DisplayFailures { get; init; } = [];

    public static AdSettings Load(string directory, ILog log)
    {
        if (DesignerFile.TryRead(directory, FILE) is { } json) return Parse(json, log);
        log.Warning($"{FILE}: missing; the default video settings are used");
        return Default;
    }

    public static AdSettings Parse(string json, ILog log)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            log.Warning($"{FILE}: not JSON ({e.Message}); the default video settings are used");
            return Default;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{FILE}: must hold one object; the default video settings are used");
                return Default;
            }
            var d = Default;
            // The upper ends are unset until read: left out, a range is its lower end.
            var settings = d with { LoadSecondsMax = float.NaN, SponsorSecondsMax = float.NaN };
            foreach (var member in root.EnumerateObject())
            {
                var v = member.Value;
                settings = member.Name switch
                {
                    "sdkKey" => settings with { SdkKey = Text(member.Name, v, d.SdkKey, log) },
                    "rewardedVideoKey" => settings with { RewardedVideoKey = Text(member.Name, v, d.RewardedVideoKey, log) },
                    "initializeSeconds" => settings with { InitializeSeconds = Seconds(member.Name, v, d.InitializeSeconds, log) },
                    "loadSeconds" => settings with { LoadSeconds = Seconds(member.Name, v, d.LoadSeconds, log) },
                    "sponsorSeconds" => settings with { SponsorSeconds = Seconds(member.Name, v, d.SponsorSeconds, log) },
                    "loadSecondsMax" => settings with { LoadSecondsMax = Seconds(member.Name, v, float.NaN, log) },
                    "sponsorSecondsMax" => settings with { SponsorSecondsMax = Seconds(member.Name, v, float.NaN, log) },
                    "minSecondsBetweenVideos" => settings with
                    {
                        MinSecondsBetweenVideos = Seconds(member.Name, v, d.MinSecondsBetweenVideos, log, MAX_CAP_SECONDS),
                    },
                    "videosPerDay" => settings with { VideosPerDay = Count(member.Name, v, d.VideosPerDay, log) },
                    "loadFailures" => settings with { LoadFailures = Codes(member.Name, v, log) },
                    "displayFailures" => settings with { DisplayFailures = Codes(member.Name, v, log) },
                    _ => Unknown(member.Name, settings, log),
                };
            }
            return Ranged(settings, log);
        }
    }

    // A range's upper end left out (or unusable) is its lower end; one below its lower end is raised to it.
    private static AdSettings Ranged(AdSettings s, ILog log)
    {
        float Upper(string name, float low, float high)
        {
            if (float.IsNaN(high) || high == low) return low;
            if (high > low) return high;
            log.Warning($"{FILE}: \"{name}\" is below its lower end; {low} is used");
            return low;
        }
        return s with
        {
            LoadSecondsMax = Upper("loadSecondsMax", s.LoadSeconds, s.LoadSecondsMax),
            SponsorSecondsMax = Upper("sponsorSecondsMax", s.SponsorSeconds, s.SponsorSecondsMax),
        };
    }

    private static int Count(string name, JsonElement v, int fallback, ILog log)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 0 and <= MAX_VIDEOS_PER_DAY) return n;
        log.Warning($"{FILE}: \"{name}\" must be a whole number from 0 to {MAX_VIDEOS_PER_DAY}; {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// Hands back the settings unchanged so that logging can serve as an arm of the switch
    /// expression.
    /// </summary>
    private static AdSettings Unknown(string name, AdSettings settings, ILog log)
    {
        log.Warning($"{FILE}: unknown setting \"{name}\" ignored");
        return settings;
    }

    private static string Text(string name, JsonElement v, string fallback, ILog log)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
        log.Warning($"{FILE}: \"{name}\" must be a text that is not empty; \"{fallback}\" is used");
        return fallback;
    }

    private static float Seconds(string name, JsonElement v, float fallback, ILog log, float max = MAX_SECONDS)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var s) && float.IsFinite(s) && s >= 0f && s <= max) return s;
        log.Warning($"{FILE}: \"{name}\" must be a number of seconds from 0 to {max}; "
            + (float.IsNaN(fallback) ? "its lower end is used" : $"{fallback} is used"));
        return fallback;
    }

    private static AdErrorCode[] Codes(string name, JsonElement v, ILog log)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            log.Warning($"{FILE}: \"{name}\" must be a list of error names; no failures are used");
            return [];
        }
        var codes = new List<AdErrorCode>();
        foreach (var item in v.EnumerateArray())
        {
            // Enum.TryParse also takes numbers written as text, so "1" would pass as NoFill
            // without the int test. Case counts: "nofill" is left out. One bad item does not
            // discard the rest, and order and repeats are kept.
            if (item.ValueKind == JsonValueKind.String && Enum.TryParse<AdErrorCode>(item.GetString(), ignoreCase: false, out var code)
                && Enum.IsDefined(code) && !int.TryParse(item.GetString(), out _))
                codes.Add(code);
            else log.Warning($"{FILE}: \"{name}\" holds {item.GetRawText()}, which is no error name; left out");
        }
        return [.. codes];
    }
}
