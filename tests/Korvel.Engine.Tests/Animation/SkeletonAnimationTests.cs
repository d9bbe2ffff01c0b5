/*
 * Exercises skeletal animation from the bare AnimationState up to the SkeletonAnimation component.
 * The state tests take a rig, a skeleton and a state, put clips on numbered tracks, advance time
 * with Update or Run and check what came out. Update moves time and raises events, while Apply
 * writes the pose to the slots, so pose checks follow an Apply. Tests built on NewState read event
 * and completion order from _seen and warnings from _log. The component tests let a TestHost step
 * the frames instead.
 */
using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Testing;
using Korvel.Engine.Tweening;

namespace Korvel.Engine.Tests.Animation;

public class SkeletonAnimationTests
{
    /// <summary>
    /// The draw callbacks do nothing because the tests look only at identity and size; sharing
    /// static instances lets Assert.Same tell which sprite a slot shows.
    /// </summary>
    private static readonly Sprite BodySprite = new("body", 4, 4, _ => { });
    private static readonly Sprite RedBodySprite = new("body red", 4, 4, _ => { });
    private static readonly Sprite ArmSprite = new("arm", 2, 6, _ => { });

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so both lists start empty and
    /// need no reset.
    /// </summary>
    private readonly MemoryLog _log = new();
    private readonly List<string> _seen = new();

    /// <summary>
    /// Clip keys hold absolute values that replace the setup pose: "lift" puts the body at Y 5, not
    /// at 0.5 + 5. Many expected numbers below derive from these durations, event times and keys,
    /// so a change here breaks distant asserts. The "red" skin has a sprite for the body only, and
    /// "plain" has none of its own.
    /// </summary>
    private static SkeletonData Rig() => new SkeletonData("rig")
        .AddSlot(new SlotData("body", BodySprite) { Offset = new Vector2(0f, 0.5f) }.WithSprite("red", RedBodySprite))
        .AddSlot(new SlotData("arm", ArmSprite) { Offset = new Vector2(0.3f, 0.6f), Rotation = 10f })
        .AddSkin("plain")
        .AddAnimation(new AnimationClip("start", 0.5f)
            .Alpha("body", 0f, 0f).Alpha("body", 0.5f, 1f)
            .AddEvent(0.2f, "kick"))
        .AddAnimation(new AnimationClip("idle", 1f)
            .Offset("body", 0f, new Vector2(0f, 0f))
            .Offset("body", 0.5f, new Vector2(0f, 1f), Ease.InOutSine)
            .Offset("body", 1f, new Vector2(0f, 0f), Ease.InOutSine)
            .AddEvent(0.25f, "a").AddEvent(0.75f, "b"))
        .AddAnimation(new AnimationClip("end", 0.4f).Alpha("body", 0f, 1f).Alpha("body", 0.4f, 0f))
        .AddAnimation(new AnimationClip("wave", 1f).Rotation("arm", 0f, 0f).Rotation("arm", 1f, 90f))
        .AddAnimation(new AnimationClip("lift", 1f).Key("body", SlotChannel.Y, 0f, 5f));

    /// <summary>
    /// Both handlers sit on the state, not on an entry, so _seen gathers the events of all tracks
    /// in the order they are raised, written as "idle:a" or "idle:complete". Handlers that a test
    /// adds to a single entry come on top of these.
    /// </summary>
    private (AnimationState State, Skeleton Skeleton) NewState()
    {
        var data = Rig();
        var skeleton = new Skeleton(data, _log);
        var state = new AnimationState(data, _log) { Skeleton = skeleton };
        state.Event += (e, ev) => _seen.Add($"{e.Name}:{ev.Name}");
        state.Complete += e => _seen.Add($"{e.Name}:complete");
        return (state, skeleton);
    }

    private static void Run(AnimationState state, float seconds, float dt)
    {
        // The small margin absorbs float drift: a sum of 0.1 steps that lands just under the
        // target would otherwise cause one extra update. Run(state, 0.5f, 0.1f) makes five.
        for (var t = 0f; t < seconds - 1e-4f; t += dt) state.Update(dt);
    }

