/*
 * Checks fixed steps, trigger overlaps and taps by driving a small scene through TestHost. Body
 * builds an object with a renderer, a collider and a Probe, which writes entries such as
 * "Finger:Enter:House" to the shared journal. A test moves or switches objects, calls Step with a
 * frame length, and filters the journal for the events it is about. A first step of 0.02 s runs
 * one fixed step and 0.04 s runs two, which is how tests tell Enter from Stay. The last test
 * compares the engine's overlaps with a plain test of every pair.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Korvel.Engine.Testing;
using Korvel.Engine.Tests.Core;

namespace Korvel.Engine.Tests.Physics;

public class PhysicsTests
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = new();
    private readonly Scene _scene;

    public PhysicsTests() => _scene = _host.CreateSceneWithCamera();

    /// <summary>
    /// Records the length of each fixed step and, when given a journal, how fixed steps and frame
    /// updates interleave.
    /// </summary>
    private sealed class FixedCounter : Component
    {
        public List<float> Steps { get; } = new();
        public List<string>? Journal { get; set; }

        protected internal override void FixedUpdate(float fixedDeltaTime)
        {
            Steps.Add(fixedDeltaTime);
            Journal?.Add("fixed");
        }

        protected internal override void Update(float deltaTime) => Journal?.Add("update");
    }

    /// <summary>
    /// Builds an object with a collider of the given shape and returns its Probe, through which
    /// callers reach the object and its transform. Objects register in the order of these calls,
    /// and that order decides the order of reported overlaps. Nothing is reported until the host
    /// steps.
    /// </summary>
    private Probe Body<T>(string name, Vector2 at, bool trigger = false, string tag = "Untagged", int order = 0)
        where T : Collider2D, new()
    {
        var go = new GameObject(name, _scene) { Tag = tag };
        go.Transform.Position = at;
        // The sorting order decides which of several colliders under a pointer gets the tap.
        go.AddComponent(new SpriteRenderer { SortingOrder = order });
        go.AddComponent(new T { IsTrigger = trigger });
        return go.AddComponent(new Probe { Journal = _journal });
    }

    /// <summary>
    /// Time left over carries into the next frame. 0.05 s runs two steps and leaves 0.01, so a
    /// frame of 0.01 completes a third. Frames of 0.016 run none at first, then one each as the
    /// remainder shrinks: 0.012, 0.008, 0.004, 0. Several rows end right on a multiple of 0.02,
    /// where float rounding must not lose a step.
    /// </summary>
    public static TheoryData<float[], int[]> FrameSteps => new()
    {
        { [0.05f, 0.01f], [2, 1] },
        { [0.016f, 0.016f, 0.016f, 0.016f, 0.016f], [0, 1, 1, 1, 1] },
        { [0.1f], [5] },
        { [0.02f, 0.02f, 0.02f], [1, 1, 1] },
        { [0.005f, 0.005f, 0.005f, 0.005f], [0, 0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void Fixed_steps_of_002_s_accumulate_across_frames(float[] frames, int[] stepsPerFrame)
    {
        var counter = new GameObject("Counter", _scene).AddComponent<FixedCounter>();
        _host.Step(0f); // starts the counter without time passing

        var seen = new List<int>();
        foreach (var dt in frames)
        {
            var before = counter.Steps.Count;
            _host.Step(dt);
            seen.Add(counter.Steps.Count - before);
        }

        Assert.Equal(stepsPerFrame, seen);
        // Each step is given the fixed length, whatever the frame lasted.
        Assert.All(counter.Steps, s => Assert.Equal(FrameTime.FIXED_DELTA_TIME, s));
    }

    [Fact]
    public void Fixed_steps_run_before_the_frames_update()
    {
        var journal = new List<string>();
        new GameObject("Counter", _scene).AddComponent(new FixedCounter { Journal = journal });
        _host.Step(0f);
        // Drops what the starting frame wrote, so only the next frame is compared.
        journal.Clear();

        _host.Step(0.04f);

        Assert.Equal(["fixed", "fixed", "update"], journal);
    }

    [Fact]
    public void A_trigger_reports_enter_then_stay_each_step_then_exit_with_the_others_tag()
    {
        // One trigger in a pair is enough: House is solid, yet both sides are told.
        var finger = Body<CircleCollider2D>("Finger", new Vector2(-5, 0), trigger: true);
        var building = Body<BoxCollider2D>("House", new Vector2(0, 0), tag: "Building");
        var tags = new List<string>();
        finger.GameObject.AddComponent(new TagReader(tags));
        _host.Step(0.02f);
        Assert.DoesNotContain(_journal, e => e.Contains("Enter") || e.Contains("Stay"));

        finger.Transform.Position = new Vector2(0.2f, 0);
        // Two fixed steps: the first reports Enter, the second Stay. The step that enters does not
        // also report a stay. Finger comes first in each pair because it was registered first.
        _host.Step(0.04f);
        Assert.Equal(["Finger:Enter:House", "House:Enter:Finger", "Finger:Stay:House", "House:Stay:Finger"],
            _journal.Where(e => e.Contains("Enter") || e.Contains("Stay") || e.Contains("Exit")));
        // The reader sits on Finger, so it is handed House's collider and reads House's tag
        // through it.
        Assert.All(tags, t => Assert.Equal("Building", t));

        _journal.Clear();
        finger.Transform.Position = new Vector2(5, 0);
        // The step that finds the two apart reports Exit to both and no further Stay.
        _host.Step(0.02f);
        Assert.Equal(["Finger:Exit:House", "House:Exit:Finger"], _journal.Where(e => e.Contains("Exit") || e.Contains("Stay")));
        Assert.True(building.IsActiveAndEnabled);
    }

    private sealed class TagReader(List<string> tags) : Component
    {
        protected internal override void OnTriggerStay2D(Collider2D other) => tags.Add(other.Tag);
    }

    [Fact]
    public void Two_solid_colliders_report_no_overlap()
    {
        // Both sit at the same point, so only the lack of a trigger keeps the pair silent. Two
        // steps leave room for a Stay as well as an Enter.
        Body<BoxCollider2D>("A", Vector2.Zero);
        Body<CircleCollider2D>("B", Vector2.Zero);

        _host.Step(0.04f);

        Assert.DoesNotContain(_journal, e => e.Contains("Enter") || e.Contains("Stay"));
    }

    [Fact]
    public void Disabling_a_collider_ends_its_overlaps_and_a_disabled_one_never_enters()
    {
        var finger = Body<CircleCollider2D>("Finger", Vector2.Zero, trigger: true);
        Body<BoxCollider2D>("House", Vector2.Zero);
        var off = Body<BoxCollider2D>("Off", Vector2.Zero);
        // Switched off before the first step, so no step ever sees it enabled.
        off.GetComponent<BoxCollider2D>()!.Enabled = false;
        _host.Step(0.02f);
        Assert.Contains("Finger:Enter:House", _journal);
        Assert.DoesNotContain(_journal, e => e.Contains("Off") && e.Contains("Enter"));

        _journal.Clear();
        // Nothing moves: switching the collider off is itself what ends the overlap, and its own
        // object hears the exit too.
        finger.GetComponent<CircleCollider2D>()!.Enabled = false;
        // The second step shows that the exit is reported once and not repeated.
        _host.Step(0.04f);

        Assert.Equal(["Finger:Exit:House", "House:Exit:Finger"], _journal.Where(e => e.Contains("Enter") || e.Contains("Stay") || e.Contains("Exit")));
    }

    /// <summary>
    /// Switches its target off in the middle of a step, at the first overlap its own object enters.
    /// </summary>
    private sealed class DisableOnEnter(Collider2D target) : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) => target.Enabled = false;
    }

    [Fact]
    public void A_collider_disabled_by_a_handler_during_a_step_gets_no_overlap_in_that_step()
    {
        var finger = Body<CircleCollider2D>("Finger", Vector2.Zero, trigger: true);
        Body<BoxCollider2D>("First", Vector2.Zero);
        var second = Body<BoxCollider2D>("Second", Vector2.Zero);
        // First is registered before Second, so Finger meets First first, and this handler
        // switches Second off before that pair's turn comes. A pair list checked only at the start
        // of the step would still report it.
        finger.GameObject.AddComponent(new DisableOnEnter(second.GetComponent<BoxCollider2D>()!));

        _host.Step(0.02f);

        Assert.Contains("Finger:Enter:First", _journal);
        Assert.DoesNotContain(_journal, e => e.Contains("Second") && e.Contains("Enter"));
    }

    [Fact]
    public void A_throwing_trigger_handler_is_logged_and_the_other_side_still_hears()
    {
        var finger = Body<CircleCollider2D>("Finger", Vector2.Zero, trigger: true);
        // Makes the Probe throw when Finger enters House; other events are journaled as usual.
        finger.Throws.Add("Enter:House");
        Body<BoxCollider2D>("House", Vector2.Zero);

        // The second step shows that the overlap was remembered although the handler for its start
        // threw: Finger gets a Stay, not another Enter.
        _host.Step(0.04f);

        Assert.Contains("House:Enter:Finger", _journal);
        Assert.Contains("Finger:Stay:House", _journal);
        Assert.Contains(_host.MemoryLog.Warnings, w => w.StartsWith("EXCEPTION in Finger"));
    }

    [Fact]
    public void A_tap_reaches_only_the_topmost_enabled_collider_under_the_pointer()
    {
        // Front is neither first nor last to be created, so only its sorting order can make it
        // win. Elsewhere has a higher order but is not under the pointer; Finger has the highest
        // and is under it, but takes no taps.
        Body<BoxCollider2D>("Back", Vector2.Zero, order: 1);
        var front = Body<BoxCollider2D>("Front", Vector2.Zero, order: 5);
        Body<BoxCollider2D>("Middle", Vector2.Zero, order: 3);
        Body<BoxCollider2D>("Elsewhere", new Vector2(3, 3), order: 9);
        var finger = Body<CircleCollider2D>("Finger", Vector2.Zero, trigger: true, order: 99);
        finger.GetComponent<CircleCollider2D>()!.ReceivesTaps = false;
        _host.Step();

        _host.TapWorld(Vector2.Zero);
        Assert.Equal(["Front:Tap"], _journal.Where(e => e.EndsWith(":Tap")));

        _journal.Clear();
        // With Front off, the tap falls to the next highest order, Middle with 3, not to Back with
        // 1.
        front.GetComponent<BoxCollider2D>()!.Enabled = false;
        _host.TapWorld(Vector2.Zero);
        Assert.Equal(["Middle:Tap"], _journal.Where(e => e.EndsWith(":Tap")));

        _journal.Clear();
        // No collider lies here, so nobody hears the tap.
        _host.TapWorld(new Vector2(-4, -4));
        Assert.DoesNotContain(_journal, e => e.EndsWith(":Tap"));
    }

    [Fact]
    public void A_tap_on_a_scaled_child_uses_its_world_bounds()
    {
        var parent = new GameObject("Parent", _scene);
        parent.Transform.Position = new Vector2(2, 0);
        // The child sits at the parent's origin and takes on its scale, so a box one unit wide
        // spans x from 1 to 3 and y from -1 to 1 in the world.
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = new GameObject("Child", parent.Transform);
        child.AddComponent<BoxCollider2D>();
        child.AddComponent(new Probe { Journal = _journal });
        _host.Step();

        // Inside only because of the scale: unscaled, the box would end at x = 2.5 and y = 0.5.
        // The next tap, at x = 3.1, falls just outside the scaled edge.
        _host.TapWorld(new Vector2(2.9f, 0.9f));
        _host.TapWorld(new Vector2(3.1f, 0f));

        Assert.Equal(["Child:Tap"], _journal.Where(e => e.EndsWith(":Tap")));
    }

    [Fact]
    public void A_throwing_tap_handler_is_logged_by_name()
    {
        var target = Body<BoxCollider2D>("Button", Vector2.Zero);
        target.Throws.Add("Tap");
        // Has no collider and so gets no tap; it is there to count updates.
        var other = new GameObject("Other", _scene).AddComponent(new Probe { Journal = _journal });
        _host.Step();

        _host.TapWorld(Vector2.Zero);

        Assert.Contains(_host.MemoryLog.Warnings, w => w.StartsWith("EXCEPTION in Button"));
        // One update comes from the step above and at least one from the tap's own frame, so the
        // exception did not stop the other objects.
        Assert.True(other.Updates >= 2, "the frame went on");
    }

    /// <summary>
    /// Writes each callback to a list shared by the whole crowd, so the order of lines is the order
    /// of calls across objects. The wording must match the expected lines built in the test below.
    /// </summary>
    private sealed class OverlapLog : Component
    {
        public List<string> Lines { get; init; } = null!;

        protected internal override void OnTriggerEnter2D(Collider2D other) => Lines.Add($"{Name} enter {other.Name}");

        protected internal override void OnTriggerStay2D(Collider2D other) => Lines.Add($"{Name} stay {other.Name}");

        protected internal override void OnTriggerExit2D(Collider2D other) => Lines.Add($"{Name} exit {other.Name}");
    }

    /// <summary>
    /// A crowd of boxes and circles, some triggers, some on one object, moving, scaled to nothing and coming and
    /// going: each step reports exactly the overlaps a test of every pair finds, enters and stays in the order of
    /// registration as before.
    /// </summary>
    [Fact]
    public void The_broad_phase_reports_the_same_overlaps_in_the_same_order_as_testing_every_pair()
    {
        // A fixed seed gives the same crowd and moves on each run. Adding, removing or reordering
        // a draw changes everything after it.
        var random = new Random(5);
        var lines = new List<string>();
        var bodies = new List<GameObject>();
        for (var i = 0; i < 240; i++)
        {
            // The number in the name is the index in bodies; the exits below parse "B12" back to
            // 12 to ask whether that object is active.
            var go = new GameObject($"B{i}", _scene);
            go.Transform.Position = new Vector2(random.NextSingle() * 20f - 10f, random.NextSingle() * 20f - 10f);
            Collider2D c = i % 2 == 0
                ? go.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f + random.NextSingle() * 1.5f, 0.2f + random.NextSingle()) })
                : go.AddComponent(new CircleCollider2D { Radius = 0.1f + random.NextSingle() * 0.8f });
            // Five is odd, so the triggers fall on boxes and circles alike.
            c.IsTrigger = i % 5 == 0;
            // A second collider on the same object never overlaps its twin.
            if (i % 17 == 0) go.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
            go.AddComponent(new OverlapLog { Lines = lines });
            bodies.Add(go);
        }
        // Starts the objects without a fixed step, so no overlap is known yet and the empty set
        // below matches the engine's state.
        _host.Step(0f);
        var touching = new HashSet<(Collider2D, Collider2D)>();
        for (var step = 0; step < 40; step++)
        {
            // Up to 0.3 each way on each axis, small enough that many pairs last over several
            // steps and give stays.
            foreach (var go in bodies)
                go.Transform.Position += new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.6f;
            // Twelve random picks, each set on or off by chance, so objects leave and also return.
            // The same one may be picked twice.
            if (step % 6 == 3) for (var k = 0; k < 12; k++) bodies[random.Next(bodies.Count)].SetActive(random.Next(2) == 0);
            // Body 7 is a circle and stays at zero scale for the remaining steps.
            if (step == 20) bodies[7].Transform.LocalScale = Vector2.Zero;
            // Every pair, in registration order.
            var all = _host.Physics.Colliders.ToArray();
            // Worked out before the step, from the positions and active states it will see. This
            // holds because the handlers only log and change nothing in the scene.
            var expected = new List<string>();
            var now = new HashSet<(Collider2D, Collider2D)>();
            for (var i = 0; i < all.Length; i++)
                for (var j = i + 1; j < all.Length; j++)
                {
                    var (a, b) = (all[i], all[j]);
                    // A pair counts when both are active, at least one is a trigger, they sit on
                    // different objects and their shapes overlap.
                    if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled || (!a.IsTrigger && !b.IsTrigger) || a.GameObject == b.GameObject
                        || !Collider2D.Overlap(a, b)) continue;
                    // By collider: an object with two colliders meets another object twice.
                    var key = RuntimeHelpers.GetHashCode(a) < RuntimeHelpers.GetHashCode(b) ? (a, b) : (b, a);
                    // The key does not depend on the pair's place in the array, so a pair from the
                    // last step is found even if the order has changed since.
                    var verb = touching.Contains(key) ? "stay" : "enter";
                    now.Add(key);
                    expected.Add($"{a.Name} {verb} {b.Name}");
                    expected.Add($"{b.Name} {verb} {a.Name}");
                }
            // An object switched off hears nothing, its exits included.
            var exits = touching.Except(now).SelectMany(k =>
                    new[] { (k.Item1.Name, k.Item2.Name), (k.Item2.Name, k.Item1.Name) })
                .Where(e => bodies[int.Parse(e.Item1[1..])].ActiveSelf).Select(e => $"{e.Item1} exit {e.Item2}").ToList();
            // Replaced only after the exits are taken, since they are the pairs in the old set
            // that are not in the new one.
            touching = now;

            lines.Clear();
            // Exactly one fixed step, to match the single round of pairs worked out above.
            _host.Step(0.02f);

            // Enters and stays are compared in sequence, so a right set in a wrong order fails.
            Assert.True(expected.SequenceEqual(lines.Where(l => !l.Contains(" exit "))), $"step {step}: expected {string.Join(", ", expected.Take(8))}; got {string.Join(", ", lines.Take(8))}");
            // Exits are sorted on both sides: which ones and how many must match, but not their
            // order.
            Assert.True(exits.Order().SequenceEqual(lines.Where(l => l.Contains(" exit ")).Order()), $"step {step}: expected {string.Join(", ", exits.Order())}; got {string.Join(", ", lines.Where(l => l.Contains(" exit ")).Order())}");
        }
        // Guards against an empty success: if hardly anything overlapped, the comparisons above
        // would prove little.
        Assert.True(touching.Count > 10, $"the crowd overlaps: {touching.Count} pairs");
    }
}
