/*
 * Checks the hammer by itself in a HammerFixture: its theme, animations, sound, vibration, mask,
 * camera shake, lock and tutorial step. A press changes the theme and raises the click at once,
 * while the smash waits for the kick event of the animation, so the tests press, call StepToKick
 * and then look at the recorded Clicks and Smashes. After the kick the button stays off for
 * REENABLE_SECONDS, and a test that presses again has to step past that time first. Two tests pass
 * their own skeleton to control which events the kick clip holds.
 */
using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.HammerButton;

public class HammerTests
{
    [Fact]
    public void The_first_press_goes_to_night_with_the_blue_kick_and_the_second_back_to_day_with_the_pink_kick()
    {
        var f = new HammerFixture();
        Assert.Equal(Theme.Day, f.Hammer.Theme);
        Assert.Equal(Hammer.BLUE_IDLE, f.Current);

        f.Press();
        Assert.Equal([Theme.Night], f.Clicks);
        // The kick has the colour of the theme being left and the queued idle that of the theme
        // being entered: blue then pink on the way to night, pink then blue on the way back.
        Assert.Equal((Hammer.BLUE_KICK, Hammer.PINK_IDLE), (f.Current, f.Queued));
        Assert.Empty(f.Smashes);

        f.StepToKick();
        Assert.Equal(Theme.Night, f.Smashes[0].Theme);
        f.Step(0.5f);
        Assert.Equal(Hammer.PINK_IDLE, f.Current);

        f.Press();
        Assert.Equal([Theme.Night, Theme.Day], f.Clicks);
        Assert.Equal((Hammer.PINK_KICK, Hammer.BLUE_IDLE), (f.Current, f.Queued));
        f.StepToKick();
        Assert.Equal(Theme.Day, f.Smashes[1].Theme);
    }

    [Fact]
    public void The_kick_comes_at_the_kick_event_of_the_animation_with_the_sound_at_the_press_and_the_vibration_at_the_kick()
    {
        var f = new HammerFixture();
        var pressed = f.Host.Time.Time;
        f.Press();
        Assert.Equal([SoundType.UDAR_MOLOTKOM_EFFEKT.ToString()], f.Output.OneShots.Select(o => o.Clip.Name));
        Assert.DoesNotContain(VibrationKind.Pop, f.Vibrations);

        f.StepToKick();
        // Time advances in whole frames, so an event at 0.25 s is seen on the first frame at or
        // after it. The range leaves two frames for that above and only a rounding margin below.
        Assert.InRange(f.Smashes[0].Time - pressed, 0.25f - 0.001f, 0.25f + 2 * HammerFixture.FRAME);
        Assert.Single(f.Vibrations, VibrationKind.Pop);
    }

    [Fact]
    public void The_kick_opens_the_mask_from_zero_to_100_over_0_3_s_with_the_night_inside_by_night_and_outside_by_day()
    {
        var f = new HammerFixture();
        var atSmash = new List<(Vector2 Scale, MaskInteraction Night)>();
        // The values are taken inside OnSmash, so they show the state at the moment of the kick:
        // the mask is already at zero and the night pieces already have their new side. Reading
        // them after a further frame could catch a circle that had begun to grow.
        f.Hammer.OnSmash += () => atSmash.Add((f.Mask.Transform.LocalScale, f.Night.MaskInteraction));

        foreach (var expected in new[] { MaskInteraction.VisibleInsideMask, MaskInteraction.VisibleOutsideMask })
        {
            f.Press();
            f.StepToKick();
            Assert.Equal((Vector2.Zero, expected), atSmash[^1]);
            f.Step(0.15f);
            // Half of the 0.3 s has passed here. The wide range proves that the circle is on its
            // way without tying the test to an easing curve.
            Assert.InRange(f.Mask.Transform.LocalScale.X, 1f, 99f);
            f.Step(0.2f);
            Assert.Equal(new Vector2(Hammer.MASK_SCALE), f.Mask.Transform.LocalScale);
            Assert.Equal(expected, f.Night.MaskInteraction);
            // Together with the 0.15 s and 0.2 s above, this puts the next press 0.65 s after the
            // kick, well past the time the button is off.
            f.Step(0.3f);
        }
    }

