using System.Text.Json.Nodes;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>The city's amounts while a claimed delivery's crate stands over the city, in the real window.</summary>
[Collection(WindowCollection.NAME)]
public sealed class DeliveryLabelsPlayTests
{
    private const string CLAIM = """
        wait 13.5
        screenshot before
        until ads.ready == true 20
        tap Game/City/Shuttle
        wait 1.2
        press Popups/ShuttleMenu/Holder/Inner/Load
        wait 1.5
        expect scenes.1 == Box
        screenshot crate
        quit
        """;

    // The top right site's price: clear of the crate, its hint and the achievement toast.
    private const string CLEAR_PRICE = "CityLabels/Building1 Price";

    [Fact]
    public void The_prices_stay_on_their_plates_while_the_crate_stands()
    {
        using var play = new Playthrough();
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetInt(ShuttleService.PRIZE_COUNT_KEY, 2);
            prefs.SetString(ShuttleService.PRIZE_TIME_KEY, DateTimeText.Format(DateTime.Now.AddMinutes(-1)));
        });

        var run = play.Play(CLAIM, "delivery-labels");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}\n{run.Stdout}");
        var prices = play.State["layout"]!["prices"]!.AsArray();
        var entry = prices.FirstOrDefault(p => p!["path"]!.GetValue<string>() == CLEAR_PRICE);
        Assert.True(entry != null, $"{CLEAR_PRICE} is shown with the crate up; shown: {string.Join(", ", prices.Select(p => p!["path"]))}");
        var rect = entry["rect"]!.AsArray().Select(v => (int)v!.GetValue<float>()).ToArray();

        // Nothing dims the city before the crate is opened: the amount looks as it did before the claim.
        var (before, crate) = (play.Shot("before"), play.Shot("crate"));
        int differing = 0, all = 0;
        for (var y = rect[1]; y < rect[1] + rect[3]; y++)
            for (var x = rect[0]; x < rect[0] + rect[2]; x++, all++)
            {
                var (a, b) = (before.At(x, y), crate.At(x, y));
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 48) differing++;
            }
        Assert.True(differing * 50 < all, $"{differing} of {all} pixels of {CLEAR_PRICE} changed once the crate stood");
    }
}
