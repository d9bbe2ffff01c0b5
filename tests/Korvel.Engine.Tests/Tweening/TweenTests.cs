/*
 * Checks the tween engine by advancing a test host in fixed time steps and reading the animated
 * values, the callbacks and the number of live tweens. A typical test creates an object in the
 * shared scene, starts a tween on it or builds a sequence from the host's tween runner, steps the
 * host and then asserts. Since time moves only through those steps, expected values can be worked
 * out by hand as step length times step count. The host and scene belong to the instance, which
 * xUnit creates anew for each case, so live tweens and logged warnings don't carry over.
 */
using System.Numerics;
using Korvel.Engine.Testing;
using Korvel.Engine.Tweening;

namespace Korvel.Engine.Tests.Tweening;

public class TweenTests
{
    private const float DT = 0.1f;
    private readonly TestHost _host = new();
    private readonly Scene _scene;

    public TweenTests() => _scene = _host.CreateScene();

    private Transform NewObject(string name = "Thing") => new GameObject(name, _scene).Transform;

    private Image NewImage(float alpha)
    {
        var image = new GameObject("Image", _scene, ui: true).AddComponent<Image>();
        image.Color = Color.White.WithAlpha(alpha);
        return image;
    }

    /// <summary>
    /// Reads the enum itself, so an ease added later is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_on_the_exact_target(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));

        var t = NewObject();
        t.Position = new Vector2(0.1f, -3.7f);
        var target = new Vector2(1.3f, 2.9f);
        t.MoveTo(target, 0.7f).SetEase(ease);
        // 42 frames of 1/60 s add up to the 0.7 s duration only within float rounding, yet the
        // tween must count as finished.
        _host.Step(1f / 60f, 42);