    [Fact]
    public void After_the_shake_the_camera_is_exactly_where_it_was_at_the_kick()
    {
        // The start is away from the origin on both axes, so a shake that put the camera back at
        // zero would fail.
        var start = new Vector2(1.234f, -7.77f);
        var f = new HammerFixture(cameraAt: start);
        f.Press();
        f.StepToKick();

        var furthest = 0f;
        for (var i = 0; i < 60; i++)
        {
            f.Host.Step(HammerFixture.FRAME);
            furthest = MathF.Max(furthest, Vector2.Distance(start, f.Camera.Transform.Position));
        }

        Assert.True(furthest > 0.05f, $"the camera shook (furthest {furthest})");
        Assert.True(furthest <= Hammer.SHAKE_STRENGTH + 1e-4f, $"within the shake's strength (furthest {furthest})");
        // The comparison is exact. Adding and removing offsets frame by frame could leave a
        // rounding error, so the position from before the shake has to be put back as it was.
        Assert.Equal(start, f.Camera.Transform.Position);
    }

    [Fact]
    public void The_button_takes_no_second_press_until_0_3_s_after_the_kick()
    {
        var f = new HammerFixture();
        f.Press();
        Assert.False(f.Button.Interactable);

        f.Press();
        // Click is called on the hammer directly too, so the refusal must hold in the hammer and
        // not just in its button.
        f.Hammer.Click();
        f.StepToKick();
        var kick = f.Smashes[0].Time;
        f.Press();
        // Stops three frames short of the limit, so that the press after it still falls inside the
        // time the button is off.
        f.Step(Hammer.REENABLE_SECONDS - 3 * HammerFixture.FRAME);
        f.Press();
        Assert.False(f.Button.Interactable);
        Assert.Equal([Theme.Night], f.Clicks);
        Assert.Single(f.Output.OneShots);

        while (!f.Button.Interactable && f.Host.Time.Time - kick < 1f) f.Host.Step(HammerFixture.FRAME);
        // The loop above gives up one second after the kick, so a button that never comes back
        // fails here instead of hanging the test.
        Assert.InRange(f.Host.Time.Time - kick, Hammer.REENABLE_SECONDS - 0.001f, Hammer.REENABLE_SECONDS + 2 * HammerFixture.FRAME);

        f.Press();
        Assert.Equal([Theme.Night, Theme.Day], f.Clicks);
    }

    [Fact]
    public void A_locked_hammer_is_dimmed_and_wears_its_padlock_and_a_lock_during_a_kick_shows_when_the_kick_is_over()
    {
        GameObject? badge = null;
        // The callback assigns badge while the fixture is being built, which is why the line after
        // it can already read the variable.
        var f = new HammerFixture(extra: (_, hammer) =>
        {
            badge = new GameObject("Lock", hammer.Transform, ui: true);
            hammer._lockBadge = badge;
        });
        Assert.False(badge!.ActiveSelf);
        Assert.Equal(Color.White, f.Animation!.Color);

        // No kick is running here, so the lock shows at once. Further down the same setting is
        // made during a kick, and there the tint and the padlock wait until the button would have
        // come back.
        f.Hammer.Locked = true;
        f.Press();
        Assert.Empty(f.Clicks);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(Hammer.LockedTint, f.Animation.Color);

        f.Hammer.Locked = false;
        Assert.False(badge.ActiveSelf);
        Assert.Equal(Color.White, f.Animation.Color);

        // The tutorial locks the hammer as soon as its switch shows the step's theme: the kick plays in full colour.
        f.Press();
        f.Hammer.Locked = true;
        f.StepToKick();
        Assert.False(badge.ActiveSelf);
        Assert.Equal(Color.White, f.Animation.Color);
        f.Step(Hammer.REENABLE_SECONDS + 2 * HammerFixture.FRAME);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(Hammer.LockedTint, f.Animation.Color);
        // The time that normally turns the button on again has passed, but the lock wins and it
        // stays off.
        Assert.False(f.Button.Interactable);
    }

