/*
 * Drives the real game through a generated autoplay script to check how one huge amount of money
 * is shown. A seeded save gives the city its money and its payments. The first run checks the
 * default letter notation, then picks two others in the options and checks the shown text after
 * each. A second run on the same data folder picks nothing, so the notation it reports can only
 * come from what the first run stored.
 */
namespace Korvel.Idler.Desktop.Tests;

/// <summary>The number notation chosen in the options, in the real window, and kept for the next start.</summary>
[Collection(WindowCollection.NAME)]
public sealed class NumberNotationPlayTests
{
    private const string OPTIONS = "Popups/Options/Holder/Card";
    private const string OPEN_OPTIONS = "Canvas/BottomBar/Settings/Fade/OptionsButton";
    private const string GEAR = "Canvas/BottomBar/Settings/Gear";

    private static readonly string[] Ids = ["solar_farm", "noodle_bar", "hover_garage", "data_tower", "hydro_dome", "sky_hotel", "space_port"];

    /// <summary>
    /// Ends by closing the options and pressing the gear again, which folds the settings menu. The
    /// city is then as it was before, so two of these blocks can follow each other in one script.
    /// </summary>
    private static string Choose(string notation) =>
        $"press {GEAR}\nwait 1.5\npress {OPEN_OPTIONS}\nwait 0.4\npress {OPTIONS}/Notation{notation}\nwait 0.2\nscreenshot options-{notation}\n"
        + $"press {OPTIONS}/Close\nwait 0.3\npress {GEAR}\nwait 1.5\n";

    [Fact]
    public void The_city_shows_every_amount_in_the_chosen_notation_and_keeps_it()
    {
        using var p = new Playthrough();
        p.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            // 37 digits, so 1.23 times ten to the 36th: "1.2hh" in letters, "1.23e36" in
            // scientific and "1.2e36" in engineering notation.
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, "1234567890123456789012345678901234567");
            // A late city: every building built and holding a payment, so every badge shows an amount.
            for (var i = 0; i < Ids.Length; i++)
                prefs.SetString(Building.KEY_PREFIX + Ids[i], new BuildingSave(180 + 7 * i, "98765432109876543210987" + i, 0f, "2025-06-01 12:00:00", true).ToJson());
        });

        var run = p.Play("wait 13\nscreenshot letters\nexpect moneyShown == \"1.2hh\"\n"
            + Choose("Scientific") + "screenshot scientific\nexpect moneyShown == \"1.23e36\"\n"
            + Choose("Engineering") + "screenshot engineering\nexpect moneyShown == \"1.2e36\"\nexpect notation == \"Engineering\"\nquit\n",
            "notation");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");


        var again = p.Play("wait 13\nexpect notation == \"Engineering\"\nexpect moneyShown == \"1.2e36\"\nquit\n", "notation-again");
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Stdout}{again.Stderr}");
    }
}