    // Start time of the queued entry in the previous entry's track time; null: the queue holds.
    [Theory]
    [InlineData("start", false, 0f, 0.5f)]
    [InlineData("start", false, 0.333f, 0.333f)]
    [InlineData("start", false, -0.2f, 0.3f)]
    [InlineData("start", false, 0.8f, 0.8f)]
    [InlineData("idle", true, 1.5f, 1.5f)]
    [InlineData("idle", true, 0f, null)]
    [InlineData("idle", false, 0f, 1f)]
    public void Queued_entry_starts_by_the_delay_rule(string first, bool loop, float delay, float? startsAt)
    {
        // A positive delay is itself the start time, even past the end of the clip (0.8 on the 0.5
        // s "start"). Zero or less counts from the end of the previous entry, so -0.2 gives 0.5 -
        // 0.2 = 0.3. A looping entry has no such end, so with a delay of 0 the queued one never
        // gets its turn.
        var (state, _) = NewState();
        state.SetAnimation(0, first, loop);
        var next = state.AddAnimation(0, "end", false, delay)!;
        Run(state, 3f, 0.1f);

        if (startsAt == null)
        {
            Assert.Equal(first, state.GetCurrent(0)!.Name);
            Assert.Equal(0f, next.TrackTime);
            return;
        }
        Assert.Same(next, state.GetCurrent(0));
        // With a start at 0.333 the entry has run 2.667 s, although "end" lasts 0.4 s: track time
        // keeps growing after a non-looping clip is over.
        Assert.Equal(3f - startsAt.Value, next.TrackTime, 4); // the overshoot of the switching frame is kept
    }

    [Fact]
    public void Queue_on_an_empty_track_waits_its_delay_then_plays()
    {
        // With nothing to wait for, the entry becomes current at once but its time stands at 0
        // until the delay has passed. After 0.6 s in total, 0.6 - 0.4 = 0.2 has been played.
        var (state, _) = NewState();
        var entry = state.AddAnimation(0, "idle", true, 0.4f)!;
        Assert.Same(entry, state.GetCurrent(0));
        Run(state, 0.3f, 0.1f);
        Assert.Equal(0f, entry.TrackTime);
        Run(state, 0.3f, 0.1f);
        Assert.Equal(0.2f, entry.TrackTime, 4);
    }

    [Fact]
    public void Queue_of_several_entries_is_crossed_by_one_long_step_in_order()
    {
        var (state, _) = NewState();
        var log = new List<string>();
        state.Start += e => log.Add("start " + e.Name);
        state.End += e => log.Add("end " + e.Name);
        state.SetAnimation(0, "start", false);
        state.AddAnimation(0, "end", false, 0f);
        state.AddAnimation(0, "idle", true, 0f);
        // The step of 1.2 s uses up 0.5 s of "start" and 0.4 s of "end", which leaves 0.3 s for
        // "idle", enough to pass its event at 0.25. Each entry ends before the next one starts.
        state.Update(1.2f);

        Assert.Equal(new[] { "start start", "end start", "start end", "end end", "start idle" }, log);
        Assert.Equal(0.3f, state.GetCurrent(0)!.TrackTime, 4);
        Assert.Equal(new[] { "start:kick", "start:complete", "end:complete", "idle:a" }, _seen);
    }

    [Fact]
    public void Looping_entry_completes_every_pass_and_fires_events_in_order_across_a_big_step()
    {
        var (state, _) = NewState();
        var entry = state.SetAnimation(0, "idle", true)!;
        var own = 0;
        entry.Complete += _ => own++;
        // 3.5 s make three full passes plus half of a fourth, which reaches "a" at 0.25 but not
        // "b" at 0.75. AnimationTime is the position within the pass, hence 0.5.
        state.Update(3.5f);

        Assert.Equal(3, own);
        Assert.Equal(new[]
        {
            "idle:a", "idle:b", "idle:complete", "idle:a", "idle:b", "idle:complete",
            "idle:a", "idle:b", "idle:complete", "idle:a",
        }, _seen);
        Assert.Equal(0.5f, entry.AnimationTime, 4);
    }

