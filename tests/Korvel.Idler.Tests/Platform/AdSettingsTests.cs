/*
 * Checks how AdSettings turns JSON text into settings and what it does with values it cannot use.
 * Parse is given a MemoryLog and does not throw on bad input: it falls back to a usable value and
 * leaves a warning, so the tests look at both the result and the log. The last test loads the
 * shipped settings and holds them to realistic ranges.
 */
using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Platform;

public class AdSettingsTests
{
    [Fact]
    public void Reads_keys_times_and_failure_lists()
    {
        var log = new MemoryLog();
        var s = AdSettings.Parse("""
            { "sdkKey": "k", "rewardedVideoKey": "u", "initializeSeconds": 0, "loadSeconds": 3.5, "sponsorSeconds": 7,
              "loadFailures": ["NoFill", "NetworkTimeout"], "displayFailures": ["DisplayFailed"] }
            """, log);
        Assert.Equal(("k", "u", 0f, 3.5f, 7f), (s.SdkKey, s.RewardedVideoKey, s.InitializeSeconds, s.LoadSeconds, s.SponsorSeconds));
        Assert.Equal([AdErrorCode.NoFill, AdErrorCode.NetworkTimeout], s.LoadFailures);
        Assert.Equal([AdErrorCode.DisplayFailed], s.DisplayFailures);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// The cases are text that is not JSON, JSON whose root is not an object, and an object with
    /// bad values. In the last, the unknown name, the bare number and the quoted number are all
    /// dropped from loadFailures. Enum parsing in .NET accepts a numeric string such as "2", so
    /// names need a check of their own.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1]")]
    [InlineData("""{ "sdkKey": "", "loadSeconds": -1, "sponsorSeconds": "five", "loadFailures": ["Bogus", 3, "2"], "extra": 1 }""")]
    public void Bad_values_fall_back_to_defaults_with_a_warning(string json)
    {
        var log = new MemoryLog();
        var s = AdSettings.Parse(json, log);
        Assert.Equal(AdSettings.Default.SdkKey, s.SdkKey);
        Assert.Equal(AdSettings.Default.LoadSeconds, s.LoadSeconds);
        Assert.Equal(AdSettings.Default.SponsorSeconds, s.SponsorSeconds);
        Assert.Empty(s.LoadFailures);
        Assert.NotEmpty(log.Warnings);
    }

    /// <summary>
    /// An upper end left out takes the lower one without a warning, so 3 alone gives 3 to 3. An
    /// upper end below the lower, such as 1 under 3 or -2 under 15, is raised to it and does warn.
    /// </summary>
    [Theory]
    [InlineData("""{ "loadSeconds": 3, "loadSecondsMax": 8, "sponsorSeconds": 15, "sponsorSecondsMax": 30 }""", 3f, 8f, 15f, 30f, false)]
    [InlineData("""{ "loadSeconds": 3, "sponsorSeconds": 15 }""", 3f, 3f, 15f, 15f, false)]
    [InlineData("""{ "loadSeconds": 3, "loadSecondsMax": 1, "sponsorSeconds": 15, "sponsorSecondsMax": -2 }""", 3f, 3f, 15f, 15f, true)]
    public void A_range_left_open_or_upside_down_is_its_lower_end(string json, float load, float loadMax, float video, float videoMax, bool warns)
    {
        var log = new MemoryLog();
        var s = AdSettings.Parse(json, log);
        Assert.Equal((load, loadMax, video, videoMax), (s.LoadSeconds, s.LoadSecondsMax, s.SponsorSeconds, s.SponsorSecondsMax));
        Assert.Equal(warns, log.Warnings.Count > 0);
    }

    /// <summary>
    /// A negative or huge cap and a negative or fractional count all become 0 with a warning, and 0
    /// means no limit. 2.5 is refused, not rounded to 2.
    /// </summary>
    [Theory]
    [InlineData("""{ "minSecondsBetweenVideos": 180, "videosPerDay": 15 }""", 180f, 15, false)]
    [InlineData("""{ "minSecondsBetweenVideos": -5, "videosPerDay": 2.5 }""", 0f, 0, true)]
    [InlineData("""{ "minSecondsBetweenVideos": 1e9, "videosPerDay": -1 }""", 0f, 0, true)]
    public void The_cap_and_the_daily_limit_take_sound_values_or_none(string json, float cap, int perDay, bool warns)
    {
        var log = new MemoryLog();
        var s = AdSettings.Parse(json, log);
        Assert.Equal((cap, perDay), (s.MinSecondsBetweenVideos, s.VideosPerDay));
        // Compares whether there was a warning, not how many, so the wording and number of
        // messages may change.
        Assert.Equal(warns, log.Warnings.Count > 0);
    }

    [Fact]
    public void The_shipped_network_paces_its_videos_as_a_real_one_does()
    {
        var log = new MemoryLog();
        // Reads the settings from the "shipped" folder beside the test binaries, so an edit to
        // those values that leaves the ranges below fails here.
        var s = AdSettings.Load(Path.Combine(AppContext.BaseDirectory, "shipped"), log);
        Assert.Empty(log.Warnings);
        Assert.True(s.LoadSeconds >= 2f && s.LoadSecondsMax > s.LoadSeconds, "a fill takes seconds, not the same each time");
        Assert.True(s.SponsorSeconds >= 15f && s.SponsorSecondsMax <= 30f, "videos of 15 to 30 s");
        Assert.True(s.MinSecondsBetweenVideos >= 120f, "a frequency cap of a few minutes");
        Assert.InRange(s.VideosPerDay, 1, 30);
        // Scripted failures are for tests, and the shipped settings must hold none.
        Assert.Empty(s.LoadFailures);
        Assert.Empty(s.DisplayFailures);
    }
}
