/*
 * Plays the rover and the portal in the fully booted city, through taps at the places where a
 * player would touch them. Boot marks the earlier tutorial stages as done, starts the game and
 * skips the opening, so each test begins with the city ready for input. A tap on the garage or the
 * portal goes through its collider in the world, while the start buttons are interface objects.
 * After a tap the tests read the services, menus and buildings of the same scene to see what it
 * did.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Testing;
using Korvel.Idler.Art;

namespace Korvel.Idler.Tests.Activities;

/// <summary>The rover's garage and the portal in the real city scene, touched where they show.</summary>
public class ActivitySceneTests
{
    /// <summary>The city with every stage before <paramref name="untilStage"/> done, the opening landed.</summary>
    private static (TestHost Host, Scene Game) Boot(int untilStage = TutorialService.FREE_PLAY_STAGE, Action<IPreferences>? seed = null)
    {
        var host = new TestHost();
        // The seed and the completed stages go into the store before Boot, so the services find
        // them when they start.
        seed?.Invoke(host.Prefs);
        var data = TutorialData.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", TutorialData.FILE)));
        // TakeWhile stops at the first stage with this number and leaves it current. If no stage
        // has the number, all of them are marked as done.
        foreach (var stage in data.Stages.TakeWhile(s => s.Stage != untilStage))
            host.Prefs.SetInt(TutorialStage.CompletedKeyOf(stage.Name), 1);
        KorvelGame.Boot(host, Path.Combine(AppContext.BaseDirectory, "data"));
        host.StepSeconds(3f, Taps.FRAME);
        var game = host.Scenes.GetScene(KorvelGame.GAME_SCENE)!;
        // The opening is skipped only once the game scene exists, and the half second after it
        // lets the city settle before the first tap.
        Menu.Opening.Skip(game);
        host.StepSeconds(0.5f, Taps.FRAME);
        return (host, game);
    }

    /// <summary>
    /// The centre of the collider in world space, for things that stand in the city. The path must
    /// lead to an object with a collider.
    /// </summary>
    private static Vector2 Centre(Scene game, string path) => game.Find(path)!.GetComponent<Collider2D>()!.WorldCenter;

    [Fact]
    public void The_tutorial_offers_the_rover_a_tap_opens_its_panel_and_the_free_start_rolls_it_out()
    {
        var (host, game) = Boot(untilStage: RoverService.READY_STAGE);
        var tutorial = game.FindObjectOfType<TutorialService>()!;
        var rover = game.FindObjectOfType<RoverService>()!;
        var garage = game.FindObjectOfType<RoverBuilding>()!;
        var menu = game.FindObjectOfType<RoverMenu>()!;
        // The test follows the stage number from 6 through FREE_STAGE, set by the tap on the
        // garage, to 9 once the rover has started.
        Assert.Equal((6, ActivityStage.Ready), (tutorial.CurrentStage.Stage, rover.Stage));
        Assert.Equal(RoverArt.SKIN_READY, garage._animation!.Skeleton.Skin);

        Taps.TapWorld(host, Centre(game, RoverPiece.GARAGE_PATH));
        Assert.True(menu.IsShown);
        Assert.Equal(RoverService.FREE_STAGE, tutorial.CurrentStage.Stage);
        host.StepSeconds(1f, Taps.FRAME);
        Assert.Equal("Free", menu._startText!.Text);

        Taps.Tap(host, game.Find(RoverPiece.START_PATH)!);
        Assert.False(menu.IsShown);
        Assert.True(rover.IsActive());
        Assert.Equal(9, tutorial.CurrentStage.Stage);
        // The rover doubles income: a building that earns 10 without it must show 20. Only
        // constructed buildings are compared.
        Assert.All(game.FindObjectOfType<GameService>()!.Buildings.Where(b => b.IsConstructed), b => Assert.Equal(b.IncomeWithout(rover) * 2, b.CurrentIncome));

        host.StepSeconds(1.5f, Taps.FRAME);
        Assert.True(garage.IsLabelShown, "the countdown shows once the rover is out");
        // The countdown starts near four hours and has run for a second or two. The last digit is
        // left open, so any reading from 03:59:50 to 03:59:59 passes.
        Assert.StartsWith(RoverBuilding.LABEL_PREFIX + "03:59:5", garage._timeText!.Text);
        host.StepSeconds(RoverBuilding.ROVER_DRIVE_SECONDS, Taps.FRAME);
        Assert.Equal(garage._movePoint!.Position, garage._rover2!.Transform.Position);
        Assert.True(garage._rover2.ActiveSelf);
    }

    [Fact]
    public void In_free_play_the_portal_pays_half_an_hour_of_income_after_the_sponsor_video()
    {
        // A building at level 40 is stored beforehand so that the city has an income for the
        // portal to pay. The level check below confirms that the first building is this one.
        var (host, game) = Boot(seed: p => p.SetString(Building.KEY_PREFIX + "solar_farm",
            new BuildingSave(40, "0", 0f, DateTimeText.Format(ManualClock.DefaultStart), true).ToJson()));
        var portal = game.FindObjectOfType<PortalService>()!;
        Assert.Equal(ActivityStage.Ready, portal.Stage);
        var farm = game.FindObjectOfType<GameService>()!.Buildings[0];
        Assert.Equal(40, farm.Level);
        var card = host.PersistentScene.FindObjectOfType<SponsorCard>()!;

        Taps.TapWorld(host, Centre(game, PortalPiece.PORTAL_PATH));
        Assert.True(game.FindObjectOfType<PortalMenu>()!.IsShown);
        Taps.Tap(host, game.Find(PortalPiece.START_PATH)!);
        Assert.True(card.IsShown, "the sponsor video plays");
        // Read once the video is up and before time moves on, so the payment falls between the two
        // readings.
        var before = farm.CurrentMoney;
        host.StepSeconds(6.5f, Taps.FRAME);

        Assert.Equal(ActivityStage.End, portal.Stage);
        Assert.False(game.FindObjectOfType<PortalMenu>()!.IsShown);
        // Half an hour is 1800 seconds, and the cast drops a payment not yet complete: an interval
        // of 7 seconds gives 257. The gain may be larger, because the farm also earns while the
        // video plays.
        var payments = (int)(1800 / farm.CurrentInterval);
        Assert.True(farm.CurrentMoney - before >= farm.CurrentIncome * payments, $"{farm.CurrentMoney - before} is half an hour of payments");
    }

    [Fact]
    public void Esc_closes_the_portal_and_rover_panels()
    {
        var (host, game) = Boot();
        // In free play the rover is offered only after its first check, so without this wait its
        // panel would not open.
        host.StepSeconds(RoverService.FIRST_CHECK_SECONDS, Taps.FRAME);
        // Each menu comes as a function, so IsShown is read afresh after the tap and again after
        // Esc.
        foreach (var (path, menu) in new (string, Func<bool>)[]
        {
            (PortalPiece.PORTAL_PATH, () => game.FindObjectOfType<PortalMenu>()!.IsShown),
            (RoverPiece.GARAGE_PATH, () => game.FindObjectOfType<RoverMenu>()!.IsShown),
        })
        {
            Taps.TapWorld(host, Centre(game, path));
            Assert.True(menu(), path + " opens its panel");
            host.Input.PressKey(Key.Escape);
            host.Step(Taps.FRAME);
            Assert.False(menu(), "Esc closes it");
        }
    }

    /// <summary>
    /// "over the interface" has no case of its own in the test's switch and is handled by the
    /// default branch, as any new name added here would be.
    /// </summary>
    public static TheoryData<string> ClosedCases => ["night", "not ready", "over the interface", "festival running"];

    [Theory]
    [MemberData(nameof(ClosedCases))]
    public void A_tap_on_the_garage_or_the_portal_opens_nothing_at_night_when_not_offered_or_through_the_interface(string why)
    {
        var (host, game) = Boot();
        var rover = game.FindObjectOfType<RoverService>()!;
        // Offer the rover as a loaded video would.
        host.StepSeconds(RoverService.FIRST_CHECK_SECONDS, Taps.FRAME);
        // Both must be on offer first. Otherwise the panels could stay closed for a reason other
        // than the one under test.
        Assert.Equal((ActivityStage.Ready, ActivityStage.Ready), (rover.Stage, game.FindObjectOfType<PortalService>()!.Stage));
        switch (why)
        {
            case "night":
                // The hammer brings on the night, and the wait lets the change finish before the
                // taps.
                Taps.Tap(host, game.Find("Canvas/Hammer")!);
                host.StepSeconds(1.5f, Taps.FRAME);
                break;
            case "not ready":
                rover.SetStage(ActivityStage.End);
                game.FindObjectOfType<PortalService>()!.SetStage(ActivityStage.End);
                break;
            case "festival running":
                // Only the portal is ended by hand. The rover's stage is not set, so the running
                // festival itself has to keep the garage closed.
                game.FindObjectOfType<CarnivalService>()!.SetStage(ActivityStage.InProcess);
                game.FindObjectOfType<PortalService>()!.SetStage(ActivityStage.End);
                break;
            default:
                var cover = new GameObject("Cover", host.PersistentScene, ui: true).AddComponent<Canvas>();
                // The sheet takes raycasts and is large enough to cover both places, so the taps
                // land on the interface and must not reach the city behind it.
                PanelKit.Image(cover.Transform, "Sheet", null, Vector2.Zero, new Vector2(3000f, 3000f), raycast: true);
                break;
        }

        Taps.TapWorld(host, Centre(game, RoverPiece.GARAGE_PATH));
        Taps.TapWorld(host, Centre(game, PortalPiece.PORTAL_PATH));

        Assert.False(game.FindObjectOfType<RoverMenu>()!.IsShown);
        Assert.False(game.FindObjectOfType<PortalMenu>()!.IsShown);
    }
}