    [Fact]
    public void Non_looping_entry_completes_once_and_holds_its_last_pose()
    {
        var (state, skeleton) = NewState();
        var entry = state.SetAnimation(0, "end", false)!;
        var ended = false;
        entry.End += _ => ended = true;
        // Two seconds are far beyond the 0.4 s clip. Completing is not ending: End stays silent
        // because nothing replaces or clears the entry, which remains current and keeps applying
        // its last alpha key, 0.
        Run(state, 2f, 0.1f);
        state.Apply(skeleton);

        Assert.Equal(new[] { "end:complete" }, _seen);
        Assert.True(entry.IsComplete);
        Assert.False(ended);
        Assert.Same(entry, state.GetCurrent(0));
        Assert.Equal(0f, skeleton.FindSlot("body")!.Alpha);
    }

    [Fact]
    public void Clear_track_ends_the_entry_drops_the_queue_and_keeps_the_pose()
    {
        var (state, skeleton) = NewState();
        var current = state.SetAnimation(0, "idle", true)!;
        var queued = state.AddAnimation(0, "end", false, 0.5f)!;
        var ended = 0;
        current.End += _ => ended++;
        // Adding 100 makes a start of the queued entry unmistakable in the shared counter: the
        // expected 1 means one End and no Start. The run after ClearTrack goes well past the
        // queued delay of 0.5.
        queued.Start += _ => ended += 100;
        state.Update(0.25f);
        state.Apply(skeleton);
        var y = skeleton.FindSlot("body")!.Offset.Y;

        state.ClearTrack(0);
        Run(state, 1f, 0.1f);
        state.Apply(skeleton);

        Assert.Equal(1, ended);
        Assert.Null(state.GetCurrent(0));
        Assert.Equal(y, skeleton.FindSlot("body")!.Offset.Y);
        Assert.True(y > 0f);
    }

    [Fact]
    public void Skins_swap_sprites_and_an_unknown_skin_is_a_warning()
    {
        var (_, skeleton) = NewState();
        var body = skeleton.FindSlot("body")!;
        Assert.True(skeleton.SetSkin("red"));
        Assert.Same(RedBodySprite, body.Sprite);
        Assert.Same(ArmSprite, skeleton.FindSlot("arm")!.Sprite); // no red arm: the default one stays

        // "plain" brings no sprites, so choosing it returns the body to its default one instead of
        // leaving the red sprite of the previous skin.
        Assert.True(skeleton.SetSkin("plain"));
        Assert.Same(BodySprite, body.Sprite);

        // A refused skin returns false and leaves the current one selected.
        Assert.False(skeleton.SetSkin("gold"));
        Assert.Equal("plain", skeleton.Skin);
        Assert.Contains("NO SUCH SKIN gold", _log.Warnings);
    }

    [Fact]
    public void Setup_pose_resets_bones_and_slots_separately()
    {
        var (state, skeleton) = NewState();
        // Three tracks disturb different values at once: after 0.5 s "end" holds alpha at 0,
        // "idle" is at its peak of Y 1 and "wave" has turned the arm to 45 degrees.
        state.SetAnimation(0, "end", false);
        state.SetAnimation(1, "idle", true);
        state.SetAnimation(2, "wave", true);
        Run(state, 0.5f, 0.1f);
        state.Apply(skeleton);
        var body = skeleton.FindSlot("body")!;
        var arm = skeleton.FindSlot("arm")!;
        Assert.Equal(0f, body.Alpha);

        // The slot reset restores alpha but leaves the offset at 1. It has to come before the full
        // reset, which would put the offset back as well and hide the difference.
        skeleton.SetSlotsToSetupPose();
        Assert.Equal(1f, body.Alpha);
        Assert.Equal(1f, body.Offset.Y, 4);

        skeleton.SetToSetupPose();
        Assert.Equal(new Vector2(0f, 0.5f), body.Offset);
        Assert.Equal(10f, arm.Rotation);
    }

