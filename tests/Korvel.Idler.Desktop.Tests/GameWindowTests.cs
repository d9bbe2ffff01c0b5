/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, printed
 * output, log, state file and screenshots. Most tests write an autoplay script into a temporary
 * folder, pass it to WindowProcess with the data and screenshot folders, and read what the run
 * left there once it has ended. The benchmark tests read their figures from standard output
 * instead. Two tests run without a display to check how a start is refused. The waits in the
 * scripts have to fit the game's own loading times, so a slower start can move a screenshot onto
 * the wrong scene.
 */
using System.Text.Json.Nodes;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>The real game in a real window, driven by the command line and autoplay scripts.</summary>
[Collection(WindowCollection.NAME)]
public class GameWindowTests
{
    [Fact]
    public void An_autoplay_run_shows_the_splash_then_the_city_and_leaves_its_state()
    {
        using var dir = new TempDir();
        var script = dir.Sub("play.txt");
        // The waits add up: the first shot is asked for 1.2 s into the script and the second at
        // 4.0 s, so the splash must still show at the one and the city at the other.
        File.WriteAllText(script, "wait 1.2\nscreenshot splash\nwait 2.8\nscreenshot city\nquit\n");
        var shots = dir.Sub("shots");

        // The script's own quit should end the run; the 60 s limit only bounds a run whose script
        // never gets there.
        var run = WindowProcess.RunWindowed(WindowProcess.Game,
            "--data-dir", dir.Sub("data"), "--screenshot-dir", shots, "--autoplay", script, "--seed", "3", "--exit-after", "60");

        // True with a message is used rather than Equal, so that a failure carries what the game
        // printed.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var splash = PngImage.Load(Path.Combine(shots, "splash.png"));
        var city = PngImage.Load(Path.Combine(shots, "city.png"));
        foreach (var shot in new[] { splash, city })
        {
            Assert.Equal((540, 960), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 200, "a screenshot shows a picture, not a flat fill");
        }
        // Both sizes were asserted in the loop above, which Difference relies on. Over 30% of the
        // pixels must have changed clearly.
        Assert.True(Difference(splash, city) > 0.3, "the city looks different from the splash");

        // The state file lies among the screenshots, not in the data folder, and is read only
        // after the process has ended.
        var state = JsonNode.Parse(File.ReadAllText(Path.Combine(shots, DesktopApp.STATE_FILE_NAME)))!;
        Assert.True(state["gameLoaded"]!.GetValue<bool>(), "the city scene is loaded at the end");
        Assert.True(File.Exists(Path.Combine(dir.Sub("data"), "korvel-idler.log")), "the log goes to the data folder");
    }

