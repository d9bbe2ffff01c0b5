/*
 * Checks the desktop back end's logic without opening a window in the test code: view fitting,
 * window placement, pointer phases, font characters, image warming, the tidy after a load and
 * symbol lookup. The placement, pointer and schedule tests feed plain values in and compare what
 * comes out. The warming tests build scenes on a TestHost and let worker threads draw, so they
 * poll up to a deadline and leave the verdict to the assertions after it. TextureCache holds the
 * prepared pixels that those tests look for.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop.Tests;

public class BackendLogicTests
{
    /// <summary>
    /// For 1000 by 700 the height limits: 700 × 9 / 16 = 393.75, rounded to 394, and (1000 - 394) /
    /// 2 = 303 for each bar. At 541 wide the one spare pixel is too little to move the view off 0.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1000, 700, 303, 0, 394, 700)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // taller than 9:16: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)]
    public void The_game_view_is_the_largest_centred_9_by_16_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Fit(w, h));
    }

    [Fact]
    public void Window_points_map_to_game_view_pixels_and_back()
    {
        var vp = Viewport.Fit(1000, 700);
        // The view begins at x = 303, so window x 500 is view x 197, the middle of its 394 pixels.
        // There are no bars above or below, so y is unchanged.
        var view = vp.ToView(new Vector2(303 + 197, 350));

        Assert.Equal(new Vector2(197, 350), view);
        Assert.Equal(new Vector2(500, 350), vp.ToWindow(view));
        Assert.False(vp.Contains(new Vector2(10, 350)), "a point in the bar is outside the view");
    }

    /// <summary>
    /// Centring 540 by 960 on a 1920 by 1080 monitor gives (1920 - 540) / 2 = 690 and (1080 - 960)
    /// / 2 = 60. Shrinking 1080 by 1920 to a height of 1080 gives a width of 607.5, cut to 607. The
    /// last case leaves 3840 - 3720 = 120 pixels of the window in sight.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> Placements => new()
    {
        // On the monitor: unchanged.
        { new(540, 960, 100, 50), new(540, 960, 100, 50) },
        // Left on a monitor that is gone: centred on the first one.
        { new(540, 960, 5000, 50), new(540, 960, 690, 60) },
        // Never placed: centred.
        { new(540, 960), new(540, 960, 690, 60) },
        // Larger than the monitor: shrunk keeping the portrait shape, left where it was.
        { new(1080, 1920, 0, 0), new(607, 1080, 0, 0) },
        // Too small to use: grown to the minimum.
        { new(50, 50, 100, 100), new(WindowPlacement.MIN_WIDTH, WindowPlacement.MIN_HEIGHT, 100, 100) },
        // Hanging off the right edge of the second monitor: pulled back so the title bar can be grabbed.
        { new(540, 960, 3800, 20), new(540, 960, 3720, 20) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Remembered_placements_are_clamped_onto_a_visible_monitor(WindowPlacement stored, WindowPlacement expected)
    {
        // The second monitor continues to the right of the first, so the desktop spans x 0 to
        // 3840; a window stored at 5000 touches neither.
        MonitorArea[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1920, 1080)];

        Assert.Equal(expected, stored.ClampTo(monitors));
    }

    /// <summary>
    /// In the first case the height left is 930 - 24 - 2 = 904, and 904 × 9 / 16 = 508.5, cut to
    /// 508. Of the 536 pixels between the side borders 28 stay free, so x is 2 + 14 = 16. Positions
    /// are those of the content, so y is the panel's 30 plus the title bar's 24.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> FramedPlacements => new()
    {
        // The first window on a screen as tall as it, less a 30-pixel panel, with a 24-pixel title bar and 2-pixel
        // borders: shrunk so content and frame fit, centred below the panel with the title bar on screen.
        { new(540, 960), new(508, 904, 16, 30 + 24) },
        // A remembered window whose title bar would be above the work area: moved down to show it.
        { new(400, 700, 50, 10), new(400, 700, 50, 30 + 24) },
    };

    [Theory]
    [MemberData(nameof(FramedPlacements))]
    public void A_window_fits_the_work_area_with_its_frame(WindowPlacement stored, WindowPlacement expected)
    {
        MonitorArea[] workAreas = [new(0, 30, 540, 930)];

        Assert.Equal(expected, stored.ClampTo(workAreas, new FrameInsets(2, 24, 2, 2)));
    }

    [Fact]
    public void A_placement_survives_a_save_and_a_damaged_file_falls_back_to_none()
    {
        using var dir = new TempDir();
        var path = dir.Sub(WindowPlacement.FILE_NAME);
        var log = new MemoryLog();

        new WindowPlacement(600, 1000, 12, 34, Fullscreen: true).Save(path, log);
        Assert.Equal(new WindowPlacement(600, 1000, 12, 34, true), WindowPlacement.Load(path, log));

        // The first bad file is JSON cut off in the middle; the next one parses but has a width
        // that makes no sense. Both must load as null instead of throwing.
        File.WriteAllText(path, "{ \"width\": 600, \"hei");
        Assert.Null(WindowPlacement.Load(path, log));
        File.WriteAllText(path, "{ \"width\": -5, \"height\": 900 }");
        Assert.Null(WindowPlacement.Load(path, log));
        // One line for each bad file. The count is taken before the missing file is loaded, so it
        // says nothing about that case.
        Assert.Equal(2, log.Lines.Count(l => l.Contains(WindowPlacement.FILE_NAME)));
        Assert.Null(WindowPlacement.Load(dir.Sub("missing.json"), log));
    }

    [Fact]
    public void A_placement_file_out_of_all_bounds_is_bounded_and_a_special_file_is_never_opened()
    {
        using var dir = new TempDir();
        var path = dir.Sub(WindowPlacement.FILE_NAME);
        var log = new MemoryLog();

        // Both sizes are cut to the maximum, and the x out of bounds drops the whole position,
        // including the harmless y of 5.
        File.WriteAllText(path, "{ \"width\": 50000, \"height\": 32767, \"x\": 99999, \"y\": 5 }");
        Assert.Equal(new WindowPlacement(WindowPlacement.MAX_SIZE, WindowPlacement.MAX_SIZE), WindowPlacement.Load(path, log));
        Assert.Contains(log.Warnings, w => w.Contains("out of bounds"));

        File.Delete(path);
        // /dev/zero never reaches an end, so a loader that opened the link and read it whole would
        // not return.
        File.CreateSymbolicLink(path, "/dev/zero");
        Assert.Null(WindowPlacement.Load(path, log));

        // A folder where the temporary file goes is moved aside; the placement is saved all the same.
        File.Delete(path);
        Directory.CreateDirectory(path + ".tmp");
        new WindowPlacement(600, 1000).Save(path, log);
        Assert.Equal(new WindowPlacement(600, 1000), WindowPlacement.Load(path, log));
        Assert.False(Directory.Exists(path + ".tmp"));
    }

    /// <summary>
    /// Stands for a 540 by 960 game view: the left and top edges belong to it, the right and bottom
    /// ones do not.
    /// </summary>
    private static readonly Func<Vector2, bool> InView = p => p.X >= 0 && p.Y >= 0 && p.X < 540 && p.Y < 960;

    [Fact]
    public void A_held_button_begins_moves_stays_and_ends()
    {
        var t = new PointerTracker();
        var output = new List<Pointer>();
        var phases = new List<string>();
        // Plays one frame with the given contacts held. The phases are turned into text at once
        // because the next Update reuses the same output list.
        void Frame(params Contact[] down)
        {
            t.Update(down, [], InView, output);
            phases.Add(string.Join(",", output.Select(p => $"{p.Id}:{p.Phase}")));
        }

        Frame(new Contact(0, new(10, 10)));
        Frame(new Contact(0, new(20, 10)));
        // The same point as the frame before, so the pointer is Stationary. The first empty frame
        // then ends it, and the second must report nothing more.
        Frame(new Contact(0, new(20, 10)));
        Frame();
        Frame();

        Assert.Equal(["0:Began", "0:Moved", "0:Stationary", "0:Ended", ""], phases);
        Assert.Equal(0, t.HeldCount);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_makes_a_whole_tap()
    {
        var t = new PointerTracker();
        var output = new List<Pointer>();

        // The press comes in the second list, not among the held contacts, because the button was
        // already up again when the frame looked. Began and Ended must still fall in separate
        // frames, so the end is held over to the next Update.
        t.Update([], [new Contact(0, new(100, 200))], InView, output);
        Assert.Equal([new Pointer(0, new(100, 200), PointerPhase.Began)], output);

        t.Update([], [], InView, output);
        Assert.Equal([new Pointer(0, new(100, 200), PointerPhase.Ended)], output);
    }

    [Fact]
    public void A_press_in_the_letterbox_bar_is_ignored_until_released_even_when_dragged_into_the_view()
    {
        var t = new PointerTracker();
        var output = new List<Pointer>();

        // x = -30 lies left of the view. The decision is made where the press starts and lasts
        // until release: dragging inside gives no Began, and letting go gives no Ended. The next
        // press may then begin with the same id.
        t.Update([new Contact(0, new(-30, 100))], [], InView, output);
        Assert.Empty(output);
        t.Update([new Contact(0, new(50, 100))], [], InView, output);
        Assert.Empty(output);
        t.Update([], [], InView, output);
        Assert.Empty(output);
        t.Update([new Contact(0, new(50, 100))], [], InView, output);
        Assert.Equal(PointerPhase.Began, Assert.Single(output).Phase);
    }

    [Fact]
    public void Fingers_keep_their_own_ids()
    {
        var t = new PointerTracker();
        var output = new List<Pointer>();

        t.Update([new Contact(0, new(1, 1)), new Contact(1, new(2, 2))], [], InView, output);
        // Contact 0 is missing here, so it ends at its last known point (1, 1). Contact 1 is now
        // first in the list but must keep its own id and its Moved phase.
        t.Update([new Contact(1, new(3, 3))], [], InView, output);

        Assert.Contains(new Pointer(0, new(1, 1), PointerPhase.Ended), output);
        Assert.Contains(new Pointer(1, new(3, 3), PointerPhase.Moved), output);
    }

    [Fact]
    public void Font_atlases_hold_the_characters_of_the_texts_and_no_other_script()
    {
        var codepoints = GameFont.Codepoints(["Город \u2192", "e\u0301"]);

        // A, z, 9 and the euro sign are not in the texts, so a basic set comes along with them.
        // The Cyrillic letters and the arrow come from the texts.
        foreach (var c in "Aaz9€…×éГород→") Assert.Contains(c, codepoints);
        // One Cyrillic word brings in its own letters, not the whole script.
        Assert.DoesNotContain('Я', codepoints);
        Assert.DoesNotContain(0x301, codepoints); // a combining mark has no advance of its own
        // The result is sorted and free of duplicates, although "Город" holds the same letter
        // twice.
        Assert.Equal(codepoints.Order(), codepoints);
        Assert.Equal(codepoints.Distinct().Count(), codepoints.Length);
    }

    [Fact]
    public void Without_texts_the_atlases_hold_Cyrillic_as_well()
    {
        var codepoints = GameFont.Codepoints();

        // Я, which was missing when texts were given, is present here: with no texts to narrow the
        // choice, the script is included.
        foreach (var c in "AzéЯжЁ") Assert.Contains(c, codepoints);
        Assert.DoesNotContain(0x483, codepoints);
    }
}

/// <summary>
/// The warmer gets its knowledge of the renderer as functions: whether an image is already drawn or
/// prepared and, in some tests, how to prepare one and at what detail. The tests can thus play the
/// renderer's part without a window.
/// </summary>
public class SpriteWarmerTests
{
    [Fact]
    public void Warmed_images_of_what_shows_later_are_kept_and_only_large_hidden_ones_are_let_go()
    {
        var host = new Korvel.Engine.Testing.TestHost();
        var scene = host.CreateScene("Warm", _ => { });
        var car = new Korvel.Engine.Art.Sprite("test/car", 150, 70, c => c.Clear(Color.White));
        var largeCar = new Korvel.Engine.Art.Sprite("test/large-car", 400, 300, c => c.Clear(Color.White));
        var badge = new Korvel.Engine.Art.Sprite("test/badge", 64, 64, c => c.Clear(Color.White));
        var card = new Korvel.Engine.Art.Sprite("test/card", 400, 300, c => c.Clear(Color.White));
        var cars = new GameObject("Cars", scene);
        cars.AddComponent<SpritePreload>().Sprites.AddRange([car, largeCar]);
        var panel = new GameObject("Panel", scene);
        panel.SetActive(false);
        new GameObject("Badge", panel.Transform).AddComponent<SpriteRenderer>().Sprite = badge;
        new GameObject("Card", panel.Transform).AddComponent<SpriteRenderer>().Sprite = card;
        // This answer says that nothing has been drawn yet, so the release below judges the images
        // by their size and by what holds them.
        var warmer = new SpriteWarmer(host, _ => false);

        warmer.Warm(scene);
        var all = new[] { car, largeCar, badge, card };
        // The images are drawn on worker threads; wait for them (not a timing assertion).
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!all.All(s => s.IsRasterised) && DateTime.UtcNow < deadline) Thread.Sleep(10);
        // The wait above also ends at its deadline, so this is the check that fails, with the
        // image's name, if one was not drawn in time.
        Assert.All(all, s => Assert.True(s.IsRasterised, $"{s.Name} is warmed"));

        // largeCar and card are both 400 by 300, yet just the card may go: the preload list
        // protects the car, while the card merely sits in an inactive panel.
        warmer.ReleaseUndrawn();

        Assert.True(car.IsRasterised && largeCar.IsRasterised, "what objects made later will show stays ready, whatever its size");
        Assert.True(badge.IsRasterised, "a small hidden image is kept");
        Assert.False(card.IsRasterised, "a large hidden image that nothing drew is let go");
    }

    [Fact]
    public void Warmed_images_that_active_objects_have_not_drawn_are_handed_over_once_with_what_shows_them()
    {
        var host = new Korvel.Engine.Testing.TestHost();
        var scene = host.CreateScene("Warm", _ => { });
        var car = new Korvel.Engine.Art.Sprite("test/car", 150, 70, c => c.Clear(Color.White));
        var beam = new Korvel.Engine.Art.Sprite("test/beam", 220, 280, c => c.Clear(Color.White));
        var drawn = new Korvel.Engine.Art.Sprite("test/drawn", 64, 64, c => c.Clear(Color.White));
        var card = new Korvel.Engine.Art.Sprite("test/card", 400, 300, c => c.Clear(Color.White));
        var preload = new GameObject("Cars", scene).AddComponent<SpritePreload>();
        preload.Sprites.Add(car);
        // A slot faded out until its animation: active, so its image stays ready, but nothing has drawn it.
        var faded = new GameObject("Beam", scene).AddComponent<SpriteRenderer>();
        faded.Sprite = beam;
        faded.Color = Color.White.WithAlpha(0f);
        new GameObject("Drawn", scene).AddComponent<SpriteRenderer>().Sprite = drawn;
        var panel = new GameObject("Panel", scene);
        panel.SetActive(false);
        new GameObject("Card", panel.Transform).AddComponent<SpriteRenderer>().Sprite = card;
        // Plays a renderer that has drawn one image of the four, so that image must not be handed
        // over as waiting.
        var warmer = new SpriteWarmer(host, s => ReferenceEquals(s, drawn) && s.IsRasterised);

        warmer.Warm(scene);
        var all = new[] { car, beam, drawn, card };
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!all.All(s => s.IsRasterised) && DateTime.UtcNow < deadline) Thread.Sleep(10);

        var waiting = warmer.TakeShownUndrawn();

        // The car and the beam remain: one image was drawn, and the card's panel is inactive. Each
        // comes with the component that shows it, the preload list or the renderer.
        Assert.Equal(2, waiting.Count);
        Assert.Contains(waiting, w => ReferenceEquals(w.Sprite, car) && ReferenceEquals(w.ShownBy, preload));
        Assert.Contains(waiting, w => ReferenceEquals(w.Sprite, beam) && ReferenceEquals(w.ShownBy, faded));
        // Taking the list also empties it, so a caller must deal with what the first call
        // returned.
        Assert.Empty(warmer.TakeShownUndrawn());
    }

    [Fact]
    public void A_scene_is_warmed_as_soon_as_it_is_built_and_its_images_are_prepared_at_the_detail_they_will_show()
    {
        var host = new Korvel.Engine.Testing.TestHost();
        var backdrop = new Korvel.Engine.Art.Sprite("test/backdrop", 200, 100, c => c.Clear(Color.White));
        var icon = new Korvel.Engine.Art.Sprite("test/icon", 64, 64, c => c.Clear(Color.White.WithAlpha(0.5f)));
        host.Scenes.Register("Later", scene =>
        {
            new GameObject("Backdrop", scene).AddComponent<SpriteRenderer>().Sprite = backdrop;
            new GameObject("Icon", scene).AddComponent<SpriteRenderer>().Sprite = icon;
        });
        using var textures = new TextureCache(new MemoryLog());
        // Made before the scene is loaded, because no test line calls Warm here: the warmer has to
        // notice by itself that the scene was built. The last function gives the detail, half for
        // the backdrop and full for the icon.
        var warmer = new SpriteWarmer(host, textures.IsPrepared, () => textures.Prepare, (_, s) => ReferenceEquals(s, backdrop) ? 0.5f : 1f);

        // Held, as the splash holds the city: built at the end of this frame, not active.
        var load = host.Scenes.LoadSceneAsync("Later", LoadSceneMode.Additive);
        host.Step(0.02f);
        // The scene is built but still waits for permission to activate, which is the time the
        // warmer uses.
        Assert.False(load.IsDone);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (warmer.IsWarming && DateTime.UtcNow < deadline) Thread.Sleep(10);

        Assert.True(textures.IsPrepared(backdrop) && textures.IsPrepared(icon), "both are prepared before the scene is shown");
        // Keeping a drawn image beside its prepared pixels would hold the same picture in memory
        // twice.
        Assert.False(backdrop.IsRasterised || icon.IsRasterised, "their images are let go: the prepared pixels hold them");
        Assert.Equal(2, textures.PreparedCount);
        // Activation looks again and finds nothing left to do.
        load.AllowSceneActivation = true;
        host.Step(0.02f);
        Assert.False(warmer.IsWarming);
    }

    [Fact]
    public void A_screen_loaded_when_ready_is_shown_only_once_its_images_are_prepared()
    {
        var host = new Korvel.Engine.Testing.TestHost();
        // Holds the portrait's drawing back until the test lets it go, so the loading state can be
        // checked without a race. The wait in the callback is limited, so a failed assertion does
        // not leave the worker blocked for good.
        using var release = new ManualResetEventSlim();
        var portrait = new Korvel.Engine.Art.Sprite("test/portrait", 64, 64, c =>
        {
            release.Wait(TimeSpan.FromSeconds(20));
            c.Clear(Color.White);
        });
        host.Scenes.Register("Screen", scene => new GameObject("Portrait", scene).AddComponent<SpriteRenderer>().Sprite = portrait);
        using var textures = new TextureCache(new MemoryLog());
        var warmer = new SpriteWarmer(host, textures.IsPrepared, () => textures.Prepare, (_, _) => 1f);
        // Connects the loader with the warmer: this function tells it whether a scene's images are
        // prepared, and the load below waits for that.
        host.Scenes.ImagesReady = warmer.IsReady;

        var load = host.Scenes.LoadSceneWhenReady("Screen", LoadSceneMode.Additive);
        // Several frames, so that the load is seen waiting for its image and not just for the
        // frame that builds the scene.
        host.Step(0.02f, frames: 3);
        Assert.False(load.IsDone, "still drawing its portrait");

        release.Set();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!warmer.IsReady(load.Scene!) && DateTime.UtcNow < deadline) Thread.Sleep(10);
        // Readiness alone does not finish the load; another frame has to run for the loader to act
        // on it.
        host.Step(0.02f);

        Assert.True(load.IsDone);
        Assert.True(textures.IsPrepared(portrait), "the frame that first shows it only uploads it");
    }

    [Fact]
    public void The_application_scopes_hidden_panels_are_prepared_once_the_scale_is_known()
    {
        var host = new Korvel.Engine.Testing.TestHost();
        var card = new Korvel.Engine.Art.Sprite("test/sponsor-card", 64, 64, c => c.Clear(Color.White));
        var hidden = new GameObject("Card", host.PersistentScene);
        hidden.AddComponent<SpriteRenderer>().Sprite = card;
        hidden.SetActive(false);
        using var textures = new TextureCache(new MemoryLog());
        var scaleKnown = false;
        // The function reads scaleKnown when it is called and gives null until then. The warmer
        // therefore has to ask again on each WarmPersistent and must not hold on to the first
        // answer.
        var warmer = new SpriteWarmer(host, textures.IsPrepared, () => scaleKnown ? textures.Prepare : null, (_, _) => 1f);

        // Before the window's scale is known (the splash's tidy) nothing of the application scope is drawn.
        warmer.WarmPersistent();
        // Without a prepare function the image is not drawn in advance either: it stays untouched
        // until the detail can be known.
        Assert.False(card.IsRasterised || textures.IsPrepared(card));

        scaleKnown = true;
        warmer.WarmPersistent();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (warmer.IsWarming && DateTime.UtcNow < deadline) Thread.Sleep(10);

        Assert.True(textures.IsPrepared(card), "ready before the first video shows it");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void An_image_drawn_into_a_used_buffer_is_prepared_as_if_drawn_on_its_own(float density)
    {
        // Half of it transparent: leftovers of an opaque image before it would show through or make it opaque.
        // Large enough for its prepared pixels at full detail to live in pages of their own.
        var sprite = new Korvel.Engine.Art.Sprite("test/half", 200, 150, c => c.FillRect(0, 0, 100, 150, Color.FromBytes(200, 40, 10, 128)));
        var buffers = new RasterBuffers(keep: 2);
        // 256 × 256 × 4 = 262144 bytes are more than the sprite's 200 × 150 × 4 = 120000, so this
        // buffer can serve it. Filled with 255 it is opaque white all over, which makes any byte
        // left uncleared show up below.
        var used = buffers.Rent(256 * 256 * 4);
        Array.Fill(used, (byte)255);
        buffers.Return(used);
        using var alone = new TextureCache(new MemoryLog());
        using var shared = new TextureCache(new MemoryLog());

        // The cache without shared buffers gives the reference; the other must match it byte for
        // byte.
        alone.Prepare(sprite, density);
        shared.Prepare(sprite, density, buffers);

        var expected = alone.TakePrepared(sprite, sprite.Version, 0f)!;
        var actual = shared.TakePrepared(sprite, sprite.Version, 0f)!;
        Assert.False(sprite.IsRasterised, "the sprite keeps no image of its own");
        Assert.Equal((expected.Width, expected.Height, expected.Opaque), (actual.Width, actual.Height, actual.Opaque));
        Assert.False(actual.Opaque);
        Assert.Equal(expected.Pixels.ToArray(), actual.Pixels.ToArray());
        Assert.Same(used, buffers.Rent(1)); // the buffer went back for the next image
    }

    /// <summary>
    /// With room for two, returning 100, 1000 and 500 bytes drops the smallest, which leaves 1500
    /// free. A request for 200 then takes the 500, the smallest that is large enough, and the next
    /// one takes the 1000. Nothing is left for the last request, so it gets a new buffer.
    /// </summary>
    [Fact]
    public void Raster_buffers_serve_smaller_images_from_larger_ones_and_keep_only_the_largest_few()
    {
        var buffers = new RasterBuffers(keep: 2);
        var small = buffers.Rent(100);
        var large = buffers.Rent(1000);
        var middle = buffers.Rent(500);
        buffers.Return(small);
        buffers.Return(large);
        buffers.Return(middle);

        Assert.Equal(1500, buffers.FreeBytes);
        Assert.Same(middle, buffers.Rent(200));
        Assert.Same(large, buffers.Rent(200));
        Assert.NotSame(small, buffers.Rent(50));
    }

    /// <summary>
    /// Sizes are rounded up: half of 65 by 33 is 32.5 by 16.5 and becomes 33 by 17, so no edge row
    /// or column is lost. The other sizes divide evenly.
    /// </summary>
    [Theory]
    [InlineData(1f, 64, 32, 64, 32, true)]
    [InlineData(0.5f, 64, 32, 32, 16, true)]
    [InlineData(0.5f, 65, 33, 33, 17, false)]
    [InlineData(1f, 256, 128, 256, 128, false)]
    [InlineData(0.5f, 512, 256, 256, 128, true)]
    public void A_prepared_image_has_the_size_of_its_detail_and_knows_whether_it_is_opaque(float detail, int w, int h, int pw, int ph, bool opaque)
    {
        var bitmap = new Korvel.Engine.Art.Bitmap(w, h);
        new Korvel.Engine.Art.PixelCanvas(bitmap).Clear(Color.White);
        // Byte 3 is the alpha of the first pixel. One see-through pixel must make the whole image
        // count as not opaque, at half detail too, where it is blended with its neighbours.
        if (!opaque) bitmap.Pixels[3] = 10;

        var image = PreparedImage.From(bitmap, detail, version: 3);
        try
        {
            Assert.Equal((pw, ph, detail, 3, opaque), (image.Width, image.Height, image.Detail, image.Version, image.Opaque));
            // Four bytes a pixel and no spare room at the end, however the memory behind it is
            // held. The last byte is the alpha of the last pixel, which stays 255 because just the
            // first one was changed.
            Assert.Equal(pw * ph * 4, image.Pixels.Length);
            Assert.Equal(255, image.Pixels[^1]);
        }
        finally
        {
            // Freed in a finally so that a failed assertion does not keep the pixels. The flags
            // are read afterwards: a freed image shows an empty span, not its old memory.
            image.Free();
        }
        Assert.True(image.IsFreed);
        Assert.True(image.Pixels.IsEmpty);
    }

    [Fact]
    public void The_warmer_says_it_is_warming_until_its_last_image_is_drawn()
    {
        var host = new Korvel.Engine.Testing.TestHost();
        var scene = host.CreateScene("Warm", _ => { });
        using var release = new ManualResetEventSlim();
        var slow = new Korvel.Engine.Art.Sprite("test/slow", 32, 32, c =>
        {
            release.Wait(TimeSpan.FromSeconds(20));
            c.Clear(Color.White);
        });
        new GameObject("Slow", scene).AddComponent<SpriteRenderer>().Sprite = slow;
        var warmer = new SpriteWarmer(host, _ => false);

        warmer.Warm(scene);

        // This does not race with the worker: the only image cannot finish before the event below
        // is set.
        Assert.True(warmer.IsWarming);
        release.Set();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (warmer.IsWarming && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.False(warmer.IsWarming);
        Assert.True(slow.IsRasterised);
    }
}

/// <summary>
/// Covers when the tidy after a scene load falls due, and the reading of symbols from a library
/// file. The symbol test needs the game built, with libraylib.so beside it.
/// </summary>
public class TidyScheduleTests
{
    [Theory]
    // frames after the load, seconds after it, still warming, due
    [InlineData(TidySchedule.MIN_FRAMES - 1, 5.0, false, false)]
    [InlineData(TidySchedule.MIN_FRAMES, TidySchedule.MIN_SECONDS - 0.01, false, false)]
    [InlineData(TidySchedule.MIN_FRAMES, TidySchedule.MIN_SECONDS, true, false)]
    [InlineData(TidySchedule.MIN_FRAMES, TidySchedule.MIN_SECONDS, false, true)]
    [InlineData(500, 60.0, false, true)]
    public void The_tidy_waits_for_frames_seconds_and_the_warmed_images(int frames, double seconds, bool warming, bool due)
    {
        var tidy = new TidySchedule();
        // Starting at frame 1000 and second 50 shows that both waits are counted from the load,
        // not from zero. The first three cases each miss a single condition: one frame, a
        // hundredth of a second, or images still being warmed.
        tidy.SceneLoaded(1000, 50.0);

        Assert.Equal(due, tidy.Due(1000 + frames, 50.0 + seconds, warming));
    }

    [Fact]
    public void The_tidy_comes_once_a_load_and_a_new_load_puts_it_off()
    {
        var tidy = new TidySchedule();
        // Without a load there is nothing to tidy, however many frames and seconds have gone by.
        Assert.False(tidy.Due(10_000, 1000.0, warming: false));

        tidy.SceneLoaded(0, 0.0);
        Assert.False(tidy.Due(100, 0.5, warming: false));
        tidy.SceneLoaded(100, 0.5);
        // Only 20 frames and 0.7 seconds after the second load. Counted from the first load it
        // would be 120 frames and 1.2 seconds, so this fails if a new load does not restart the
        // wait.
        Assert.False(tidy.Due(120, 1.2, warming: false));
        Assert.True(tidy.Due(200, 2.0, warming: false));
        // A true answer uses up the load, so Due is more than a question: the caller must tidy on
        // the first true, as no second one follows until another scene is loaded.
        Assert.False(tidy.Due(300, 3.0, warming: false));
    }

    [Fact]
    public void The_functions_raylib_links_in_without_exporting_are_found_in_its_symbol_table_and_other_files_give_none()
    {
        var library = Path.Combine(Path.GetDirectoryName(WindowProcess.Game)!, "libraylib.so");
        // The values come back in the order of the names asked for, with 0 for a name that is not
        // found. Null is kept for a file whose symbols cannot be read at all.
        var values = ElfSymbols.Find(library, ["InitWindow", "glfwSetMouseButtonCallback", "no_such_function"])!;
        Assert.NotNull(values);
        Assert.NotEqual(0UL, values[0]);
        Assert.NotEqual(0UL, values[1]);
        Assert.Equal(0UL, values[2]);

        using var dir = new TempDir();
        var text = dir.Sub("not-elf.so");
        // The four opening bytes of an ELF file followed by plain text: a matching start alone
        // must not be enough.
        File.WriteAllText(text, "\u007fELF but nothing after it");
        Assert.Null(ElfSymbols.Find(text, ["InitWindow"]));
        var cut = dir.Sub("cut.so");
        // The real library cut to 4096 bytes has a genuine header, but what it points to further
        // on is missing. The reader must check those positions against the file's length and give
        // null rather than throw.
        File.WriteAllBytes(cut, File.ReadAllBytes(library).AsSpan(0, 4096).ToArray());
        Assert.Null(ElfSymbols.Find(cut, ["InitWindow"]));
    }
}
