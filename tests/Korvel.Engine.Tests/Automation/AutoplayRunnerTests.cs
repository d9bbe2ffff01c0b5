/*
 * Plays short scripts through AutoplayRunner in a headless host and checks what arrives in the
 * scene, the interface and the fake target. A test usually builds an AutoplayFixture, adds objects
 * or state, then calls Run, which steps frames until the script has finished; tests that must act
 * between frames call Start and step the host themselves. Since Run plays everything at once,
 * objects, recorders and state have to be in place before it. A command that cannot be carried out
 * adds a text to Failures and the script continues, so a tap count alone doesn't show that a
 * script went well.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Korvel.Engine.Tests.Automation;

public class AutoplayRunnerTests
{
    /// <summary>
    /// The three spellings name the same object: a path from the scene's root, the scene before a
    /// colon, and the scene as the first path segment.
    /// </summary>
    [Theory]
    [InlineData("City/House0")]
    [InlineData("Game:City/House0")]
    [InlineData("Game/City/House0")]
    public void Tap_by_path_reaches_the_collider_through_the_physics_tap(string name)
    {
        var f = new AutoplayFixture();
        var city = new GameObject("City", f.Scene);
        var house = f.AddTappable("House0", new Vector2(2f, -3f), city.Transform);
        var other = f.AddTappable("House1", new Vector2(-2f, 3f), city.Transform);

        var runner = f.Run($"tap {name}");

        // The sibling's zero shows that the last path segment picks the object, not just its
        // parent.
        Assert.Equal((1, 0), (house.Taps, other.Taps));
        Assert.Empty(runner.Failures);
        Assert.Contains($"autoplay: tap {name}", f.Host.MemoryLog.Lines);
    }

    [Fact]
    public void Screen_points_are_fractions_of_the_view_from_its_top_left_corner()
    {
        var f = new AutoplayFixture();
        var camera = f.Host.MainCamera!;
        var recorder = new GameObject("Recorder", f.Scene).AddComponent<PointerRecorder>();
        // A house a quarter of the view in from the left and three quarters down.
        var house = f.AddTappable("House", camera.ScreenToWorld(new Vector2(f.Host.Screen.Width * 0.25f, f.Host.Screen.Height * 0.75f)));
        var other = f.AddTappable("Other", camera.ScreenToWorld(new Vector2(f.Host.Screen.Width * 0.75f, f.Host.Screen.Height * 0.25f)));

        // The hold lands on Other and counts as its tap, while the drag starts in the empty corner
        // and taps neither house.
        var runner = f.Run("tap @0.25,0.75\ndrag @0,0 @1,1\nhold @0.75,0.25 0.2");

        Assert.Empty(runner.Failures);
        Assert.Equal((1, 1), (house.Taps, other.Taps));
        var began = recorder.Frames.Where(r => r.Phase == PointerPhase.Began).Select(r => r.Position).ToList();
        Assert.Equal(new Vector2(f.Host.Screen.Width * 0.25f, f.Host.Screen.Height * 0.75f), began[0]);
        Assert.Equal(Vector2.Zero, began[1]);
        // Releases are recorded in script order (tap, drag, hold), so index 1 is the drag's end in
        // the bottom right corner.
        Assert.Equal(new Vector2(f.Host.Screen.Width, f.Host.Screen.Height),
            recorder.Frames.Where(r => r.Phase == PointerPhase.Ended).Select(r => r.Position).ElementAt(1));
    }

    [Fact]
    public void A_mark_names_what_follows_it_until_the_next_mark_without_taking_a_frame()
    {
        var f = new AutoplayFixture();
        var runner = f.Start("mark first\nwait 0.5\nmark second\nmark third\nwait 0.5");
        // Nothing is read before the first frame, so there is no mark yet even though the script
        // opens with one.
        Assert.Null(runner.Mark);

        f.Host.Step();
        Assert.Equal("first", runner.Mark);
        // The wait takes about 30 frames at 60 fps. The limit of 40 ends the loop if the mark
        // never changes, and falls short of the second wait's end, so the script is still running
        // below.
        for (var i = 0; i < 40 && runner.Mark == "first"; i++) f.Host.Step();

        // Two marks in a row: the second one is already passed in the frame the first one is reached.
        Assert.Equal("third", runner.Mark);
        Assert.False(runner.Finished);
    }

    [Fact]
    public void Key_and_scroll_reach_the_frame_they_run_in()
    {
        var f = new AutoplayFixture();
        var keys = new GameObject("Keys", f.Scene).AddComponent<KeyRecorder>();

        var runner = f.Run("key End\nscroll -2.5\nkey escape");

        // The lower-case escape in the script is accepted, so key names ignore case here.
        Assert.Empty(runner.Failures);
        Assert.Equal([Key.End, Key.Escape], keys.Pressed);
        // The recorder sums the wheel over all frames; a scroll that lingered for a second frame
        // would give -5.
        Assert.Equal(-2.5f, keys.Scrolled);
    }

    [Fact]
    public void Shift_goes_with_a_key_and_holdkey_keeps_one_down_for_its_seconds()
    {
        var f = new AutoplayFixture();
        var keys = new GameObject("Keys", f.Scene).AddComponent<KeyRecorder>();

        var runner = f.Run("key Shift+Tab\nholdkey Enter 0.5\nkey Tab");

        Assert.Empty(runner.Failures);
        Assert.Equal([Key.Tab, Key.Enter, Key.Tab], keys.Pressed);
        // Shift is down for the single frame of Tab, yet it is absent from the pressed list above,
        // which holds just the named keys.
        Assert.Equal(1, keys.HeldFrames[Key.Shift]);
        // Half a second is 30 frames at 60 fps, with two frames of leeway on either side.
        Assert.InRange(keys.HeldFrames[Key.Enter], 28, 32);
    }

    [Fact]
    public void Tap_aims_at_the_collider_centre_not_the_transform()
    {
        var f = new AutoplayFixture();
        var house = f.AddTappable("House", new Vector2(1f, 1f));
        var box = house.GameObject.GetComponent<BoxCollider2D>()!;
        // Moves the collider's centre to (4, 1), with a half width of 0.25, so a tap at the
        // transform's (1, 1) would miss it.
        box.Offset = new Vector2(3f, 0f);
        box.Size = new Vector2(0.5f, 0.5f);

        f.Run("tap House");

        Assert.Equal(1, house.Taps);
    }

    [Fact]
    public void An_object_in_the_persistent_scene_is_found_too()
    {
        var f = new AutoplayFixture();
        var go = new GameObject("Overlay", f.Host.PersistentScene);
        go.AddComponent<BoxCollider2D>();
        var counter = go.AddComponent<TapCounter>();
        f.Host.StartPersistentScene();

        // A bare name is looked up beyond the game's scene, and the prefix picks the persistent
        // scene by name; both must find the same object.
        f.Run("tap Overlay\ntap Persistent:Overlay");

        Assert.Equal(2, counter.Taps);
    }

    [Fact]
    public void Unreachable_objects_are_failures_and_the_script_goes_on()
    {
        var f = new AutoplayFixture();
        var house = f.AddTappable("House", Vector2.Zero);
        f.AddTappable("Far", new Vector2(50f, 0f));
        f.AddTappable("Hidden", Vector2.Zero).GameObject.SetActive(false);

        // Each of the first four lines fails for a different reason: no such root, no such child,
        // out of view, inactive. Hidden shares House's position, so the last tap also shows that
        // an inactive collider doesn't get in the way.
        var runner = f.Run("tap Nope\ntap Game:House/Nope\ntap Far\ntap Hidden\ntap House");

        // At 100 pixels a unit from the screen's centre (540, 960), Far at x = 50 lands at 540 +
        // 5000 = 5540.
        Assert.Equal(
            ["tap: no object 'Nope'", "tap: no object 'Game:House/Nope'", "tap: 'Far' is off screen at (5540, 960)",
             "tap: 'Hidden' is inactive"],
            runner.Failures);
        Assert.Equal(1, house.Taps);
        // The log line adds the script's name and line number to the text kept in Failures.
        Assert.Contains("autoplay: test.autoplay:1: tap: no object 'Nope'", f.Host.MemoryLog.Warnings);
    }

    [Fact]
    public void Press_clicks_a_button_through_the_interface_ray_cast()
    {
        var f = new AutoplayFixture();
        var (_, clicks) = f.AddButton("Shop", new Vector2(300, 400));

        // Either command may click a button; press is the stricter one, as the failures in the
        // next test show.
        var runner = f.Run("press Canvas/Shop\ntap Canvas/Shop");

        Assert.Equal(2, clicks());
        Assert.Empty(runner.Failures);
    }

    [Theory]
    [InlineData("disabled", "press: 'Canvas/Shop' is not interactable")]
    [InlineData("covered", "press: 'Canvas/Shop' is covered by 'Canvas/Cover'")]
    [InlineData("not a button", "press: 'Canvas/Shop/Label' is not a button")]
    [InlineData("missing", "press: no object 'Canvas/Gone'")]
    public void Press_fails_where_a_player_could_not_click(string setup, string failure)
    {
        var f = new AutoplayFixture();
        var (button, clicks) = f.AddButton("Shop", new Vector2(300, 400));
        var name = "Canvas/Shop";
        switch (setup)
        {
            case "disabled":
                button.Interactable = false;
                break;
            case "covered":
                // Added to the canvas after the button and stretched over it, so its image is the
                // first thing the ray cast meets.
                var cover = new GameObject("Cover", button.Transform.Parent!, ui: true);
                cover.RectTransform.Stretch();
                cover.AddComponent<Image>();
                break;
            case "not a button":
                // The label lies inside the button, but press wants the named object itself to be
                // a button and doesn't climb to the parent.
                new GameObject("Label", button.Transform, ui: true).AddComponent<Image>();
                name = "Canvas/Shop/Label";
                break;
            default:
                name = "Canvas/Gone";
                break;
        }

        var runner = f.Run($"press {name}");

        Assert.Equal([failure], runner.Failures);
        // A refused press must not reach the button at all, not merely report a failure.
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Drag_moves_the_finger_across_from_one_object_to_the_other_in_about_four_tenths()
    {
        var f = new AutoplayFixture();
        var from = f.AddTappable("From", new Vector2(-3f, 0f));
        f.AddTappable("To", new Vector2(3f, 0f));
        // The recorder reads the host's input, not touches on its own object, so it sees the
        // finger over its whole way to To.
        var rec = from.GameObject.AddComponent<PointerRecorder>();

        f.Run("drag From To");

        var frames = rec.Frames;
        var start = f.Host.ScreenOf(new Vector2(-3f, 0f));
        var end = f.Host.ScreenOf(new Vector2(3f, 0f));
        Assert.Equal((PointerPhase.Began, start), (frames[0].Phase, frames[0].Position));
        Assert.Equal((PointerPhase.Ended, end), (frames[^1].Phase, frames[^1].Position));
        // Drops the press and the release, leaving the frames between, which must all be moves
        // with x strictly growing.
        var moves = frames.Skip(1).SkipLast(1).ToList();
        Assert.True(moves.Count >= 20, $"only {moves.Count} move frames");
        Assert.All(moves, m => Assert.Equal(PointerPhase.Moved, m.Phase));
        Assert.All(moves.Zip(moves.Skip(1)), p => Assert.True(p.Second.Position.X > p.First.Position.X));
        // The travel takes 0.4 s of game time, and whole frames may add up to two and a half more
        // at 60 fps.
        Assert.InRange(frames[^1].Time - frames[0].Time, 0.4, 0.4 + 2.5 / 60);
        // The press alone counts as the tap: From gets it although the finger is lifted over To.
        Assert.Equal(1, from.Taps);
    }

    [Fact]
    public void Hold_keeps_the_finger_still_for_the_given_game_seconds()
    {
        var f = new AutoplayFixture();
        var house = f.AddTappable("House", Vector2.Zero);
        var rec = house.GameObject.AddComponent<PointerRecorder>();

        f.Run("hold House 1.5");

        var frames = rec.Frames;
        Assert.Equal(PointerPhase.Began, frames[0].Phase);
        Assert.Equal(PointerPhase.Ended, frames[^1].Phase);
        Assert.All(frames.Skip(1).SkipLast(1), m => Assert.Equal(PointerPhase.Stationary, m.Phase));
        // The small allowance below 1.5 is for rounding in the summed frame times; above it the
        // release may come one frame late.
        Assert.InRange(frames[^1].Time - frames[0].Time, 1.5 - 1e-3, 1.5 + 1.0 / 60);
    }

    [Fact]
    public void Wait_counts_game_time_not_frames_or_wall_time()
    {
        var f = new AutoplayFixture();
        var house = f.AddTappable("House", Vector2.Zero);
        f.Start("wait 1\ntap House");

        // Frames of a whole second are cut to a third of a second of game time each.
        f.Host.Step(1f, 3);
        // Three steps pass three seconds of frame time but about one second of game time. A wait
        // on frame time would have ended after the first step and let the tap through by now.
        Assert.Equal(0, house.Taps);
        f.Host.Step(1f);
        Assert.Equal(1, house.Taps);
    }

    /// <summary>
    /// The money cases differ in the last of 30 digits, which a double cannot tell apart, so they
    /// need an exact comparison. The case level &gt; 10 with a level of 3 catches comparing as
    /// text, where "3" sorts after "10". Quotes let a text value contain a space.
    /// </summary>
    [Theory]
    [InlineData("money == 123456789012345678901234567890", true)]
    [InlineData("money > 123456789012345678901234567889", true)]
    [InlineData("money < 123456789012345678901234567891", true)]
    [InlineData("money != 123456789012345678901234567891", true)]
    [InlineData("money < 1.5e29", true)]
    [InlineData("money >= 1.3e29", false)]
    [InlineData("money <= 99", false)]
    [InlineData("level == 3.0", true)]
    [InlineData("level < 3", false)]
    [InlineData("level >= 3", true)]
    [InlineData("level > 10", false)]
    [InlineData("rate == 0.25", true)]
    [InlineData("rate < .3", true)]
    [InlineData("buildings.1.level == 2", true)]
    [InlineData("buildings.0.level != 1", false)]
    [InlineData("scenes.Game == true", true)]
    [InlineData("scenes.Game != false", true)]
    [InlineData("name == \"Ada Lane\"", true)]
    [InlineData("name != \"Ada Lane\"", false)]
    [InlineData("name < Bob", true)]
    public void Expect_compares_numbers_by_value_and_the_rest_as_text(string expectation, bool holds)
    {
        var f = new AutoplayFixture();
        // Dots in a key step into objects and, with a number, into arrays from zero:
        // buildings.1.level reads the second entry, 2. Money is a JSON string and still has to be
        // compared as a number.
        f.Target.State = new JsonObject
        {
            ["money"] = "123456789012345678901234567890",
            ["level"] = 3,
            ["rate"] = 0.25,
            ["name"] = "Ada Lane",
            ["scenes"] = new JsonObject { ["Game"] = true },
            ["buildings"] = new JsonArray(new JsonObject { ["level"] = 1 }, new JsonObject { ["level"] = 2 }),
        };

        var runner = f.Run($"expect {expectation}");

        Assert.Equal(holds ? 0 : 1, runner.Failures.Count);
    }

    [Fact]
    public void A_failed_expect_says_what_it_got_and_a_missing_key_is_named()
    {
        var f = new AutoplayFixture();
        f.Target.State = new JsonObject { ["level"] = 3, ["buildings"] = new JsonArray() };

        // The second line indexes an empty array and the third steps into a plain number. Both
        // count as a missing key, reported with its whole path, rather than stopping the run.
        var runner = f.Run("expect level < 3\nexpect buildings.0.level == 1\nexpect level.x == 1");

        Assert.Equal(
            ["expect level < 3: got 3", "expect: no key 'buildings.0.level'", "expect: no key 'level.x'"],
            runner.Failures);
    }

    [Fact]
    public void Advance_moves_a_test_clock_and_fails_a_run_without_one()
    {
        var plain = new AutoplayFixture();
        // The fixture's FakeTarget doesn't implement IAutoplayClock, which is what makes advance
        // fail here.
        Assert.Equal(["advance: this run has no test clock"], plain.Run("advance 60").Failures);

        var f = new AutoplayFixture();
        var clock = new ClockTarget(f.Host.ManualClock);
        // Built by hand because the fixture's Start always passes its own FakeTarget. The 93600
        // seconds are 26 hours.
        var runner = new Korvel.Engine.Automation.AutoplayRunner(f.Host, Korvel.Engine.Automation.AutoplayScript.Parse("advance 93600\nquit", "t"), clock);
        f.Host.AddSystem(FramePhase.Input, runner);
        var before = f.Host.ManualClock.Now;
        // Without this the stepped frames would move the clock as well, and the exact 26 hours
        // below would not hold.
        f.Host.ClockFollowsFrames = false;
        for (var i = 0; i < 10 && !runner.Finished; i++) f.Host.Step();
        Assert.Empty(runner.Failures);
        Assert.Equal(before.AddHours(26), f.Host.ManualClock.Now);
    }

    /// <summary>
    /// Implements the clock interface next to the target interface, so the runner can find the
    /// clock on the one target it is given.
    /// </summary>
    private sealed class ClockTarget(ManualClock clock) : Korvel.Engine.Automation.IAutoplayTarget, Korvel.Engine.Automation.IAutoplayClock
    {
        public void SaveScreenshot(string name) { }

        public JsonObject CaptureState() => new();

        public void AdvanceClock(TimeSpan by) => clock.Advance(by);
    }

    [Fact]
    public void Until_waits_for_the_state_to_hold_and_fails_when_it_never_does_in_time()
    {
        var f = new AutoplayFixture();
        f.Target.State = new JsonObject { ["shown"] = false };
        // The number at the end of each until is its time limit in seconds: 5 for the first, 0.5
        // for the second.
        var runner = f.Start("until shown == true 5\nuntil level > 1 0.5\nquit");
        f.Host.StepSeconds(1f);
        Assert.False(runner.Finished, "still waiting for the state");
        // Meets the first condition and leaves the second unmet, as a level of 1 is not above 1.
        f.Target.State = new JsonObject { ["shown"] = true, ["level"] = 1 };
        f.Host.StepSeconds(0.2f);
        Assert.False(runner.Finished);
        // Together with the 0.2 s before, this passes the second limit of 0.5 s; the runner
        // records the failure and still goes on to quit.
        f.Host.StepSeconds(0.5f);
        Assert.True(runner.Finished);
        Assert.Equal(["until level > 1: still 1 after 0.5 s"], runner.Failures);
    }

    [Fact]
    public void Screenshot_is_saved_at_the_start_of_the_next_frame_and_a_failed_save_is_a_failure()
    {
        var f = new AutoplayFixture();
        // Lets the target stamp each screenshot with the frame it was saved in.
        f.Target.FrameOf = () => f.Host.Time.FrameCount;

        var runner = f.Run("screenshot first\nscreenshot second");

        // The step after a screenshot waits a frame, so the second picture is two frames after the first.
        Assert.Equal([("first", 2L), ("second", 4L)], f.Target.Shots);
        Assert.Empty(runner.Failures);

        var g = new AutoplayFixture();
        g.Target.ThrowOnScreenshot = true;
        var failing = g.Run("screenshot shot\nquit");
        // The exception from the target ends up as a failure text with its message, and the script
        // still runs to its end.
        Assert.Equal(["screenshot: 'shot' was not saved: disk full"], failing.Failures);
    }

    /// <summary>
    /// In the first case quit stops the script before the tap, hence no taps; in the second,
    /// running out of lines must ask the host to quit by itself.
    /// </summary>
    [Theory]
    [InlineData("quit\ntap House", 0)]
    [InlineData("tap House", 1)]
    public void Quit_or_the_end_of_the_script_asks_the_host_to_quit_once(string script, int taps)
    {
        var f = new AutoplayFixture();
        var house = f.AddTappable("House", Vector2.Zero);

        var runner = f.Run(script);
        Assert.False(runner.OwnsPointer);
        // Extra frames after the end would reveal a second quit request or a finger left on the
        // screen.
        f.Host.Step(frames: 10);

        Assert.Equal(1, f.QuitCount);
        Assert.Equal(taps, house.Taps);
        Assert.Empty(f.Host.Input.Pointers);
    }

    [Fact]
    public void The_runner_owns_finger_zero_and_leaves_other_fingers_alone()
    {
        var f = new AutoplayFixture();
        var house = f.AddTappable("House", Vector2.Zero);
        var rec = house.GameObject.AddComponent<PointerRecorder>();
        var runner = f.Start("wait 0.1\ntap House");

        // A backend that keeps reporting its own mouse as finger 0 (top-left corner) and a second finger.
        for (var i = 0; i < 30 && !runner.Finished; i++)
        {
            // Set again before each step, so the runner has to replace finger 0 every frame,
            // including those of the wait, while finger 1 must pass through.
            f.Host.Input.SetPointers([new Pointer(0, Vector2.Zero, PointerPhase.Stationary), new Pointer(1, new Vector2(5, 5), PointerPhase.Stationary)]);
            f.Host.Step();
            Assert.Contains(f.Host.Input.Pointers, p => p.Id == 1);
        }

        Assert.Equal(1, house.Taps);
        // The reported mouse sits at zero, so a single recorded frame there would mean it got past
        // the runner.
        Assert.DoesNotContain(rec.Frames, r => r.Position == Vector2.Zero);
    }

    [Fact]
    public void After_mouse_the_window_s_own_pointer_plays_except_while_a_gesture_of_the_script_runs()
    {
        var f = new AutoplayFixture();
        var house = f.AddTappable("House", Vector2.Zero);
        var rec = house.GameObject.AddComponent<PointerRecorder>();
        var runner = f.Start("mouse\nwait 0.2\ntap House\nwait 0.2");
        var owned = new List<bool>();
        var mouse = new Vector2(40, 40);

        // The backend reports its mouse as finger 0 whenever the runner does not own it.
        for (var i = 0; i < 60 && !runner.Finished; i++)
        {
            // Asks before the step and records ownership after it, so the mouse falls silent from
            // the frame after the runner takes the finger.
            if (!runner.OwnsPointer) f.Host.Input.SetPointers([new Pointer(0, mouse, PointerPhase.Stationary)]);
            f.Host.Step();
            owned.Add(runner.OwnsPointer);
        }

        Assert.True(runner.Finished);
        Assert.Equal(1, house.Taps);
        Assert.False(owned[0], "the mouse is the window's from the first frame");
        Assert.Contains(true, owned);
        // The closing wait of 0.2 s spans about 12 frames, so the last step but one lies well
        // after the tap.
        Assert.False(owned[^2], "and again once the tap is over");
        Assert.Equal(mouse, rec.Frames[0].Position);
        Assert.Equal(mouse, rec.Frames[^1].Position);
        // The script's own press is told from the mouse by its place: the house is at the world's
        // origin, away from (40, 40).
        Assert.Contains(rec.Frames, r => r.Phase == PointerPhase.Began && r.Position != mouse);
    }
}
