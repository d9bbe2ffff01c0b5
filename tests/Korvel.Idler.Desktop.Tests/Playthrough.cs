using System.Text.Json.Nodes;
using Korvel.Engine;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// One autoplay run of the real game: a data folder seeded like a player's, the script, and what the run left
/// behind. Set KORVEL_KEEP_SHOTS to a folder to keep the screenshots for looking at.
/// </summary>
internal sealed class Playthrough : IDisposable
{
    private readonly TempDir _dir = new();

    public Playthrough() => Directory.CreateDirectory(Data);

    public string Data => _dir.Sub("data");
    public string Shots => _dir.Sub("shots");

    /// <summary>Writes values into the save as the game itself would.</summary>
    public void Seed(Action<IPreferences> write)
    {
        var prefs = new FilePreferences(Data, new MemoryLog());
        write(prefs);
        prefs.Flush();
    }

    /// <summary>Writes the gems into the save's encrypted part, under the folder's own key.</summary>
    public void SeedGems(int gems) => Seed(prefs =>
    {
        using var encrypted = new EncryptedPreferences(prefs, Path.Combine(Data, EncryptedPreferences.KEY_FILE_NAME), new MemoryLog());
        encrypted.Initialize();
        encrypted.SetInt("Vaultry_Currency_Gems", gems);
    });

    /// <summary>Marks every tutorial stage listed before the one named completed, as a player who got that far.</summary>
    public static void CompleteStagesBefore(IPreferences prefs, string name)
    {
        var data = DesignerData.Load(Path.Combine(Path.GetDirectoryName(WindowProcess.Game)!, "data"));
        foreach (var stage in data.Tutorial.Stages.TakeWhile(s => s.Name != name))
            prefs.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
    }

    /// <summary>Marks every tutorial stage before free play completed, as a player who finished it.</summary>
    public static void FinishTutorial(IPreferences prefs)
    {
        var data = DesignerData.Load(Path.Combine(Path.GetDirectoryName(WindowProcess.Game)!, "data"));
        foreach (var stage in data.Tutorial.Stages)
            if (stage.Stage < TutorialService.FREE_PLAY_STAGE) prefs.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
    }

    public WindowProcess.Result Play(string script, string name, params string[] options) => Run(script, name, 160, options);

    /// <summary>A run longer than the usual 80 seconds, for scripts that play a long stretch of the game.</summary>
    public WindowProcess.Result PlayLong(string script, string name, int exitAfterSeconds) => Run(script, name, exitAfterSeconds, []);

    /// <summary>
    /// The quick ad network of the old builds (a fill in 2 s, videos of 5 s, no cap), so a script can watch videos
    /// one after another; off, the run gets the shipped pacing.
    /// </summary>
    public bool QuickAds { get; set; } = true;

    private const string QUICK_ADS = """{ "initializeSeconds": 1, "loadSeconds": 2, "sponsorSeconds": 5 }""";

    /// <summary>
    /// A run with <paramref name="environment"/> added, during which <paramref name="whileRunning"/> acts on the
    /// game's window from outside, given the DISPLAY it runs on.
    /// </summary>
    public WindowProcess.Result PlayAlongside(string script, string name, IReadOnlyDictionary<string, string> environment, Action<string> whileRunning)
    {
        var (limit, args) = Arguments(script, name, 160, []);
        var run = WindowProcess.RunWindowedAlongside(limit, environment, whileRunning, WindowProcess.Game, args);
        Keep(name);
        return run;
    }

    private WindowProcess.Result Run(string script, string name, int exitAfterSeconds, string[] options)
    {
        var (limit, args) = Arguments(script, name, exitAfterSeconds, options);
        var run = WindowProcess.RunWindowedFor(limit, WindowProcess.Game, args);
        Keep(name);
        return run;
    }

    /// <summary>
    /// Starts a run whose script hands the pointer to the window (<c>mouse</c>), for a real mouse to play; the
    /// call to <paramref name="play"/> clicks at the script's marks. Returns the exit code and the output.
    /// </summary>
    public (int ExitCode, string Output) PlayWithMouse(string script, string name, Action<RealMouse> play, int exitAfterSeconds = 160)
    {
        Assert.True(RealMouse.Tool != null, "the quick-click tests need xdotool (apt-get install xdotool)");
        // The marks are read from the log mirrored to the terminal.
        var (limit, args) = Arguments(script, name, exitAfterSeconds, ["--verbose"]);
        using var mouse = RealMouse.Start(args);
        play(mouse);
        var exit = mouse.Finish(limit);
        Keep(name);
        return (exit, mouse.Output);
    }

    private (TimeSpan Limit, string[] Args) Arguments(string script, string name, int exitAfterSeconds, string[] options)
    {
        var file = _dir.Sub(name + ".txt");
        File.WriteAllText(file, script);
        if (QuickAds)
        {
            var ads = _dir.Sub("quick-ads.json");
            File.WriteAllText(ads, QUICK_ADS);
            options = ["--ads", ads, .. options];
        }
        // The process limit leaves the game its own time to quit, and start-up time on a busy machine.
        var limit = TimeSpan.FromSeconds(Math.Max(WindowProcess.Timeout.TotalSeconds, exitAfterSeconds + 30));
        return (limit, ["--data-dir", Data, "--screenshot-dir", Shots, "--autoplay", file, "--seed", "7", "--exit-after",
            exitAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), .. options]);
    }

    public JsonNode State => JsonNode.Parse(File.ReadAllText(Path.Combine(Shots, DesktopApp.STATE_FILE_NAME)))!;

    public PngImage Shot(string name) => PngImage.Load(Path.Combine(Shots, name + ".png"));

    private void Keep(string name)
    {
        var keep = Environment.GetEnvironmentVariable("KORVEL_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep) || !Directory.Exists(Shots)) return;
        var target = Path.Combine(keep, name);
        Directory.CreateDirectory(target);
        foreach (var f in Directory.GetFiles(Shots)) File.Copy(f, Path.Combine(target, Path.GetFileName(f)), overwrite: true);
    }

    public void Dispose() => _dir.Dispose();
}
