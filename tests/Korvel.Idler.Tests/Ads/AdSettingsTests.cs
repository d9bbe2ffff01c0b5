/*
 * Checks that AdSettings.Parse reads a complete JSON object without a warning, and that broken
 * text or wrong values give the defaults and a logged warning instead of an exception.
 */
using Korvel.Engine;
using Korvel.Idler.Platform;

namespace Korvel.Idler.Tests.Ads;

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
        // Zero is a valid time and must be kept, unlike the negative one in the test below.
        Assert.Equal(("k", "u", 0f, 3.5f, 7f), (s.SdkKey, s.RewardedVideoKey, s.InitializeSeconds, s.LoadSeconds, s.SponsorSeconds));
        Assert.Equal([AdErrorCode.NoFill, AdErrorCode.NetworkTimeout], s.LoadFailures);
        Assert.Equal([AdErrorCode.DisplayFailed], s.DisplayFailures);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Covers text that is not JSON, a root that is not an object, and bad single fields. In the
    /// last, the failure "2" is refused too, although .NET's enum parsing would accept a number in
    /// text.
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
}
