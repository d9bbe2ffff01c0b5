/*
 * Checks when routines started on a component resume, wait, end and fail, measured in frames and
 * in game time. The constructor prepares an owner that is already past its first frame, so a test
 * begins between two frames with an empty journal. Most timing is read from Steps, which writes
 * one entry when it begins and one with the frame number after each wait. Entries starting with
 * "r:" come from Steps, so filtering on that prefix drops the owner's updates.
 */
using System.Collections;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.Core;

public class RoutineTests
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = new();
    private readonly Probe _owner;

    public RoutineTests()
    {
        var scene = _host.CreateScene();
        _owner = new GameObject("Owner", scene).AddComponent(new Probe { Journal = _journal });
        // This frame uses up the owner's Start and first update; clearing afterwards removes them
        // and OnEnable from the journal.
        _host.Step();
        _journal.Clear();
    }

    /// <summary>
    /// Marks the moment its phase runs, which gives fixed points to order routine entries against.
    /// </summary>
    private sealed class JournalSystem(List<string> journal, string entry) : IFrameSystem
    {
        public void Step(float deltaTime) => journal.Add(entry);
    }

    /// <summary>
    /// Nothing here runs until the iterator is first advanced, so "r:0" proves that the routine
    /// began. Started at frame f with a single Wait.Frame, it writes r:0 and then r:1@f+1.
    /// </summary>
    private IEnumerator Steps(params Wait?[] waits)
    {
        _journal.Add("r:0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            _journal.Add($"r:{i + 1}@{_host.Time.FrameCount}");
        }
    }

    /// <summary>
    /// The frame count is the wait divided by the step, rounded up, and at least one: 0.5 at 0.3
    /// needs two frames (0.6), and a zero wait still takes one. In the 5 and 60 frame rows the
    /// steps add up to just the wait, so rounding error must not cost an extra frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.5f, 0.3f, 2)]
    [InlineData(0.05f, 0.1f, 1)]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(1f, 1f / 60f, 60)]
    public void Wait_seconds_resumes_on_the_first_frame_whose_game_time_passes_the_wait(float wait, float dt, int frames)
    {
        var handle = _owner.StartRoutine(Steps(Wait.Seconds(wait)));
        var startFrame = _host.Time.FrameCount;

        // Stops one frame short of the expected one. Where one frame is expected this runs none,
        // and the check only shows that the routine did not finish inside StartRoutine.
        _host.Step(dt, frames - 1);
        Assert.True(handle.IsRunning, "resumed too early");

        _host.Step(dt);
        Assert.Equal($"r:1@{startFrame + frames}", _journal.Last());
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_then_once_per_frame()
    {
        // A null wait sits between two frame waits to show that it also costs one frame.
        _owner.StartRoutine(Steps(Wait.Frame, null, Wait.Frame));
        Assert.Equal(["r:0"], _journal);
        var f = _host.Time.FrameCount;

        // One frame more than there are waits, so a resume after the end would show up as an extra
        // entry.
        _host.Step(frames: 4);

        Assert.Equal(["r:0", $"r:1@{f + 1}", $"r:2@{f + 2}", $"r:3@{f + 3}"], _journal.Where(e => e.StartsWith("r:")));
    }

    [Fact]
    public void Routines_run_after_update_and_end_of_frame_waits_after_the_animation_phase()
    {
        _host.AddSystem(FramePhase.Animation, new JournalSystem(_journal, "animation"));
        _host.AddSystem(FramePhase.End, new JournalSystem(_journal, "end"));
        _owner.StartRoutine(Steps(Wait.Frame, Wait.EndOfFrame));
        _journal.Clear();
        // The number the coming frame will have, since Step raises the count before routines run.
        var f = _host.Time.FrameCount + 1;

        _host.Step();

        // Both resumes carry the same frame number: the end-of-frame wait is reached after the
        // update and served in that same frame, behind the animation phase but ahead of the End
        // systems.
        Assert.Equal(["Owner:Update", $"r:1@{f}", "animation", $"r:2@{f}", "end"], _journal);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds()
    {
        var ready = false;
        // The lambda captures the variable itself, so setting ready later changes what the waiting
        // routine sees.
        var handle = _owner.StartRoutine(Steps(Wait.Until(() => ready)));
        _host.Step(frames: 3);
        Assert.True(handle.IsRunning);

        ready = true;
        _host.Step();

        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_nested_iterator_runs_to_its_end_before_the_outer_one_goes_on()
    {
        IEnumerator Inner()
        {
            _journal.Add("inner:a");
            yield return Wait.Frame;
            _journal.Add("inner:b");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            _journal.Add("outer");
        }

        _owner.StartRoutine(Outer());
        // StartRoutine goes through Outer into Inner up to its first yield, before any frame has
        // run.
        Assert.Equal(["inner:a"], _journal.Where(e => !e.StartsWith("Owner")));

        _host.Step();
        // One step finishes Inner and continues Outer, so returning from a nested iterator costs
        // no additional frame.
        Assert.Equal(["inner:a", "inner:b", "outer"], _journal.Where(e => !e.StartsWith("Owner")));
    }

    [Fact]
    public void Yielding_a_handle_waits_for_that_routine_to_end()
    {
        var child = _owner.StartRoutine(Steps(Wait.Seconds(0.2f)));
        var parentDone = false;
        IEnumerator Parent()
        {
            yield return child;
            parentDone = true;
        }
        _owner.StartRoutine(Parent());

        _host.Step(0.1f);
        Assert.False(parentDone);
        // The child is due in the second frame of 0.1; the third leaves room, so the test does not
        // fix whether the parent resumes in the same frame or the next.
        _host.Step(0.1f, 2);
        Assert.True(parentDone);
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        var handle = _owner.StartRoutine(Steps(Wait.Frame, Wait.Frame));
        _host.Step();

        // The routine is in its second wait here, with r:0 and r:1 written, which is why the count
        // below stays at two.
        _owner.StopRoutine(handle);
        _host.Step(frames: 3);

        Assert.False(handle.IsRunning);
        Assert.Equal(2, _journal.Count(e => e.StartsWith("r:")));
        // Stopping an ended routine, or null, must pass without an exception.
        _owner.StopRoutine(handle);
        _owner.StopRoutine(null);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    public void A_routine_ends_with_its_component(string how)
    {
        var parent = new GameObject("Parent", _owner.GameObject.Scene!);
        // Uses its own owner under a parent, so that the component can be lost directly or through
        // the hierarchy.
        var owner = new GameObject("Child", parent.Transform).AddComponent(new Probe { Journal = _journal });
        var handle = owner.StartRoutine(Steps(Wait.Frame, Wait.Frame, Wait.Frame));
        _host.Step();

        switch (how)
        {
            case "destroy": owner.GameObject.Destroy(); break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        _host.Step(frames: 2);
        // Switching the objects back on shows that the routine was ended and not merely paused. A
        // destroyed owner is left alone.
        if (how != "destroy") owner.GameObject.SetActive(true);
        parent.SetActive(true);
        _host.Step(frames: 2);

        Assert.False(handle.IsRunning);
        Assert.Equal(2, _journal.Count(e => e.StartsWith("r:")));
    }

    [Fact]
    public void Invoke_calls_back_once_after_the_delay()
    {
        var calls = new List<long>();
        _owner.Invoke(() => calls.Add(_host.Time.FrameCount), 0.25f);
        var f = _host.Time.FrameCount;

        _host.Step(0.1f, 5);

        // At 0.1 per frame the delay of 0.25 is passed in the third frame (0.3); the two frames
        // after it show that the call is not repeated.
        Assert.Equal([f + 3], calls);
    }

    private sealed class Named : Component
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Reached only through the string "Retry", so renaming it breaks the test without a
        /// compile error.
        /// </summary>
        private void Retry() => Calls++;
    }

    [Fact]
    public void Invoke_by_name_finds_a_private_method_and_an_unknown_name_is_a_warning()
    {
        var named = _owner.GameObject.AddComponent<Named>();
        Assert.NotNull(named.Invoke("Retry", 0.25f));
        Assert.Null(named.Invoke("NoSuchMethod", 0.1f));
        // Two frames make 0.2, still short of 0.25; the next two pass it and would also reveal a
        // second call.
        _host.Step(0.1f, 2);
        Assert.Equal(0, named.Calls);
        _host.Step(0.1f, 2);
        Assert.Equal(1, named.Calls);
        Assert.Contains(_host.MemoryLog.Warnings, w => w.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    [Fact]
    public void A_time_scale_of_zero_stops_game_time_and_routines_but_not_unscaled_time()
    {
        var calls = 0;
        _owner.Invoke(() => calls++, 0.1f);
        var time = _host.Time.Time;
        var unscaled = _host.Time.UnscaledTime;
        _host.Time.TimeScale = 0f;
        _host.Step(0.1f, 5);
        Assert.Equal(0, calls);
        Assert.Equal(time, _host.Time.Time);
        // Five frames of 0.1 add up to 0.5 of unscaled time while game time stands still.
        Assert.Equal(0.5, _host.Time.UnscaledTime - unscaled, 4);
        Assert.Equal(0.1f, _host.Time.UnscaledDeltaTime, 4);
        _host.Time.TimeScale = 1f;
        _host.Step(0.1f, 2);
        // The pending call outlived the stop: it fires once game time moves again, and only once.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_throwing_routine_is_logged_by_name_and_ends_while_others_go_on()
    {
        IEnumerator Bad()
        {
            // The yield moves the exception out of StartRoutine and into the following frame,
            // where the engine is advancing the routine.
            yield return null;
            throw new InvalidOperationException("routine failed on purpose");
        }
        var bad = _owner.StartRoutine(Bad());
        var good = _owner.StartRoutine(Steps(Wait.Frame, Wait.Frame));

        _host.Step(frames: 2);

        Assert.False(bad.IsRunning);
        Assert.False(good.IsRunning);
        // The other routine completes both waits and writes r:0, r:1 and r:2, although the failing
        // one was started before it.
        Assert.Equal(3, _journal.Count(e => e.StartsWith("r:")));
        Assert.Contains(_host.MemoryLog.Warnings, w => w.StartsWith("EXCEPTION in Owner") && w.Contains("routine failed on purpose"));
    }

    [Fact]
    public void A_throwing_wait_condition_is_logged_and_ends_the_routine()
    {
        // Here the exception comes from the condition and not from the iterator body, yet it has
        // to end the routine and name its owner in the same way.
        var handle = _owner.StartRoutine(Steps(Wait.Until(() => throw new InvalidOperationException("condition failed"))));

        _host.Step(frames: 2);

        Assert.False(handle.IsRunning);
        Assert.Contains(_host.MemoryLog.Warnings, w => w.StartsWith("EXCEPTION in Owner") && w.Contains("condition failed"));
    }
}
