using System.Text.RegularExpressions;
using Korvel.Idler;

namespace Korvel.Idler.Desktop.Tests;

/// <summary>
/// The render probe draws one of each drawable in known places; its screenshot is read back at those places.
/// Positions are fractions of the game view, so the same table holds for every window shape.
/// </summary>
[Collection(WindowCollection.NAME)]
public class RendererTests
{
    private static readonly (byte, byte, byte) Background = (20, 30, 80);
    private static readonly (byte, byte, byte) Red = (230, 30, 30);
    private static readonly (byte, byte, byte) Green = (30, 200, 60);
    private static readonly (byte, byte, byte) Yellow = (240, 220, 30);
    private static readonly (byte, byte, byte) Cyan = (30, 220, 230);

    // Reference pixels on a 540 × 960 view: world (x, y) is at (270 + 50x, 480 − 50y), canvas (x, y) at (x/2, 960 − y/2).
    public static TheoryData<string, int, int, (byte, byte, byte)> Probes => new()
    {
        { "sprites of a higher order draw in front", 140, 830, Red },
        { "the sprite behind shows where it is not covered", 165, 830, Green },
        { "inside the circular mask the inside sprite shows", 420, 180, Green },
        { "outside the mask the outside sprite shows", 500, 180, Yellow },
        { "the open arc of a radial ring shows nothing", 240, 380, Background },
        { "the closed arc of a radial ring is drawn", 300, 380, Cyan },
        { "a horizontal fill at a half draws its left half", 220, 710, Red },
        { "a horizontal fill at a half leaves its right half", 320, 710, Background },
        { "a canvas group at half alpha blends with what is behind", 270, 810, (137, 142, 167) },
        { "a sliced image keeps its border", 125, 255, Green },
        { "a sliced image stretches its middle", 270, 210, Yellow },
        { "a radial fill of a quarter draws the top-right quarter", 475, 785, Cyan },
        { "a radial fill of a quarter leaves the top-left quarter", 425, 785, Background },
        { "a radial fill of a quarter leaves the bottom-right quarter", 475, 835, Background },
        { "empty places show the camera background", 40, 940, Background },
    };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 700)]
    public void The_probe_draws_every_kind_where_it_belongs(int windowWidth, int windowHeight)
    {
        using var dir = new TempDir();
        var run = WindowProcess.RunWindowed(WindowProcess.ProbeDll, dir.Path, $"{windowWidth}x{windowHeight}");
        Assert.True(run.ExitCode == 0, $"the probe exits cleanly: {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");

        var shot = PngImage.Load(Path.Combine(dir.Path, "probe.png"));
        Assert.Equal(9f / 16f, shot.Width / (float)shot.Height, 0.01f);
        Assert.Equal(Math.Min(windowHeight, windowWidth * 16 / 9), shot.Height, 1f);

        var wrong = new List<string>();
        foreach (var row in Probes)
        {
            var (what, x, y, expected) = ((string)row[0], (int)row[1], (int)row[2], ((byte, byte, byte))row[3]);
            var actual = shot.AtFraction((x + 0.5f) / 540f, (y + 0.5f) / 960f);
            if (!Near(actual, expected)) wrong.Add($"{what}: at ({x}, {y}) expected {expected}, got {actual}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// The window keeps its picture between frames and draws again only where something changed; now and then the
    /// check draws the frame whole off screen and compares every pixel. Played through what moves the most: the
    /// flight, collecting, a scroll, the hammer's night coming in and going, a panel opening and closing.
    /// </summary>
    [Theory]
    [InlineData("window")] // a software rasteriser's window buffer keeps the last frame: changes go straight into it
    [InlineData("picture")] // as with a graphics card: changes go into a kept picture copied to the window
    public void Drawing_only_what_changed_gives_the_same_picture_as_drawing_it_whole(string kept)
    {
        using var play = new Playthrough();
        play.Seed(prefs =>
        {
            Playthrough.FinishTutorial(prefs);
            prefs.SetString(MoneyService.MONEY_COUNT_KEY, "100000");
        });
        const string script = """
            wait 13
            tap @0.23,0.40
            wait 1
            drag @0.93,0.6 @0.93,0.3
            wait 2
            tap @0.5,0.91
            wait 3
            hold @0.23,0.375 1
            wait 1
            tap @0.5,0.91
            wait 3
            press Canvas/BottomBar/Settings/Gear
            wait 1.5
            key Escape
            wait 2
            quit
            """;

        var run = kept == "picture" ? play.Play(script, "redraw-check", "--check-redraw", "--kept-picture") : play.Play(script, "redraw-check", "--check-redraw");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        var log = File.ReadAllText(Path.Combine(play.Data, "korvel-idler.log"));
        var summary = Regex.Match(log, @"Redraw checks: (\d+) partly drawn frames compared whole, (\d+) differed");
        Assert.True(summary.Success, "the run reports its redraw checks");
        Assert.Contains(kept == "picture" ? "into a kept picture" : "straight into it", log);
        Assert.True(int.Parse(summary.Groups[1].Value) >= 10, $"frames were drawn in part and checked: {summary.Value}");
        Assert.True(summary.Groups[2].Value == "0", string.Join("\n", log.Split('\n').Where(l => l.Contains("Redraw check"))));
    }

    /// <summary>
    /// Panels at rest in the game's frame (drawn in part, settled, textures at the detail the window shows) against the
    /// same panels drawn whole at full detail: a line across one, where a piece of the panel lags its neighbour and
    /// what is behind shows through, differs along most of a row or column; detail and what moves differ in spots.
    /// </summary>
    [Fact]
    public void Panels_at_rest_look_as_they_do_drawn_whole_at_full_detail()
    {
        const string script = """
            wait 13
            press Canvas/BottomBar/Shop
            wait 2.5
            screenshot shop
            key Escape
            wait 1
            press Canvas/BottomBar/Shop
            wait 2.5
            screenshot shop-again
            key Escape
            wait 1
            press Canvas/BottomBar/Buildings
            wait 2.5
            screenshot buildings
            key Escape
            wait 1
            quit
            """;
        var shots = new Dictionary<string, PngImage[]>();
        foreach (var reference in new[] { false, true })
        {
            using var play = new Playthrough();
            play.Seed(prefs =>
            {
                Playthrough.FinishTutorial(prefs);
                prefs.SetString(MoneyService.MONEY_COUNT_KEY, "100000000");
            });
            var run = reference ? play.Play(script, "panels-reference", "--window", "540x960", "--whole-frames")
                : play.Play(script, "panels", "--window", "540x960");
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
            foreach (var name in new[] { "shop", "shop-again", "buildings" })
                shots[name] = [.. shots.GetValueOrDefault(name) ?? [], play.Shot(name)];
        }

        var lines = new List<string>();
        foreach (var (name, pair) in shots)
            lines.AddRange(Lines(pair[0], pair[1]).Select(l => $"{name}: {l}"));
        Assert.True(lines.Count == 0, string.Join("\n", lines));
    }

    // Rows and columns of the panels' part of the view where most pixels differ plainly between the two pictures.
    private static IEnumerable<string> Lines(PngImage game, PngImage reference)
    {
        Assert.Equal((reference.Width, reference.Height), (game.Width, game.Height));
        int x0 = game.Width * 6 / 100, x1 = game.Width * 94 / 100, y0 = game.Height * 9 / 100, y1 = game.Height * 93 / 100;
        bool Differs(int x, int y)
        {
            var (a, b) = (game.At(x, y), reference.At(x, y));
            return Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 48;
        }
        for (var y = y0; y < y1; y++)
        {
            var n = 0;
            for (var x = x0; x < x1; x++) if (Differs(x, y)) n++;
            if (n * 2 > x1 - x0) yield return $"row {y}: {n} of {x1 - x0} pixels differ";
        }
        for (var x = x0; x < x1; x++)
        {
            var n = 0;
            for (var y = y0; y < y1; y++) if (Differs(x, y)) n++;
            if (n * 2 > y1 - y0) yield return $"column {x}: {n} of {y1 - y0} pixels differ";
        }
    }

    [Fact]
    public void Labels_draw_their_text_and_their_markup_colours()
    {
        using var dir = new TempDir();
        var run = WindowProcess.RunWindowed(WindowProcess.ProbeDll, dir.Path);
        Assert.Equal(0, run.ExitCode);
        var shot = PngImage.Load(Path.Combine(dir.Path, "probe.png"));

        // The title row: white "Korvel", gold "Idler", black outline, over the background.
        int white = 0, gold = 0, black = 0;
        for (var y = 60; y < 110; y++)
            for (var x = 20; x < 520; x++)
            {
                var p = shot.At(x, y);
                if (Near(p, (255, 255, 255))) white++;
                if (Near(p, (255, 196, 46))) gold++;
                if (Near(p, (0, 0, 0))) black++;
            }
        Assert.True(white > 300, $"white glyph pixels: {white}");
        Assert.True(gold > 200, $"gold glyph pixels from the colour markup: {gold}");
        Assert.True(black > 200, $"outline pixels: {black}");
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance = 14) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