    // The program as shipped (its native code, its own runtime settings): a frame of the full city that draws nothing
    // new allocates next to nothing. "steady" leaves out the few frames that upload a sprite seen for the first time.
    [Fact]
    public void The_full_city_by_day_and_by_night_allocates_next_to_nothing_a_steady_frame()
    {
        var run = WindowProcess.RunWindowed(WindowProcess.Game, "--bench-frames", "240", "--fps", "0");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        foreach (var phase in new[] { "day", "night" })
        {
            // The space after the phase name keeps out lines that merely begin with the same
            // letters. Single throws if the row is missing or printed twice, and dropping empty
            // entries copes with padded columns.
            var row = run.Stdout.Split('\n').Single(l => l.StartsWith(phase + " ", StringComparison.Ordinal))
                .Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The steady figure is taken as the last column, so a column added after it in the
            // benchmark's table would be read in its place.
            var steady = long.Parse(row[^1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(steady <= 32, $"{phase}: {steady} managed bytes a steady frame\n{run.Stdout}");
        }
    }

    // The transitions' benchmark: a returning player's city past the tutorial with a free chest waiting, and one row
    // a mark in the order the script met them, each with the frames it ran for.
    [Fact]
    public void The_script_benchmark_plays_a_full_city_and_reports_the_frames_under_each_mark()
    {
        using var dir = new TempDir();
        var script = dir.Sub("marks.autoplay");
        // The stage number is filled in from TutorialService, so the script follows the game when
        // tutorial stages are added or removed.
        File.WriteAllText(script, $"""
            mark city
            until stage == {TutorialService.FREE_PLAY_STAGE} 30
            expect chests.free.Blue == 1
            wait 0.5
            mark later
            wait 0.5
            quit
            """);

        var run = WindowProcess.RunWindowed(WindowProcess.Game, "--bench-script", script);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var rows = run.Stdout.Split('\n').Where(l => l.StartsWith("transition ", StringComparison.Ordinal)).ToList();
        // "transition city: 30 frames" splits into "transition", "city:" and so on, and trimming
        // the colon leaves "city". Comparing whole sequences checks the order and also that no
        // further mark was reported.
        Assert.Equal(["city", "later"], rows.Select(r => r.Split(' ')[1].TrimEnd(':')));
        // [1-9] refuses a mark that ran for zero frames, and the escaped points refuse decimal
        // commas. The pattern has no end anchor, so the text after the last comma is free.
        foreach (var row in rows)
            Assert.Matches(@"^transition \w+: [1-9]\d* frames, median \d+\.\d ms, worst \d+\.\d ms, \d\.\d\d of the view redrawn a frame, ", row);
    }

    // A window grown to twice its size draws its textures as they are while workers make them finer, then shows them
    // sharp: the frame of the resize makes none on the spot.
    [Fact]
    public void A_window_grown_larger_gets_its_finer_textures_from_workers()
    {
        using var dir = new TempDir();
        var script = dir.Sub("grow.autoplay");
        // The 14 s must outlast the search for the window, the 7 s pause before the resize and the
        // workers' job; a shorter wait would take the shot too early.
        File.WriteAllText(script, "wait 14\nscreenshot grown\nquit\n");
        var xdotool = WindowProcess.FindOnPath("xdotool") ?? throw new InvalidOperationException("This test resizes the window with xdotool (apt-get install xdotool).");

        var run = WindowProcess.RunWindowedAlongside(TimeSpan.FromSeconds(90), new Dictionary<string, string>(), display =>
            {
                var until = DateTime.UtcNow.AddSeconds(30);
                var window = "";
                while (window.Length == 0 && DateTime.UtcNow < until)
                {
                    Thread.Sleep(200);
                    // The search prints one window id a line and the first is taken. No match
                    // gives an empty string, which keeps the loop polling until its 30 s are over.
                    window = WindowProcess.RunXTool(xdotool, display, "search", "--name", "Korvel Idler").Trim().Split('\n')[0];
                }
                // The city's first textures are made for the small window; then it grows.
                Thread.Sleep(7000);
                WindowProcess.RunXTool(xdotool, display, "windowsize", window, "540", "960");
            },
            WindowProcess.Game, "--data-dir", dir.Sub("data"), "--autoplay", script, "--window", "270x480",
            "--screenshot-dir", dir.Sub("shots"), "--exit-after", "60");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var log = File.ReadAllText(Path.Combine(dir.Sub("data"), Korvel.Engine.Log.FILE_NAME));
        var made = System.Text.RegularExpressions.Regex.Match(log, @"Textures made finer on workers after the window grew: (\d+)");
        // The count is parsed only if the line was found. A missing line and a count of 0 both
        // fail, with the whole log as the message.
        Assert.True(made.Success && int.Parse(made.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, log);
        var shot = PngImage.Load(Path.Combine(dir.Sub("shots"), "grown.png"));
        // The window opened at 270x480, so this size also shows that the resize had taken effect
        // before the shot.
        Assert.Equal((540, 960), (shot.Width, shot.Height));
    }

    [Fact]
    public void Autoplay_failures_are_printed_and_exit_with_1()
    {
        using var dir = new TempDir();
        var script = dir.Sub("fail.txt");
        // The second step taps an object that does not exist. The quit after it must not turn the
        // failure into exit code 0.
        File.WriteAllText(script, "wait 0.2\ntap NoSuchObject\nquit\n");

        var run = WindowProcess.RunWindowed(WindowProcess.Game, "--data-dir", dir.Sub("data"), "--autoplay", script, "--exit-after", "60");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("NoSuchObject", run.Stderr);
    }

    [Fact]
    public void Exit_after_quits_on_time_and_the_window_size_is_remembered_for_the_next_run()
    {
        using var dir = new TempDir();
        var data = dir.Sub("data");
        var shots = dir.Sub("shots");

        // No script here: the time limit alone ends the run. Both runs share one data folder,
        // which carries the window size over.
        var first = WindowProcess.RunWindowed(WindowProcess.Game, "--data-dir", data, "--window", "450x800", "--exit-after", "1");
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Stdout}\n{first.Stderr}");
        Assert.Contains("Quitting after 1 s", File.ReadAllText(Path.Combine(data, Korvel.Engine.Log.FILE_NAME)));
        var placement = WindowPlacement.Load(Path.Combine(data, WindowPlacement.FILE_NAME));
        // Without a stored placement the right side becomes (null, null), so the assertion fails
        // with a readable message instead of a null reference.
        Assert.Equal((450, 800), (placement?.Width, placement?.Height));

        var script = dir.Sub("shot.txt");
        File.WriteAllText(script, "wait 0.3\nscreenshot again\nquit\n");
        // No --window is passed, so a shot of 450x800 can only come from the size the first run
        // stored.
        var second = WindowProcess.RunWindowed(WindowProcess.Game, "--data-dir", data, "--screenshot-dir", shots, "--autoplay", script);
        Assert.Equal(0, second.ExitCode);
        var shot = PngImage.Load(Path.Combine(shots, "again.png"));
        Assert.Equal((450, 800), (shot.Width, shot.Height));
    }

    [Theory]
    [InlineData(new string[0], "Frame pacing: 20 fps")]
    [InlineData(new[] { "--fps", "0" }, "Frame pacing: uncapped")]
    public void The_frame_cap_the_player_stored_is_held_unless_the_command_line_names_one(string[] options, string pacing)
    {
        // The preferences are read while the window opens: the cap they hold still reaches the window.
        using var play = new Playthrough();
        play.Seed(prefs => prefs.SetInt(DesktopApp.MAX_FPS_KEY, 20));

        // Mirrored to the terminal, the log says how frames are paced.
        var run = WindowProcess.RunWindowed(WindowProcess.Game, ["--data-dir", play.Data, "--exit-after", "0.5", "--verbose", .. options]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains(pacing, run.Stdout);
    }

    [Fact]
    public void The_splash_is_on_screen_before_the_first_frame_runs_the_game_s_start_work()
    {
        using var dir = new TempDir();

        var run = WindowProcess.RunWindowed(WindowProcess.Game, "--data-dir", dir.Sub("data"), "--exit-after", "0.5");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The daily reminder is scheduled (and the schedule written) by a component's Start, in the first frame.
        var log = File.ReadAllText(Path.Combine(dir.Sub("data"), Korvel.Engine.Log.FILE_NAME));
        var presented = log.IndexOf("First frame presented", StringComparison.Ordinal);
        var scheduled = log.IndexOf("Notification 1 scheduled", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text. Without the first condition, a log lacking the
        // presented line would pass, since any found position is greater than -1.
        Assert.True(presented >= 0 && scheduled > presented, log);
    }

    [Fact]
    public void Unusable_designer_data_exits_with_3_naming_the_file_and_field_before_any_window_opens()
    {
        using var dir = new TempDir();
        // A copy of the built game whose building data has a broken interval.
        var game = dir.Sub("game");
        // The whole folder is copied because the game reads its data beside its program, and the
        // build output that other tests start must stay intact.
        CopyTree(Path.GetDirectoryName(WindowProcess.Game)!, game);
        var buildings = Path.Combine(game, "data", "buildings.json");
        var json = JsonNode.Parse(File.ReadAllText(buildings))!.AsArray();
        json[0]!["baseIncomeInterval"] = -1;
        File.WriteAllText(buildings, json.ToJsonString());

        // Run without a display on purpose: a start that got as far as opening a window would exit
        // with 4, so 3 shows that the data is checked first.
        var run = WindowProcess.RunHeadless(Path.Combine(game, Path.GetFileName(WindowProcess.Game)), "--data-dir", dir.Sub("data"));

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("buildings.json", run.Stderr);
        Assert.Contains("baseIncomeInterval", run.Stderr);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_4()
    {
        using var dir = new TempDir();

        var run = WindowProcess.RunHeadless(WindowProcess.Game, "--data-dir", dir.Sub("data"));

        Assert.True(run.ExitCode == 4, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("no window could be opened", run.Stderr);
    }

    private static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Paths are rebased, so
        // from/data/x.json lands in to/data/x.json. An existing target file makes File.Copy throw,
        // so the destination must be fresh.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        // GetDirectories leaves out the root itself, so it is created here even when there are no
        // subfolders.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }

    /// <summary>Share of pixels whose colour differs clearly between two images of one size.</summary>
    private static double Difference(PngImage a, PngImage b)
    {
        var differing = 0;
        // Four bytes a pixel, with alpha left out. The channel differences are summed: 16+16+16 =
        // 48 does not count, 17+16+16 = 49 does. The loop is bounded by the first image, so a
        // smaller second one would run out of range.
        for (var i = 0; i < a.Rgba.Length; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 48) differing++;
        // The cast avoids integer division, which would give 0 for any share below 1.
        return differing / (double)(a.Width * a.Height);
    }
}
