/*
 * Boots the whole game in a TestHost and checks what a tap on the hammer does to the city, the
 * mask and the audio output. The mask test gets its scene from Boot, which skips the tutorial and
 * the opening; the two audio tests boot by hand, because their recording output has to be on the
 * host before KorvelGame.Boot. Tap turns a scene path into a screen point and sends a pointer
 * press and release there. Game time moves in fixed frames, and the last test also lets real time
 * pass.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Art;
using Korvel.Idler.Tests.Audio;

namespace Korvel.Idler.Tests.HammerButton;

public class HammerSceneTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>
    /// The tutorial is marked as done in the preferences before the boot, so the game starts in
    /// free play. The game scene is looked up after three simulated seconds, and the opening can be
    /// skipped only once that scene exists.
    /// </summary>
    private static (TestHost Host, Scene Game) Boot()
    {
        var host = new TestHost();
        Tutorial.TutorialProgress.SkipToFreePlay(host.Prefs);
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        host.StepSeconds(3f, FRAME);
        var game = host.Scenes.GetScene(KorvelGame.GAME_SCENE);
        Assert.NotNull(game);
        Menu.Opening.Skip(game);
        return (host, game);
    }

    /// <summary>
    /// The press and the release go out in separate frames, so the game sees a pointer that is down
    /// for a frame and then up. The point comes from the target's own canvas, so the path must lead
    /// to an object under a Canvas.
    /// </summary>
    private static void Tap(TestHost host, Scene game, string path)
    {
        var target = game.Find(path);
        Assert.NotNull(target);
        var rect = target.RectTransform;
        var canvas = target.GetComponentInParent<Canvas>()!;
        var screen = canvas.CanvasToScreen(rect.CanvasPosition);
        host.PointerDown(screen);
        host.Step(FRAME);
        host.PointerUp(screen);
        host.Step(FRAME);
    }

    /// <summary>
    /// Gathers the renderers under two separate roots, the night backdrop and the night waves.
    /// Inactive ones are included, so a piece that is hidden at the moment still has its mask
    /// setting checked.
    /// </summary>
    private static List<SpriteRenderer> NightPieces(Scene game)
    {
        var night = game.Find(CityPiece.NIGHT_BACKDROP)!;
        var waves = game.Find(HammerPiece.NIGHT_WAVES)!;
        var list = new List<SpriteRenderer>();
        night.GetComponentsInChildren(list, includeInactive: true);
        var more = new List<SpriteRenderer>();
        waves.GetComponentsInChildren(more, includeInactive: true);
        list.AddRange(more);
        return list;
    }

    [Fact]
    public void Tapping_the_hammer_brings_the_night_over_the_whole_world_and_the_next_tap_clears_it()
    {
        var (host, game) = Boot();
        var hammer = game.FindObjectOfType<Hammer>()!;
        var mask = game.FindObjectOfType<SpriteMask>()!;
        Assert.Same(hammer, game.Container.TryResolve(typeof(Hammer)));
        // The pieces are set to show inside the mask before the first tap as well, so the first
        // switch to night leaves this setting as it was. The tap back to day is what flips it.
        Assert.All(NightPieces(game), r => Assert.Equal(MaskInteraction.VisibleInsideMask, r.MaskInteraction));

        Tap(host, game, GameSceneBuilder.MAIN_CANVAS + "/" + HammerPiece.HAMMER);
        Assert.Equal(Theme.Night, hammer.Theme);
        host.StepSeconds(1f, FRAME);

        Assert.All(NightPieces(game), r => Assert.Equal(MaskInteraction.VisibleInsideMask, r.MaskInteraction));
        // The circle opened at the hammer and must reach every corner of the city.
        var centre = mask.Transform.Position;
        // The city is centred on x = 0 and WorldCentreY. Adding and subtracting half gives two
        // opposite corners, and flipping one sign of half at a time gives the other two.
        var half = new Vector2(CityArt.WORLD_WIDTH, CityArt.WORLD_HEIGHT) / 2f;
        var middle = new Vector2(0f, CityArt.WorldCentreY);
        foreach (var corner in new[] { middle + half, middle - half, middle + half with { X = -half.X }, middle + half with { Y = -half.Y } })
            Assert.True(Vector2.Distance(centre, corner) < mask.WorldRadius, $"corner {corner} is inside the night");

        Tap(host, game, GameSceneBuilder.MAIN_CANVAS + "/" + HammerPiece.HAMMER);
        host.StepSeconds(1f, FRAME);
        Assert.Equal(Theme.Day, hammer.Theme);
        Assert.All(NightPieces(game), r => Assert.Equal(MaskInteraction.VisibleOutsideMask, r.MaskInteraction));
        // The buildings' own night looks sit behind the same mask: by day the circle clears them too.
        var buildingLooks = new List<SpriteRenderer>();
        game.Find(CityPiece.BuildingPath(0))!.GetComponentsInChildren(buildingLooks, includeInactive: true);
        var buildingNight = buildingLooks.Where(r => r.GameObject.Name == "Night").ToList();
        Assert.NotEmpty(buildingNight);
        Assert.All(buildingNight, r => Assert.Equal(MaskInteraction.VisibleOutsideMask, r.MaskInteraction));
        // The mask is back at its full scale by day. What makes the city look like day is that the
        // night pieces now show outside the circle, not that the circle shrank.
        Assert.Equal(new Vector2(Hammer.MASK_SCALE), mask.Transform.LocalScale);
        Assert.Empty(host.MemoryLog.Warnings);
    }

    [Fact]
    public void The_application_scope_plays_the_music_and_the_hammer_thud_through_the_host_audio()
    {
        var host = new TestHost();
        var output = new RecordingAudioOutput(available: false);
        host.Audio = output;
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        host.StepSeconds(3f, FRAME);
        var game = host.Scenes.GetScene(KorvelGame.GAME_SCENE)!;
        Menu.Opening.Skip(game);

        // Both sounds are compared with the clips SoundBank returns, so the output must be handed
        // those very clips and not copies.
        Assert.Same(SoundBank.Get(Utils.Settings.SoundType.Zentoria_music), output.Music);
        Tap(host, game, GameSceneBuilder.MAIN_CANVAS + "/" + HammerPiece.HAMMER);
        Assert.Contains(output.OneShots, o => o.Clip == SoundBank.Get(Utils.Settings.SoundType.UDAR_MOLOTKOM_EFFEKT));
    }

    [Fact]
    public void The_music_moves_to_an_audio_device_installed_after_the_game_booted()
    {
        var host = new TestHost();
        host.Audio = new RecordingAudioOutput(available: false);
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        var device = new RecordingAudioOutput(available: true);
        host.Audio = device;

        // A device reads the samples, so the track is synthesised off the main thread first: give it real time.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The step lets the game notice that the track is ready, and the sleep gives the
        // background work time to run. The deadline keeps a track that never arrives from hanging
        // the run: the loop ends and the assert below fails on null.
        while (device.Music == null && DateTime.UtcNow < deadline)
        {
            host.Step(FRAME);
            Thread.Sleep(5);
        }

        Assert.Same(SoundBank.Get(Utils.Settings.SoundType.Zentoria_music), device.Music);
        // Many frames may pass while the track is prepared, and they must add up to a single start
        // on the new device.
        Assert.Equal(1, device.MusicStarts);
    }
}
