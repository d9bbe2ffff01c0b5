/*
 * Checks the rules of TutorialService on small hand-written stage lists instead of the shipped
 * data. Tests store progress keys or money first where they need them, call Start on the fixture,
 * then complete stages directly or through taps, clicks and money changes. They read the outcome
 * from CurrentStage, the stored keys and the count of start events. The later tests look at the
 * hand: where it points, what it hangs from and how it is drawn.
 */
using System.Numerics;
using static Korvel.Idler.Tests.Tutorial.TutorialFixture;

namespace Korvel.Idler.Tests.Tutorial;

public class TutorialServiceTests
{
    /// <summary>
    /// Each stage shows one feature: A switches objects, B waits for a tap on Box, C for a click on
    /// Go, D only shows a hint, and Free is free play. The numbers of A to D equal their places in
    /// the list, so 3 means D both as a number and as an index.
    /// </summary>
    private static TutorialStageData[] Chapter() =>
    [
        Stage("A", 0, show: ["Shown"], hide: ["Hidden"]),
        Stage("B", 1, collider: "Box"),
        Stage("C", 2, button: "Canvas/Go"),
        Stage("D", 3, hint: "hint_a"),
        Stage("Free", TutorialService.FREE_PLAY_STAGE),
    ];

    [Fact]
    public void A_fresh_install_activates_the_first_stage_once()
    {
        var f = new TutorialFixture().Start(Chapter());

        Assert.Equal(0, f.Service.CurrentStage.Stage);
        Assert.Equal(1, f.Stored("A", "activate"));
        Assert.Equal(1, f.StartEvents);
        Assert.True(f.Find("Shown").ActiveSelf);
        Assert.False(f.Find("Hidden").ActiveSelf);
    }

    [Fact]
    public void A_start_resumes_at_the_first_unfinished_stage_without_replaying_earlier_ones()
    {
        var f = new TutorialFixture();
        // Stored before Start, because the service picks its current stage from these keys in the
        // first frame.
        foreach (var name in new[] { "A", "B", "C" }) f.Host.Prefs.SetInt("tutorial_stage_" + name + "_completed", 1);
        f.Start(Chapter());

        Assert.Equal(3, f.Service.CurrentStage.Stage);
        Assert.Equal(3, f.Service._currentStageIndex);
        Assert.Equal(1, f.StartEvents);
        Assert.False(f.Find("Shown").ActiveSelf, "stage A's objects are not shown again");
        Assert.True(f.Find("Hidden").ActiveSelf);
    }

    /// <summary>
    /// A stage counts as done when a later one in the list was completed or active. In the first
    /// row C is completed, so N before it is caught up and D (3) is current. In the second row C is
    /// only active, which is enough to catch up N, and C (2) stays current. With only A completed
    /// nothing after N was reached, so N stays open and B (1) is current.
    /// </summary>
    public static TheoryData<string[], string, int, string[]> StagesAddedLater => new()
    {
        // stored as completed, stored as active, the stage expected current, stages expected completed by the start
        { ["A", "B", "C"], "", 3, ["N"] },
        { ["A", "B"], "C", 2, ["N"] },
        { ["A", "B", "C", "D"], "Free", TutorialService.FREE_PLAY_STAGE, ["N"] },
        { ["A"], "", 1, [] },
        { [], "", 0, [] },
    };

    [Theory]
    [MemberData(nameof(StagesAddedLater))]
    public void A_stage_added_before_the_place_a_save_reached_counts_as_done(string[] completed, string active, int current,
        string[] caughtUp)
    {
        var f = new TutorialFixture();
        foreach (var name in completed) f.Host.Prefs.SetInt("tutorial_stage_" + name + "_completed", 1);
        if (active.Length > 0) f.Host.Prefs.SetInt("tutorial_stage_" + active + "_activate", 1);
        // The new stage "N" comes into the data between B and C.
        f.Start(Stage("A", 0), Stage("B", 1), Stage("N", 13), Stage("C", 2), Stage("D", 3), Stage("Free", TutorialService.FREE_PLAY_STAGE));

        // N has the number 13 but stands before C, so the place in the list decides the order and
        // not the number.
        Assert.Equal(current, f.Service.CurrentStage.Stage);
        // The expected list is either empty or holds just N, so its length says whether N's key
        // should be 1 or 0.
        Assert.Equal(caughtUp.Length == 1 ? 1 : 0, f.Stored("N", "completed"));
        Assert.All(completed, name => Assert.Equal(1, f.Stored(name, "completed")));
    }

    [Fact]
    public void Completing_stores_both_keys_and_a_restart_activates_the_current_stage_again()
    {
        var f = new TutorialFixture().Start(Chapter());
        f.Service.CompleteCurrentStage();

        Assert.Equal((1, 0), (f.Stored("A", "completed"), f.Stored("A", "activate")));
        Assert.Equal(1, f.Stored("B", "activate"));
        // One event came from the start of A and one from B, which became current when A was
        // completed.
        Assert.Equal(2, f.StartEvents);

        f.Start(Chapter());
        Assert.Equal(1, f.Service.CurrentStage.Stage);
        // The restart finds B unfinished and activates it again. Start has reset the count, so 1
        // is that single activation.
        Assert.Equal(1, f.StartEvents);
    }