    [Fact]
    public void Replacing_an_animation_returns_what_only_it_keyed_to_the_setup_pose()
    {
        var (state, skeleton) = NewState();
        state.SetAnimation(0, "end", false);
        Run(state, 0.5f, 0.1f);
        state.Apply(skeleton);
        Assert.Equal(0f, skeleton.FindSlot("body")!.Alpha);

        // "wave" does not key the body's alpha, so the 0 left by "end" must return to the setup
        // value of 1 on the next Apply. The arm shows 9 degrees, a tenth of the way to 90, without
        // its setup 10 added.
        state.SetAnimation(0, "wave", true);
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal(1f, skeleton.FindSlot("body")!.Alpha);
        Assert.Equal(9f, skeleton.FindSlot("arm")!.Rotation, 3);
    }

    [Fact]
    public void Time_scales_multiply()
    {
        var (state, _) = NewState();
        var entry = state.SetAnimation(0, "idle", true)!;
        entry.TimeScale = 2f;
        state.TimeScale = 0.5f;
        state.Update(0.3f);
        // 0.3 s times 0.5 for the state times 2 for the entry gives 0.3. An entry scale of 0 then
        // freezes the entry while the state runs on.
        Assert.Equal(0.3f, entry.TrackTime, 5);

        entry.TimeScale = 0f;
        state.Update(0.3f);
        Assert.Equal(0.3f, entry.TrackTime, 5);
    }

    [Fact]
    public void Setting_track_time_jumps_without_firing_what_was_skipped()
    {
        var (state, _) = NewState();
        var entry = state.SetAnimation(0, "idle", true)!;
        // The jump passes "a" at 0.25 silently. The first update ends at 0.7 and crosses nothing;
        // the second goes from 0.7 to 0.8 and crosses "b" at 0.75.
        entry.TrackTime = 0.6f;
        state.Update(0.1f);
        Assert.Empty(_seen);
        state.Update(0.1f);

        Assert.Equal(new[] { "idle:b" }, _seen);
        Assert.Equal(0.8f, entry.TrackTime, 4);
    }

    [Fact]
    public void Unknown_animation_is_a_warning_and_changes_nothing()
    {
        var (state, _) = NewState();
        var current = state.SetAnimation(0, "idle", true);

        // Both calls report failure by returning null and logging one warning each, and the
        // running entry stays current.
        Assert.Null(state.SetAnimation(0, "nope", false));
        Assert.Null(state.AddAnimation(0, "nope2", false, 0f));
        Assert.Same(current, state.GetCurrent(0));
        Assert.Equal(new[] { "NO SUCH ANIMATION nope", "NO SUCH ANIMATION nope2" }, _log.Warnings);
    }

    [Fact]
    public void Higher_track_overrides_the_channels_it_keys_only()
    {
        var (state, skeleton) = NewState();
        state.SetAnimation(0, "idle", true);
        state.SetAnimation(1, "lift", true);
        state.SetAnimation(2, "wave", true);
        // At 0.5 s "idle" wants Y 1, but "lift" on the higher track wins with 5. "wave" on track 2
        // keys only the arm, so it leaves that Y alone.
        state.Update(0.5f);
        state.Apply(skeleton);
        var body = skeleton.FindSlot("body")!;
        Assert.Equal(5f, body.Offset.Y);
        Assert.Equal(45f, skeleton.FindSlot("arm")!.Rotation, 3);

        state.ClearTrack(1);
        // A zero step keeps "idle" at its peak, so once "lift" is gone the lower track's value of
        // 1 shows again.
        state.Update(0f);
        state.Apply(skeleton);
        Assert.Equal(1f, body.Offset.Y, 4);
    }

    [Fact]
    public void Handler_may_replace_the_animation_and_a_throwing_handler_is_logged()
    {
        var (state, _) = NewState();
        var idle = state.SetAnimation(0, "idle", true)!;
        idle.Event += (_, _) => throw new InvalidOperationException("bad handler");
        idle.Complete += _ => state.SetAnimation(0, "end", false);
        // The step crosses "a" and "b", whose throwing handler is caught and logged twice, then
        // completes at 1 s, where the handler swaps in "end". The remaining 0.6 s is dropped:
        // carried on, it would add "idle:a" from a second pass or "end:complete".
        state.Update(1.6f);

        Assert.Equal("end", state.GetCurrent(0)!.Name);
        Assert.True(idle.IsEnded);
        Assert.Equal(new[] { "idle:a", "idle:b", "idle:complete" }, _seen); // nothing of the idle after its replacement
        Assert.Equal(2, _log.Warnings.Count(w => w.Contains("bad handler")));
    }