    /// <summary>
    /// With stages 2 and 3 the press completes 2, so OnClick already sees 3 and one new stage is
    /// counted. With 3 and 4, or 1 and 2, the current stage stays where it was, and with no stages
    /// left the service reports FREE_PLAY_STAGE.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3 }, 3)]
    [InlineData(new[] { 3, 4 }, 3)]
    [InlineData(new[] { 1, 2 }, 1)]
    [InlineData(new int[0], TutorialService.FREE_PLAY_STAGE)]
    public void A_press_completes_tutorial_stage_2_before_OnClick_and_leaves_other_stages(int[] stages, int stageAtClick)
    {
        var f = new HammerFixture(tutorialStages: stages);
        var seen = -1;
        var newStages = 0;
        f.Tutorial.OnStartNewStage += () => newStages++;
        f.Hammer.OnClick += () => seen = f.Tutorial.CurrentStage.Stage;

        f.Press();

        Assert.Equal(stageAtClick, seen);
        // FirstOrDefault gives 0 for the empty list, so that case also expects no new stage.
        Assert.Equal(stages.FirstOrDefault() == 2 ? 1 : 0, newStages);
    }

    [Fact]
    public void A_kick_animation_without_its_event_still_switches_when_it_ends_and_says_so()
    {
        // The clip lasts 0.4 s and its one event, at 0.1 s, is not the kick. After 0.3 s that
        // event has passed without a smash, and the kick then comes from the end of the clip,
        // along with a warning.
        var rig = new SkeletonData("no kick")
            .AddSlot(new SlotData("head"))
            .AddAnimation(new AnimationClip(Hammer.BLUE_KICK, 0.4f).Rotation("head", 0.4f, 30f).AddEvent(0.1f, "whoosh"))
            .AddAnimation(new AnimationClip(Hammer.PINK_IDLE, 1f))
            .AddAnimation(new AnimationClip(Hammer.BLUE_IDLE, 1f));
        var f = new HammerFixture(rig: rig);

        f.Press();
        f.Step(0.3f);
        Assert.Empty(f.Smashes);
        f.StepToKick();

        Assert.Equal(Theme.Night, Assert.Single(f.Smashes).Theme);
        Assert.Contains($"NO KICK EVENT IN {Hammer.BLUE_KICK}", f.Host.MemoryLog.Warnings);
        f.Step(0.35f);
        Assert.True(f.Button.Interactable, "the button is not left locked");
    }

    [Fact]
    public void Without_a_hammer_animation_the_kick_comes_at_once()
    {
        var f = new HammerFixture(withAnimation: false);
        f.Press();

        Assert.Equal(Theme.Night, Assert.Single(f.Smashes).Theme);
        // No time has passed since the press, so the mask is still at the zero it opens from.
        Assert.Equal(Vector2.Zero, f.Mask.Transform.LocalScale);
        f.Step(0.35f);
        Assert.True(f.Button.Interactable);
    }

    [Fact]
    public void Only_the_kick_event_kicks()
    {
        var rig = new SkeletonData("events")
            .AddSlot(new SlotData("head"))
            .AddAnimation(new AnimationClip(Hammer.BLUE_KICK, 0.5f).AddEvent(0.05f, "swing").AddEvent(0.2f, Hammer.KICK_EVENT).AddEvent(0.3f, "bounce"))
            .AddAnimation(new AnimationClip(Hammer.PINK_IDLE, 1f))
            .AddAnimation(new AnimationClip(Hammer.BLUE_IDLE, 1f));
        var f = new HammerFixture(rig: rig);
        var pressed = f.Host.Time.Time;

        f.Press();
        // One second runs past the end of the 0.5 s clip. If the end of the clip kicked again
        // after a real kick event, a second smash would show up here.
        f.Step(1f);

        var kick = Assert.Single(f.Smashes);
        Assert.InRange(kick.Time - pressed, 0.2f - 0.001f, 0.2f + 2 * HammerFixture.FRAME);
        Assert.Empty(f.Host.MemoryLog.Warnings);
    }
}