    [Fact]
    public void Completing_a_stage_that_is_not_current_activates_the_current_one_again()
    {
        var f = new TutorialFixture().Start(Chapter());
        var current = f.Service.CurrentStage;
        // Completes C out of turn while A is current.
        f.Service.CompleteStage(f.Stages[2]);

        Assert.Same(current, f.Service.CurrentStage);
        // The current stage stays the same object, yet it is activated a second time, so listeners
        // of OnStartNewStage must cope with a repeat for the same stage.
        Assert.Equal(2, f.StartEvents);
        Assert.Equal(1, f.Stored("C", "completed"));

        // The two calls complete A and B. C was stored as completed above and is passed over, so D
        // (3) is current.
        f.Service.CompleteCurrentStage();
        f.Service.CompleteCurrentStage();
        Assert.Equal(3, f.Service.CurrentStage.Stage);
    }

    [Fact]
    public void Two_stages_of_one_name_share_their_stored_state()
    {
        var f = new TutorialFixture().Start(Stage("Same", 0), Stage("Other", 1), Stage("Same", 2), Stage("Free", 20));
        // Completing the first "Same" writes the key that the third stage reads too. After "Other"
        // is completed the third is already done, and the service goes straight on to Free.
        f.Service.CompleteCurrentStage();
        f.Service.CompleteCurrentStage();

        Assert.True(f.Stages[2].IsCompleted);
        Assert.Equal(20, f.Service.CurrentStage.Stage);
    }

    [Fact]
    public void A_run_that_finds_every_stage_completed_keeps_the_last_stage_current()
    {
        var f = new TutorialFixture();
        foreach (var name in new[] { "A", "Free" }) f.Host.Prefs.SetInt("tutorial_stage_" + name + "_completed", 1);
        f.Start(Stage("A", 0), Stage("Free", 20));

        Assert.Equal(20, f.Service.CurrentStage.Stage);
        // With nothing left to play no stage is activated: no event is raised and no activate key
        // is written, though the last stage is still reported as current.
        Assert.Equal(0, f.StartEvents);
        Assert.Equal(0, f.Stored("Free", "activate"));
        Assert.Contains(f.Host.MemoryLog.Warnings, w => w.Contains("every stage is completed"));
    }

    [Fact]
    public void The_free_play_stage_stays_current_whatever_completes_it()
    {
        var f = new TutorialFixture().Start(Stage("A", 0), Stage("Free", 20));
        f.Service.CompleteCurrentStage();
        // The first call moves from A to Free and this one completes Free itself, which has no
        // successor and stays current, also after the restart below.
        f.Service.CompleteCurrentStage();
        Assert.Equal(20, f.Service.CurrentStage.Stage);

        f.Start(Stage("A", 0), Stage("Free", 20));
        Assert.Equal(20, f.Service.CurrentStage.Stage);
    }

    [Fact]
    public void Without_stages_the_game_is_in_free_play()
    {
        // An empty list still gives a CurrentStage with the free play number, and completing it
        // does no harm, so callers need no null check.
        var f = new TutorialFixture().Start();
        f.Service.CompleteCurrentStage();
        Assert.Equal(TutorialService.FREE_PLAY_STAGE, f.Service.CurrentStage.Stage);
    }