    [Fact]
    public void Component_builds_parts_and_poses_them_each_frame_while_active()
    {
        var host = new TestHost();
        var scene = host.CreateScene();
        var animation = new GameObject("Coin", scene).AddComponent<SkeletonAnimation>();
        animation.SkeletonData = Rig();
        animation.SortingOrder = 7;
        var kicks = 0;
        animation.AnimationState.Event += (_, e) => kicks += e.Name == "kick" ? 1 : 0;

        // The part and its renderer can be looked up before any frame has been stepped.
        var part = animation.Transform.Find("body")!;
        var renderer = part.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(BodySprite, renderer.Sprite);
        Assert.Equal(7, renderer.SortingOrder);

        animation.AnimationState.SetAnimation(0, "start", false);
        animation.AnimationState.AddAnimation(0, "idle", true, 0.333f);
        animation.Skeleton.SetSkin("red");
        host.Step(0.1f);
        Assert.Equal(0, kicks);
        host.Step(0.1f);
        Assert.Equal(1, kicks);
        // Two steps reach 0.2 s, just enough for the kick, and alpha has risen to 0.2 / 0.5 = 0.4.
        Assert.Equal(0.4f, renderer.Color.A, 4);
        Assert.Same(RedBodySprite, renderer.Sprite);

        animation.Fade(0.5f, 0f);
        // Half speed turns the four steps of 0.1 into 0.2 s, so "start" goes from 0.2 to 0.4.
        animation.TimeScale = 0.5f;
        host.Step(0.1f, 4); // 0.4 s of "start": the queued idle begins at 0.333
        Assert.Equal("idle", animation.AnimationState.GetCurrent(0)!.Name);
        Assert.Equal(0.5f, renderer.Color.A, 4); // the idle does not key alpha: back to setup, tinted by the fade

        animation.GameObject.SetActive(false);
        var time = animation.AnimationState.GetCurrent(0)!.TrackTime;
        // An inactive object is not advanced by the host's frames, so the track time must match
        // exactly.
        host.Step(0.1f, 5);
        Assert.Equal(time, animation.AnimationState.GetCurrent(0)!.TrackTime);

        Assert.Null(animation.AnimationState.SetAnimation(0, "missing", true));
        Assert.Contains("NO SUCH ANIMATION missing", host.MemoryLog.Warnings);
    }

    [Fact]
    public void Interface_skeleton_draws_its_parts_with_images()
    {
        var host = new TestHost();
        var scene = host.CreateScene();
        // Creating the object with ui: true makes its parts use Image instead of SpriteRenderer,
        // with a rect as large as the sprite, here 2 by 6.
        var animation = new GameObject("Hand", scene, ui: true).AddComponent<SkeletonAnimation>();
        animation.SkeletonData = Rig();
        host.Step();

        var image = animation.Transform.Find("arm")!.GameObject.GetComponent<Image>();
        Assert.NotNull(image);
        Assert.Same(ArmSprite, image.Sprite);
        Assert.Equal(new Vector2(2f, 6f), image.GameObject.RectTransform.SizeDelta);
    }

    [Fact]
    public void Steady_animation_allocates_nothing()
    {
        var data = Rig();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data) { Skeleton = skeleton };
        var events = 0;
        state.Event += (_, _) => events++;
        state.SetAnimation(0, "idle", true);
        state.SetAnimation(1, "wave", true);
        // Warming up for 200 frames lets one-time allocations happen before the measurement; both
        // clips loop several times in that span.
        for (var i = 0; i < 200; i++) { state.Update(1f / 60f); state.Apply(skeleton); }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) { state.Update(1f / 60f); state.Apply(skeleton); }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured frames also dispatched events: two per pass over roughly 13 s
        // give more than 20.
        Assert.True(events > 20);
    }
}