        // Compared without tolerance: start plus difference can miss the target by a rounding
        // error, so the last step has to yield the target itself.
        Assert.Equal(target, t.Position);
    }

    /// <summary>
    /// Halfway values tell the curves apart: InQuad gives 0.5² = 0.25, OutQuad mirrors it to 0.75,
    /// and InSine gives 1 - cos 45° ≈ 0.2929. OutBack is above 1 here because it overshoots before
    /// it settles.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InSine, 0.29289323f)]
    public void Ease_midpoints(Ease ease, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, 0.5f), 5);

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var t = NewObject();
        t.LocalScale = Vector2.Zero;
        t.ScaleTo(1f, 1f);
        _host.Step(DT, 5);

        // Halfway through, out-quad has covered 0.75 of the way where a linear ease would give
        // 0.5.
        Assert.Equal(0.75f, t.LocalScale.X, 5);
    }

    [Fact]
    public void Start_value_is_taken_when_the_delay_has_passed()
    {
        var t = NewObject();
        var started = 0;
        t.MoveLocalTo(new Vector2(10f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        _host.Step(DT, 4);
        Assert.Equal(Vector2.Zero, t.LocalPosition);
        Assert.Equal(0, started);

        t.LocalPosition = new Vector2(6f, 0f); // moved by someone else during the delay
        _host.Step(DT, 2);                     // 0.6 s: 0.1 s into the move

        Assert.Equal(1, started);
        // A tenth of the remaining way from 6 to 10 is 0.4. Had the start been read when the tween
        // was created, the result would be 1.
        Assert.Equal(6.4f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void Zero_duration_tween_completes_on_its_first_step()
    {
        var image = NewImage(0f);
        var completed = false;
        // With no duration there is no progress fraction to compute, so a single step has to set
        // the exact end value and report completion.
        image.Fade(0.8f, 0f).OnComplete(() => completed = true);
        _host.Step(DT);

        Assert.Equal(0.8f, image.Color.A);
        Assert.True(completed);
    }

    [Fact]
    public void Sequence_plays_in_order_carries_overshoot_and_lasts_exactly_its_total()
    {
        var images = new[] { NewImage(0f), NewImage(0f), NewImage(0f) };
        var done = false;
        var s = _host.Tweens.Sequence()
            .Append(images[0].Fade(1f, 0.5f).SetEase(Ease.Linear))
            .Append(images[1].Fade(1f, 0.6f).SetEase(Ease.Linear))
            .Append(images[2].Fade(1f, 0.7f).SetEase(Ease.Linear))
            .OnComplete(() => done = true);
        // Appended steps add up: 0.5 + 0.6 + 0.7.
        Assert.Equal(1.8f, s.Duration);

        _host.Step(0.3f, 2); // 0.6 s: the first fade is over and 0.1 s flowed into the second
        Assert.Equal(1f, images[0].Color.A);
        // The frame that ends the first fade reaches 0.1 s past it. That rest must go to the
        // second fade; if it were dropped, this alpha would still be 0 and the whole sequence
        // would run late.
        Assert.Equal(0.1f / 0.6f, images[1].Color.A, 4);
        Assert.Equal(0f, images[2].Color.A);

        _host.Step(DT, 11); // 1.7 s
        Assert.False(done);
        Assert.True(images[2].Color.A < 1f);

        _host.Step(DT);     // 1.8 s
        Assert.True(done);
        Assert.All(images, i => Assert.Equal(1f, i.Color.A));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Join_runs_with_the_last_append_and_insert_at_its_time()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        var c = NewObject("C");
        // The interval takes 0 to 0.5 s and a runs from 0.5 to 1.5 s. The join starts b together
        // with a, at 0.5 s, and the insert puts c at 0.2 s. Neither reaches past a's end, so the
        // total stays 1.5 s.
        var s = _host.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(a.ScaleTo(2f, 1f).SetEase(Ease.Linear))
            .Join(b.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.2f, c.ScaleTo(2f, 0.1f));

        Assert.Equal(1.5f, s.Duration);
        _host.Step(DT, 10); // 1.0 s: half of a, all of b, all of c
        Assert.Equal(1.5f, a.LocalScale.X, 4);
        Assert.Equal(2f, b.LocalScale.X);
        Assert.Equal(2f, c.LocalScale.X);
    }

    [Fact]
    public void Callbacks_come_in_order_and_sequence_callbacks_in_time_order()
    {
        var log = new List<string>();
        var t = NewObject();
        var s = _host.Tweens.Sequence()
            .AppendCallback(() => log.Add("cb0"))
            .Append(t.ScaleTo(2f, 0.2f)
                .OnStart(() => log.Add("start"))
                .OnComplete(() => log.Add("complete"))
                .OnKill(() => log.Add("kill")))
            .AppendCallback(() => log.Add("cb1"))
            .Append(t.ScaleTo(1f, 0.2f).OnStart(() => log.Add("start2")))
            .OnComplete(() => log.Add("seq complete"))
            .OnKill(() => log.Add("seq kill"));

        // Raises the limit on a single frame's time so that the one-second step below arrives
        // whole.
        _host.Time.MaxDeltaTime = 1f;
        _host.Step(1f); // one long frame crosses everything

        // The nested tween's own kill callback is missing from the expected list: when a sequence
        // ends, only its own kill callback is reported, after its completion.
        Assert.Equal(new[] { "cb0", "start", "complete", "cb1", "start2", "seq complete", "seq kill" }, log);
        Assert.Equal(Vector2.One, t.LocalScale);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Single_tween_callbacks_order()
    {
        var log = new List<string>();
        NewObject().MoveTo(Vector2.One, 0.2f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // Two steps cover the 0.2 s, hence two updates; the third shows that nothing more is
        // called after the end. The last update still comes before completion.
        _host.Step(DT, 3);

        Assert.Equal(new[] { "start", "update", "update", "complete", "kill" }, log);
    }

    /// <summary>
    /// Scale goes from 1 to 1.2 in one pass. Yoyo ends at the start after an even number of passes
    /// and at the target after an odd one, restart ends at the target, and incremental adds 0.2
    /// each pass: 1 + 3 × 0.2 = 1.6.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 1f)]
    [InlineData(LoopType.Yoyo, 3, 1.2f)]
    [InlineData(LoopType.Restart, 2, 1.2f)]
    [InlineData(LoopType.Incremental, 3, 1.6f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float expected)
    {
        var t = NewObject();
        var steps = 0;
        var tween = t.ScaleTo(1.2f, 0.2f).SetLoops(loops, type).OnStepComplete(() => steps++);
        Assert.Equal(0.2f * loops, tween.FullDuration, 5);

        // One pass of 0.2 s is 12 frames of 1/60 s, so the run stops right where the last loop
        // should end.
        _host.Step(1f / 60f, 12 * loops);

        if (type == LoopType.Incremental) Assert.Equal(expected, t.LocalScale.X, 5); // sums of float steps
        else Assert.Equal(expected, t.LocalScale.X);
        Assert.Equal(loops, steps);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Yoyo_goes_up_and_comes_back()
    {
        var t = NewObject();
        t.ScaleTo(2f, 1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
        _host.Step(DT, 10);
        Assert.Equal(2f, t.LocalScale.X, 4);
        _host.Step(DT, 5);
        // Half a second into the way back from 2 to 1.
        Assert.Equal(1.5f, t.LocalScale.X, 4);
    }

    [Fact]
    public void Yoyo_sequence_plays_its_steps_backwards_and_ends_at_the_start()
    {
        var t = NewObject();
        var calls = 0;
        // One pass lasts 2 s, with the move in the first half and the scale in the second. The way
        // back mirrors this, so 2.5 s corresponds to 1.5 s on the forward timeline and 3.5 s to
        // 0.5 s.
        var s = _host.Tweens.Sequence()
            .Append(t.MoveLocalTo(new Vector2(10f, 0f), 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(t.ScaleTo(3f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        _host.Step(DT, 25); // 2.5 s: half of the scale undone, the move still done
        Assert.Equal(2f, t.LocalScale.X, 4);
        Assert.Equal(10f, t.LocalPosition.X, 4);

        _host.Step(DT, 10); // 3.5 s: the scale undone, half of the move undone
        Assert.Equal(1f, t.LocalScale.X, 4);
        Assert.Equal(5f, t.LocalPosition.X, 3);

        _host.Step(DT, 5);
        Assert.Equal(Vector2.Zero, t.LocalPosition);
        Assert.Equal(Vector2.One, t.LocalScale);
        // The way back crosses the callback's time again but must not call it a second time.
        Assert.Equal(1, calls);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Endless_loop_keeps_running_until_killed()
    {
        var t = NewObject();
        // A loop count of -1 means no end, so only a kill stops this tween.
        var tween = t.MoveYTo(1f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutCubic);
        _host.Step(DT, 1005); // 100.5 s: an even number of passes plus half of the next

        Assert.True(tween.IsActive);
        Assert.Equal(100L, tween.CompletedLoops);
        Assert.Equal(0.5f, t.Position.Y, 3);

        tween.Kill();
        _host.Step(DT);
        Assert.Equal(0.5f, t.Position.Y, 3);
        // A killed tween must also leave the runner's active count, not just stop moving.
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_value_and_skips_on_complete()
    {
        var t = NewObject();
        var completed = false;
        var killed = false;
        var tween = t.MoveLocalTo(new Vector2(10f, 0f), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed = true).OnKill(() => killed = true);
        _host.Step(DT, 3);
        tween.Kill();
        // Stepping well past the original end shows that the value stays at 3, where three tenths
        // of the move had left it.
        _host.Step(DT, 20);

        Assert.Equal(3f, t.LocalPosition.X, 4);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_on_complete()
    {
        var t = NewObject();
        var completed = 0;
        var tween = t.MoveLocalTo(new Vector2(10f, 0f), 1f).SetDelay(2f).OnComplete(() => completed++);
        _host.Step(DT);
        // The tween is still in its 2 s delay, so completing it must also work before it has
        // started. The second call finds it dead and must not complete it again.
        tween.Kill(complete: true);
        tween.Kill(complete: true);

        Assert.Equal(new Vector2(10f, 0f), t.LocalPosition);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Killing_a_sequence_midway_stops_its_remaining_steps()
    {
        var a = NewImage(0f);
        var b = NewImage(0f);
        var called = false;
        var s = _host.Tweens.Sequence()
            .Append(a.Fade(1f, 0.5f))
            .Append(b.Fade(1f, 0.5f))
            .AppendCallback(() => called = true);
        _host.Step(DT, 3);
        // The alpha is recorded rather than calculated, since only its staying unchanged after the
        // kill matters.
        var alpha = a.Color.A;
        s.Kill();
        _host.Step(DT, 20);

        Assert.Equal(alpha, a.Color.A);
        Assert.Equal(0f, b.Color.A);
        Assert.False(called);
    }

    [Fact]
    public void Shake_moves_around_and_returns_exactly_to_its_start()
    {
        var t = NewObject("Camera");
        var start = new Vector2(0.3f, -1.1f);
        t.Position = start;
        var farthest = 0f;
        // The distance is sampled during updates because the final position alone can't show that
        // anything moved.
        t.Shake(0.5f, 0.5f, 10, 90f).OnUpdate(() => farthest = MathF.Max(farthest, Vector2.Distance(t.Position, start)));
        _host.Step(1f / 60f, 40);

        // The lower bound proves a visible movement; the upper one is the 0.5 passed to the shake,
        // plus room for rounding.
        Assert.InRange(farthest, 0.05f, 0.5f + 1e-4f);
        Assert.Equal(start, t.Position);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroyed_target_stops_silently()
    {
        var t = NewObject();
        var completed = false;
        var sequenceCallback = false;
        t.MoveTo(Vector2.One, 1f).OnComplete(() => completed = true);
        _host.Tweens.Sequence().Append(t.ScaleTo(3f, 0.5f)).AppendCallback(() => sequenceCallback = true);
        _host.Step(DT, 2);
        // Both the single tween and the sequence are running on this object now. They must end
        // without completing, without reaching the later callback and without logging a warning.
        t.GameObject.Destroy();
        _host.Step(DT, 20);

        Assert.False(completed);
        Assert.False(sequenceCallback);
        Assert.Empty(_host.MemoryLog.Warnings);
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void Throwing_callback_is_logged_and_kills_only_its_tween()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        var aCompleted = false;
        // The exception must not escape the step: it ends this tween before completion, while b,
        // updated in the same frames, still arrives.
        a.MoveTo(Vector2.One, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => aCompleted = true);
        b.MoveTo(Vector2.One, 0.5f);
        _host.Step(DT, 10);

        Assert.False(aCompleted);
        Assert.NotEqual(Vector2.One, a.Position);
        Assert.Equal(Vector2.One, b.Position);
        // Exactly one warning also shows that the throwing callback was not called again on later
        // frames.
        Assert.Single(_host.MemoryLog.Warnings, w => w.Contains("boom"));
    }

    [Fact]
    public void Kill_tweens_of_an_object_leaves_other_objects_alone()
    {
        var image = NewImage(0f);
        var other = NewObject("Other");
        var self = image.Transform.MoveTo(Vector2.One, 1f);
        var fade = image.Fade(1f, 1f);
        var keep = other.MoveTo(Vector2.One, 1f);
        _host.Step(DT);

        // The two tweens animate different components, the transform and the image, but both count
        // because they belong to the same object.
        Assert.Equal(2, image.GameObject.KillTweens());
        Assert.False(self.IsActive);
        Assert.False(fade.IsActive);
        Assert.True(keep.IsActive);
        // With completion requested, the kill also puts the object on its target.
        Assert.Equal(1, other.KillTweens(complete: true));
        Assert.Equal(Vector2.One, other.Position);
    }

    [Fact]
    public void Relative_rotation_adds_to_the_current_angle()
    {
        var t = NewObject();
        t.LocalRotation = 30f;
        t.RotateLocalTo(-180f, 0.4f).SetRelative();
        _host.Step(DT, 4);

        // 30 - 180 = -150: the relative angle is added as it is, without wrapping or taking a
        // shorter way round.
        Assert.Equal(-150f, t.LocalRotation);
    }

    [Fact]
    public void Restarting_sequence_goes_back_to_the_first_start_and_repeats_its_callbacks()
    {
        var car = NewObject("Car");
        car.Position = new Vector2(-5f, 0f);
        var laps = 0;
        // A lap lasts 1.5 s, and its opening callback counts it.
        var s = _host.Tweens.Sequence()
            .AppendCallback(() => laps++)
            .Append(car.MoveTo(new Vector2(5f, 0f), 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .SetLoops(-1);

        _host.Step(DT, 12); // 1.2 s: parked at the end
        Assert.Equal(5f, car.Position.X, 4);
        Assert.Equal(1, laps);

        _host.Step(DT, 5);  // 1.7 s: 0.2 s into the second lap, from the original start
        Assert.Equal(2, laps);
        // The second lap reuses the start of the first: -5 + 0.2 × 10 = -3. If the start were read
        // again, the car would already be at its target and would stand still.
        Assert.Equal(-3f, car.Position.X, 3);
        Assert.True(s.IsActive);
    }

    [Fact]
    public void Value_tween_and_fill_reach_their_targets()
    {
        var image = NewImage(1f);
        image.FillAmount = 0f;
        var seen = new List<float>();
        Tween.Value(image, 2f, 4f, 0.3f, seen.Add).SetEase(Ease.Linear);
        image.FillTo(0.6f, 0.3f);
        _host.Step(DT, 3);

        Assert.Equal(4f, seen[^1]);
        // The first value reported is the one after the first step, a third of the way from 2 to
        // 4, not the start value.
        Assert.Equal(2f + 2f / 3f, seen[0], 4);
        Assert.Equal(0.6f, image.FillAmount);
    }

    [Fact]
    public void Paused_tween_holds_until_played()
    {
        var t = NewObject();
        var tween = t.MoveLocalTo(new Vector2(1f, 0f), 0.5f).SetEase(Ease.Linear);
        _host.Step(DT);
        tween.Pause();
        _host.Step(DT, 10);
        Assert.Equal(0.2f, t.LocalPosition.X, 4);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // The second spent paused doesn't count: 0.1 s before it and 0.4 s now make up the full
        // 0.5 s.
        _host.Step(DT, 4);
        Assert.Equal(1f, t.LocalPosition.X);
    }

    [Fact]
    public void Object_outside_a_host_gets_a_dead_tween()
    {
        var t = new GameObject("Loose", Scene.Detached()).Transform;
        // Without a host nothing can run the tween, but the call still returns an object, so
        // callers can chain on it without a null check.
        var tween = t.MoveTo(Vector2.One, 1f);

        Assert.False(tween.IsActive);
        Assert.Equal(0, t.KillTweens());
    }

    [Fact]
    public void Steady_running_tweens_allocate_nothing()
    {
        var a = NewObject("A");
        var image = NewImage(0f);
        a.MoveYTo(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        image.Fade(1f, 0.7f).SetLoops(-1);
        _host.Tweens.Sequence().Append(a.ScaleTo(2f, 0.3f)).AppendInterval(0.2f).SetLoops(-1);
        // Warm-up: 200 steps are about 3.3 s, enough for all three loops to wrap several times, so
        // one-off allocations from starting up fall outside the measurement.
        for (var i = 0; i < 200; i++) _host.Tweens.Step(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the tween runner directly, which keeps the rest of the host's frame work out of
        // the count. The counter covers this thread alone, so tests running in parallel don't
        // disturb it.
        for (var i = 0; i < 600; i++) _host.Tweens.Step(1f / 60f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
