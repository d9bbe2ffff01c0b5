/*
 * Checks the game's command line at two levels. Some tests call the option parser directly, which
 * returns either options or an error text, while the others start the game as a headless process
 * and look at its exit code, output and files. Refused commands must exit with 2, explain
 * themselves on stderr and leave no results or data folder behind. Commands that only simulate,
 * export or print must do their work and exit with 0 without opening a window.
 */
namespace Korvel.Idler.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Values come both as a separate argument and after an equals sign. The seed of -7 shows
        // that a value may start with a dash and still not be taken for an option.
        var o = DesktopOptions.Parse(
            ["--data-dir", "d", "--window=600x1000", "--fullscreen", "--seed", "-7", "--autoplay", "s.txt",
             "--screenshot-dir=shots", "--exit-after", "2.5", "--fps=0", "--clock=2026-05-04T10:00:00", "--language", "ru"], out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("d", o.DataDir);
        Assert.Equal((600, 1000), o.Window);
        Assert.True(o.Fullscreen);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("s.txt", o.AutoplayFile);
        Assert.Equal("shots", o.ScreenshotDir);
        Assert.Equal(2.5, o.ExitAfterSeconds);
        Assert.Equal(0, o.Fps);
        Assert.Equal(new DateTime(2026, 5, 4, 10, 0, 0), o.ClockStart);
        Assert.Equal("ru", o.Language);
        Assert.False(o.Help);
    }

    /// <summary>
    /// The cases cover unknown names, missing or malformed values, values just out of range and
    /// options that exclude each other. For example, 179x960 is one pixel too narrow and 540x319
    /// one too low for the 180x320 minimum, and 1001 is refused as a frame rate.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("window", "unknown option 'window'")]
    [InlineData("--window 600", "--window")]
    [InlineData("--window 0x900", "--window")]
    [InlineData("--window 600x", "--window")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--seed", "--seed")]
    [InlineData("--exit-after -1", "--exit-after")]
    [InlineData("--exit-after NaN", "--exit-after")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir --fullscreen", "--data-dir")]
    [InlineData("--fullscreen=yes", "--fullscreen")]
    [InlineData("--clock tomorrow", "--clock")]
    [InlineData("--clock 2026-13-01T10:00:00", "--clock")]
    [InlineData("--language fr", "--language needs one of en, de, ru (got 'fr')")]
    [InlineData("--language", "--language")]
    [InlineData("--fps -1", "--fps")]
    [InlineData("--fps 1001", "--fps")]
    [InlineData("--fps 59.9", "--fps")]
    [InlineData("--bench-frames", "--bench-frames")]
    [InlineData("--bench-frames 100 --data-dir d", "fresh data folder")]
    [InlineData("--bench-script", "--bench-script needs a file")]
    [InlineData("--bench-script s --autoplay a", "--bench-script plays on a fresh data folder")]
    [InlineData("--bench-script s --bench-frames 10", "--bench-frames and --bench-script go one at a time")]
    [InlineData("--simulate 0", "--simulate needs a number of days above 0")]
    [InlineData("--simulate -3", "--simulate needs a number of days above 0")]
    [InlineData("--simulate many", "--simulate")]
    [InlineData("--simulate", "--simulate")]
    [InlineData("--simulate 5 --policy lazy", "unknown policy 'lazy' (known: casual, active, idle, hero, videos)")]
    [InlineData("--policy casual", "--policy and --out go with --simulate")]
    [InlineData("--window 100x200", "from 180x320")]
    [InlineData("--window 179x960", "from 180x320")]
    [InlineData("--window 540x319", "from 180x320")]
    [InlineData("--export-sounds s --export-save f", "--export-sounds and --export-save go one at a time")]
    [InlineData("--simulate 3 --export-sounds s", "--simulate and --export-sounds go one at a time")]
    [InlineData("--simulate 3 --data-dir d", "--simulate uses no data folder")]
    [InlineData("--export-sounds s --data-dir d", "--export-sounds uses no data folder")]
    [InlineData("--import-save f --bench-frames 0", "--import-save and --bench-frames go one at a time")]
    public void Malformed_command_lines_are_refused_with_the_reason(string line, string mentioned)
    {
        // Splitting at spaces turns "--window 600" into two arguments and leaves "--seed" as one
        // with nothing after it. A case can therefore not hold a value that contains a space.
        var o = DesktopOptions.Parse(line.Split(' '), out var error);

        // A refusal gives null options together with an error, the reverse of a successful parse,
        // so a caller can test either one.
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(mentioned, error);
    }

    [Fact]
    public void A_bad_option_exits_with_2_and_says_why_on_stderr()
    {
        var r = WindowProcess.RunHeadless(WindowProcess.Game, "--frobnicate");

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("unknown option '--frobnicate'", r.Stderr);
        // The message also has to point the user to the help option.
        Assert.Contains("--help", r.Stderr);
    }

    [Theory]
    [InlineData("--simulate", "0")]
    [InlineData("--simulate", "1", "--policy", "speedrun")]
    public void A_bad_simulation_exits_with_2_without_writing_a_table(params string[] args)
    {
        using var dir = new TempDir();
        var r = WindowProcess.RunHeadless(WindowProcess.Game, [.. args, "--out", dir.Path]);

        Assert.Equal(2, r.ExitCode);
        // The offending value is the last argument in both cases, "0" or "speedrun", and the error
        // must repeat it.
        Assert.Contains(args[^1], r.Stderr);
        Assert.False(File.Exists(Path.Combine(dir.Path, "balance.csv")));
    }

    [Fact]
    public void A_simulation_writes_its_table_without_a_window()
    {
        using var dir = new TempDir();
        var r = WindowProcess.RunHeadless(WindowProcess.Game, "--simulate", "0.5", "--policy", "idle", "--out", dir.Path);

        Assert.Equal(0, r.ExitCode);
        var lines = File.ReadAllLines(Path.Combine(dir.Path, "balance.csv"));
        Assert.Equal("hours,coins,income_per_minute,buildings,levels,stage", lines[0]);
        // The first column counts hours, so half a day has to end on a row that starts with 12.
        Assert.StartsWith("12,", lines[^1]);
        Assert.Contains("Simulated 0.5 days (idle)", r.Stdout);
    }

    [Fact]
    public void Export_sounds_writes_one_playable_wav_per_sound_type_without_a_window()
    {
        using var dir = new TempDir();
        var r = WindowProcess.RunHeadless(WindowProcess.Game, "--export-sounds", dir.Path);

        Assert.True(r.ExitCode == 0, r.Stderr);
        // Walking the enum means a newly added sound type is tested without a change here, and
        // fails if the export writes no file for it.
        foreach (var type in Enum.GetValues<Korvel.Utils.Settings.SoundType>())
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir.Path, type + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // The RIFF size field leaves out the 8 bytes of the tag and the field itself.
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            Assert.Equal((short)1, BitConverter.ToInt16(bytes, 22)); // one channel
            // Offset 34 holds the bits per sample.
            Assert.Equal((short)16, BitConverter.ToInt16(bytes, 34));
            // With a plain 44-byte header the size of the sample data stands at offset 40 and the
            // samples fill the rest of the file. At 16 bits and one channel, more than 2000 bytes
            // means more than 1000 samples.
            var data = BitConverter.ToInt32(bytes, 40);
            Assert.Equal(bytes.Length - 44, data);
            Assert.True(data > 2000, $"{type} holds a sound");
        }
    }

    [Fact]
    public void Version_prints_the_name_and_version_alone_and_exits_with_0()
    {
        var r = WindowProcess.RunHeadless(WindowProcess.Game, "--version");

        Assert.Equal(0, r.ExitCode);
        // The whole output is compared, so a banner, a log line or a different line ending would
        // fail the test.
        Assert.Equal($"korvel-idler {DesktopApp.Version}\n", r.Stdout);
        Assert.Matches(@"^\d+\.\d+\.\d+$", DesktopApp.Version);
        Assert.Empty(r.Stderr);
    }

    [Fact]
    public void Help_prints_the_options_and_exits_with_0()
    {
        var r = WindowProcess.RunHeadless(WindowProcess.Game, "--help");

        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--data-dir", "--window", "--fullscreen", "--seed", "--autoplay", "--screenshot-dir", "--exit-after" })
            Assert.Contains(option, r.Stdout);
    }

    [Fact]
    public void An_unreadable_autoplay_script_exits_with_2_before_any_window_opens()
    {
        using var dir = new TempDir();
        var script = dir.Sub("bad.txt");
        File.WriteAllText(script, "wait 1\nfly to the moon\n");

        var missing = WindowProcess.RunHeadless(WindowProcess.Game, "--data-dir", dir.Sub("data"), "--autoplay", dir.Sub("none.txt"));
        var bad = WindowProcess.RunHeadless(WindowProcess.Game, "--data-dir", dir.Sub("data"), "--autoplay", script);

        Assert.Equal(2, missing.ExitCode);
        Assert.Contains("none.txt", missing.Stderr);
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("bad.txt:2", bad.Stderr);
    }

    /// <summary>
    /// Arguments are built by a function because the temporary folder exists only once the test
    /// runs. The function also creates the files its case needs, and the last value is text the
    /// error must contain.
    /// </summary>
    public static TheoryData<string, Func<string, string[]>, string> RefusedBeforeTheDataFolder => new()
    {
        { "a file as the screenshot folder", d => ["--screenshot-dir", Touch(d, "shots.png"), "--exit-after", "1"], "is not a folder" },
        { "an export from a folder that holds no save", _ => ["--export-save", "out.txt"], "no save to export" },
        { "a script that does not read", d => ["--autoplay", Touch(d, "script.txt", "frobnicate now")], "frobnicate" },
    };

    [Theory]
    [MemberData(nameof(RefusedBeforeTheDataFolder))]
    public void A_refused_command_exits_with_2_and_makes_no_data_folder(string what, Func<string, string[]> args, string said)
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "mistyped");

        // The argument function runs before the process starts, so its files are already in place.
        // They lie beside the data folder, not in it, so the folder can only appear if the game
        // makes it.
        var r = WindowProcess.RunHeadless(WindowProcess.Game, ["--data-dir", data, .. args(dir.Path)]);

        Assert.True(r.ExitCode == 2, $"{what}: {r.ExitCode} {r.Stderr}");
        Assert.Contains(said, r.Stderr);
        Assert.False(Directory.Exists(data), $"{what}: the data folder was made");
    }

    /// <summary>
    /// Returns the path it has written, so a case can create the file and name it within one
    /// argument list.
    /// </summary>
    private static string Touch(string dir, string name, string text = "x")
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