    [Fact]
    public void A_tap_on_the_current_stage_collider_completes_it_unless_the_interface_is_over_it()
    {
        var f = new TutorialFixture().Start(Chapter());
        // Stage A names no collider, so tapping Box changes nothing until B is current.
        f.Tap(f.Box);
        Assert.Equal(0, f.Service.CurrentStage.Stage);
        f.Service.CompleteCurrentStage();

        // An interface graphic over the collider takes the touch.
        f.UiButton.GameObject.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));
        f.Tap(f.Box);
        Assert.Equal(1, f.Service.CurrentStage.Stage);

        // With the covering button inactive the same tap reaches the collider and completes B.
        f.UiButton.GameObject.SetActive(false);
        f.Tap(f.Box);
        Assert.Equal(2, f.Service.CurrentStage.Stage);
    }

    [Fact]
    public void A_click_on_a_stage_button_completes_only_while_that_stage_is_current()
    {
        var f = new TutorialFixture().Start(Chapter());
        // Go belongs to C, and a click while A is current is not remembered for later. Only the
        // click made after A and B are completed counts.
        f.UiButton.Click();
        Assert.Equal(0, f.Service.CurrentStage.Stage);

        f.Service.CompleteCurrentStage();
        f.Service.CompleteCurrentStage();
        f.UiButton.Click();
        Assert.Equal(3, f.Service.CurrentStage.Stage);
    }

    [Fact]
    public void A_money_stage_completes_on_the_first_change_that_reaches_its_threshold()
    {
        var f = new TutorialFixture();
        f.Money.MoneyCount = 5000;
        f.Start(Stage("Intro", 0), Stage("Earn", 5, money: "1000"), Stage("Free", 20));
        // The balance is now 5001, above the threshold of Earn, but Intro is current and does not
        // watch money.
        f.Money.AddMoney(1);
        Assert.Equal(0, f.Service.CurrentStage.Stage);

        f.Service.CompleteCurrentStage();
        Assert.Equal(5, f.Service.CurrentStage.Stage);
        Assert.Equal(5, f.Service.CurrentStage.Stage);

        // A change that leaves the balance below 1000 does not complete the stage. Adding 1 then
        // gives exactly 1000, which does, so the threshold itself counts as reached.
        f.Money.MoneyCount = 999;
        Assert.Equal(5, f.Service.CurrentStage.Stage);
        f.Money.AddMoney(1);
        Assert.Equal(20, f.Service.CurrentStage.Stage);
    }

    [Fact]
    public void Holding_enough_money_at_activation_waits_for_the_next_change()
    {
        var f = new TutorialFixture();
        f.Money.MoneyCount = 5000;
        f.Start(Stage("Earn", 5, money: "1000"), Stage("Free", 20));
        Assert.Equal(5, f.Service.CurrentStage.Stage);

        // Spending counts as a change as well: 4999 is still at least 1000, so the stage completes
        // although the balance fell.
        f.Money.AddMoney(-1);
        Assert.Equal(20, f.Service.CurrentStage.Stage);
    }

    [Fact]
    public void The_hand_points_at_the_stage_target_plus_offset_and_hides_without_one()
    {
        var f = new TutorialFixture().Start(
            Stage("A", 0, hand: "Box", offset: new Vector2(0.5f, 0.25f), rotation: 30f, layer: "Front", order: 7),
            Stage("B", 1, parent: "Box", rotation: -10f),
            Stage("Free", 20));

        Assert.True(f.Hand.IsShown);
        // Box stands at (2, -3) and the offset is (0.5, 0.25), which gives (2.5, -2.75).
        Near(new Vector2(2.5f, -2.75f), f.Hand._anchor!.Position);
        Assert.Equal(30f, f.Hand._holder!.Transform.Rotation, 3);
        Assert.Equal(7, f.Hand._renderer!.SortingOrder);

        f.Service.CompleteCurrentStage();
        // B names a parent but no target: the hand is hidden, yet it is still hung from Box and
        // turned to -10 degrees.
        Assert.False(f.Hand.IsShown);
        Assert.Same(f.Box.Transform, f.Hand._anchor.Parent);
        Assert.Equal(-10f, f.Hand._anchor.Rotation, 3);
        // B names no sorting layer, so layer and order stay as A set them, and B's own order of 0
        // is not applied.
        Assert.Equal(("Front", 7), (f.Hand.SortingLayerName, f.Hand._renderer.SortingOrder));
    }

    [Fact]
    public void The_hand_follows_its_world_point_when_the_camera_moves()
    {
        var f = new TutorialFixture().Start(Stage("A", 0, hand: "Box"), Stage("Free", 20));
        var screenBefore = f.Host.ScreenOf(f.Box.Transform.Position);
        f.Host.MainCamera!.Transform.Position = new Vector2(0f, 3f);
        f.Host.Step();

        Near(f.Box.Transform.Position, f.Hand._holder!.Transform.Position);
        // Proves that the camera move really shifted Box on the screen. Without it the check above
        // could pass with a camera that stood still.
        Assert.NotEqual(screenBefore, f.Host.ScreenOf(f.Box.Transform.Position));
    }

    [Fact]
    public void An_interface_target_points_the_hand_at_its_centre_and_carries_it()
    {
        var f = new TutorialFixture().Start(Stage("A", 0, rect: "Canvas/Go", parent: "Canvas/Go"), Stage("Free", 20));
        var button = f.UiButton.GameObject.RectTransform;

        Assert.Same(button, f.Hand._holder!.Transform.Parent);
        Near(button.Position, f.Hand._holder.Transform.Position);
    }

    [Fact]
    public void A_path_that_names_nothing_is_logged_and_the_stage_still_plays()
    {
        // "Game0" is the name of the fixture's first scene, so the hand path is valid with that
        // prefix, while the collider path matches no object.
        var f = new TutorialFixture().Start(Stage("A", 0, hand: "Game0/Box", collider: "Nowhere/Thing"), Stage("Free", 20));

        Assert.True(f.Hand.IsShown, "a path may start with the scene's name");
        Assert.Contains(f.Host.MemoryLog.Warnings, w => w.Contains("TUTORIAL TARGET MISSING") && w.Contains("Nowhere/Thing"));
        Assert.Equal(0, f.Service.CurrentStage.Stage);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, since positions pass through float
    /// transforms.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
