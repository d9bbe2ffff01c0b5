/*
 * Plays the game under a German locale, switches it to Russian in the options, then starts it
 * again on the same data folder with English forced. The scripts check the language in use, and
 * the saved state shows which one was stored.
 */
namespace Korvel.Idler.Desktop.Tests;

/// <summary>The language in the real window: the system's on a first start, switched in the options, forced by the command line.</summary>
[Collection(WindowCollection.NAME)]
public sealed class LanguagePlayTests
{
    private const string OPTIONS = "Popups/Options/Holder/Card";
    private const string OPEN_OPTIONS = "Canvas/BottomBar/Settings/Fade/OptionsButton";
    private const string GEAR = "Canvas/BottomBar/Settings/Gear";
    private const string OPEN = $"press {GEAR}\nwait 1.5\npress {OPEN_OPTIONS}\nwait 0.5\n";

    [Fact]
    public void A_first_start_speaks_the_system_s_language_and_the_options_switch_it_without_a_restart()
    {
        using var p = new Playthrough();
        p.Seed(Playthrough.FinishTutorial);
        // LC_ALL and LC_MESSAGES outrank LANG, so they are blanked to keep the test machine's own
        // settings from deciding.
        var env = new Dictionary<string, string> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "", ["LANG"] = "de_DE.UTF-8" };

        var run = p.PlayAlongside("wait 13\nexpect language == \"de\"\n" + OPEN + "screenshot options-de\n"
            + $"press {OPTIONS}/Languageru\nwait 1\nscreenshot switching\nwait 14\nexpect language == \"ru\"\nexpect gameLoaded == true\n"
            + OPEN + "screenshot options-ru\nquit\n", "switch", env, _ => { });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");
        Assert.Equal("ru", p.State["languageStored"]!.GetValue<string>());

        // The forced language must apply to this run only: the script expects "en" in use while
        // "ru" stays stored.
        var forced = p.Play("wait 13\nexpect language == \"en\"\nexpect languageStored == \"ru\"\nquit\n", "forced", "--language", "en");
        Assert.True(forced.ExitCode == 0, $"exit {forced.ExitCode}: {forced.Stdout}{forced.Stderr}");
    }
}
