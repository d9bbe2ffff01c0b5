/*
 * Checks the order and number of component callbacks by letting probes write into one shared
 * journal and comparing it with an expected list. A test builds objects through a TestHost,
 * advances frames with Step, and often clears the journal first so that the assertion covers only
 * what follows. Where whole lists are compared, an extra callback fails the test just as a missing
 * one does. xUnit makes a new instance of the class for each test case, so the host and the
 * journal start fresh.
 */
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Handed to the probes of a test, so entries from different objects interleave in true call
    /// order.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>
    /// The probe is built with its Journal already set, because adding it to an active object calls
    /// OnEnable at once; set afterwards, that first entry would land in the probe's own default
    /// list.
    /// </summary>
    private Probe Add(Scene scene, string name) => new GameObject(name, scene).AddComponent(new Probe { Journal = _journal });

    private Probe AddChild(Transform parent, string name) => new GameObject(name, parent).AddComponent(new Probe { Journal = _journal });

    [Fact]
    public void A_loading_scene_enables_every_object_before_any_starts_then_updates()
    {
        _host.CreateScene("Level", scene =>
        {
            // Creating the objects inside the build callback is what puts them in a scene that is
            // still loading.
            var a = Add(scene, "A");
            AddChild(a.Transform, "B");
            Add(scene, "C");
        });
        // All three enables are present before any Step, so they belong to loading the scene and
        // not to its first frame.
        Assert.Equal(["A:OnEnable", "B:OnEnable", "C:OnEnable"], _journal);

        _host.Step();

        // The journal was not cleared, so the leading enables also prove that the frame does not
        // repeat them. All starts come before the first update, rather than start and update in
        // pairs per object.
        Assert.Equal(
            ["A:OnEnable", "B:OnEnable", "C:OnEnable", "A:Start", "B:Start", "C:Start", "A:Update", "B:Update", "C:Update"],
            _journal);
    }

    [Fact]
    public void An_object_created_during_update_starts_next_frame_before_its_first_update()
    {
        var scene = _host.CreateScene();
        var spawner = Add(scene, "Spawner");
        _host.Step();
        spawner.OnUpdateDo = p =>
        {
            // The hook removes itself first; otherwise each later frame would spawn another object
            // and break the second expected list.
            p.OnUpdateDo = null;
            Add(scene, "Spawned");
        };
        _journal.Clear();

        _host.Step();
        // OnEnable runs inside Add, in the middle of the spawner's update, while Start and Update
        // of the new object are held back. The spawner's entry comes first because Probe records
        // before it calls its hook.
        Assert.Equal(["Spawner:Update", "Spawned:OnEnable"], _journal);

        _journal.Clear();
        _host.Step();
        // Spawned:Start comes even before the update of the older Spawner, so pending starts are
        // handled ahead of the whole update pass.
        Assert.Equal(["Spawned:Start", "Spawner:Update", "Spawned:Update"], _journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_step_and_disables_before_destroying()
    {
        var scene = _host.CreateScene();
        // Killer is added before Victim, so it updates first and the request is made while
        // Victim's own update is still to come.
        var killer = Add(scene, "Killer");
        var victim = Add(scene, "Victim");
        _host.Step();
        killer.OnUpdateDo = p =>
        {
            p.OnUpdateDo = null;
            victim.GameObject.Destroy();
            Assert.False(victim.IsDestroyed, "a destroy requested during the update waits for the end of the step");
        };
        _journal.Clear();

        _host.Step();

        // Victim still gets its update in the frame that condemns it. The two teardown callbacks
        // follow after the updates, OnDisable first.
        Assert.Equal(["Killer:Update", "Victim:Update", "Victim:OnDisable", "Victim:OnDestroy"], _journal);
        Assert.True(victim.IsDestroyed && victim.GameObject.IsDestroyed);
        Assert.DoesNotContain(victim.GameObject, scene.Roots);

        _journal.Clear();
        _host.Step();
        // One more frame shows that the victim is out of the update pass and that its teardown
        // does not run again.
        Assert.Equal(["Killer:Update"], _journal);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_once()
    {
        var scene = _host.CreateScene();
        var parent = Add(scene, "Parent");
        var child = AddChild(parent.Transform, "Child");
        _host.Step();
        _journal.Clear();

        parent.GameObject.Destroy();
        // The repeated request falls in the same frame, before the first one is carried out, so a
        // pending destroy must not be queued twice.
        parent.GameObject.Destroy();
        _host.Step();

        Assert.True(child.IsDestroyed);
        // Counts are used instead of a full list because the order between parent and child is not
        // part of this rule; only disable before destroy within the child is checked.
        Assert.Equal(1, _journal.Count(e => e == "Child:OnDestroy"));
        Assert.Equal(1, _journal.Count(e => e == "Parent:OnDestroy"));
        Assert.True(_journal.IndexOf("Child:OnDisable") < _journal.IndexOf("Child:OnDestroy"));
    }

    /// <summary>
    /// Remembers whether the reference was already set at the moment of OnEnable. Looking at the
    /// field after the copy is finished would prove nothing, as it is set by then in either case.
    /// </summary>
    private sealed class Wired : Component
    {
        internal Transform? _holder;
        public bool WiredAtEnable { get; private set; }

        protected internal override void OnEnable() => WiredAtEnable = _holder != null;
    }

    [Fact]
    public void A_template_copy_becomes_active_only_after_its_whole_tree_is_built_and_wired()
    {
        var scene = _host.CreateScene();
        var parent = new GameObject("Coins", scene).Transform;
        var prefab = new Prefab("Coin", p =>
        {
            var root = new GameObject("Coin", p);
            // Wired is added before the icon exists and gets its reference last, so an OnEnable
            // fired during the build would store false.
            var wired = root.AddComponent<Wired>();
            var icon = new GameObject("Icon", root.Transform);
            icon.AddComponent(new Probe { Journal = _journal });
            wired._holder = icon.Transform;
            Assert.False(wired.IsActiveAndEnabled, "nothing is active while the copy is built");
            return root;
        });

        var copy = prefab.Instantiate(parent, new System.Numerics.Vector2(3, 4));

        Assert.True(copy.GetComponent<Wired>()!.WiredAtEnable);
        // Icon holds the only probe in the copy, and its single entry shows that the delayed
        // activation enables it once.
        Assert.Equal(["Icon:OnEnable"], _journal);
        Assert.Equal(new System.Numerics.Vector2(3, 4), copy.Transform.Position);
        Assert.Same(parent, copy.Transform.Parent);
    }

    [Fact]
    public void Deactivating_and_reactivating_reruns_enable_and_disable_but_starts_once()
    {
        var scene = _host.CreateScene();
        var probe = Add(scene, "P");
        _host.Step();

        // SetActive runs the callbacks at once, and the Step after it adds nothing because an
        // inactive object gets no update.
        probe.GameObject.SetActive(false);
        _host.Step();
        probe.GameObject.SetActive(true);
        _host.Step();

        // Three frames give only two updates, and the second OnEnable is not followed by another
        // Start.
        Assert.Equal(["P:OnEnable", "P:Start", "P:Update", "P:OnDisable", "P:OnEnable", "P:Update"], _journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled_again()
    {
        var scene = _host.CreateScene();
        var probe = Add(scene, "P");
        // Add has already caused OnEnable, so this gives OnDisable before any frame has run. Start
        // stays pending through the two steps instead of being used up or lost.
        probe.Enabled = false;
        _host.Step(frames: 2);
        Assert.Equal(["P:OnEnable", "P:OnDisable"], _journal);

        probe.Enabled = true;
        _host.Step();

        Assert.Equal(["P:OnEnable", "P:OnDisable", "P:OnEnable", "P:Start", "P:Update"], _journal);
    }

    [Fact]
    public void Children_follow_their_parents_active_state()
    {
        var scene = _host.CreateScene();
        var parent = Add(scene, "Parent");
        var child = AddChild(parent.Transform, "Child");
        var hidden = AddChild(parent.Transform, "Hidden");
        // Hidden is switched off on its own and the journal cleared afterwards, so its OnDisable
        // stays out of the lists below.
        hidden.GameObject.SetActive(false);
        _journal.Clear();

        parent.GameObject.SetActive(false);
        // Hidden is missing because it was disabled already. The parent is notified before its
        // child.
        Assert.Equal(["Parent:OnDisable", "Child:OnDisable"], _journal);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.False(child.IsActiveAndEnabled);

        _journal.Clear();
        // Under an inactive parent this changes only the child's own flag, so no callback may run.
        // It has to end at true, or the child would not return with its parent.
        child.GameObject.SetActive(false);
        child.GameObject.SetActive(true);
        Assert.Empty(_journal);

        parent.GameObject.SetActive(true);
        Assert.Equal(["Parent:OnEnable", "Child:OnEnable"], _journal);
        Assert.False(hidden.GameObject.ActiveInHierarchy, "a child inactive by itself stays inactive");
        Assert.False(hidden.IsActiveAndEnabled);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_the_object()
    {
        var scene = _host.CreateScene();
        var closed = Add(scene, "Closed");
        closed.GameObject.SetActive(false);
        var item = Add(scene, "Item");
        _journal.Clear();

        item.Transform.SetParent(closed.Transform);
        Assert.Equal(["Item:OnDisable"], _journal);

        // A null parent makes the object a scene root again, which frees it from the inactive
        // parent and enables it. The journal is not cleared, so the second list contains the first
        // entry too.
        item.Transform.SetParent(null);
        Assert.Equal(["Item:OnDisable", "Item:OnEnable"], _journal);
        Assert.Contains(item.GameObject, scene.Roots);
    }

    /// <summary>
    /// Each row pairs an event with the entries one receiving probe should write, without its name.
    /// Focus starts with False because the test takes focus away before giving it back.
    /// </summary>
    public static TheoryData<string, string[]> AppEvents => new()
    {
        { "pause", ["Pause:True", "Pause:False"] },
        { "focus", ["Focus:False", "Focus:True"] },
        { "quit", ["Quit"] },
    };

    [Theory]
    [MemberData(nameof(AppEvents))]
    public void App_events_reach_every_active_component_of_every_scene(string kind, string[] expected)
    {
        var app = new GameObject("App", _host.PersistentScene).AddComponent(new Probe { Journal = _journal });
        _host.StartPersistentScene();
        var game = _host.CreateScene("Game");
        var top = _host.CreateScene("Top");
        var inGame = Add(game, "InGame");
        var onTop = Add(top, "OnTop");
        var off = Add(game, "Off");
        // Off is deactivated before the journal is cleared, so any later entry of its own would
        // come from the app event.
        off.GameObject.SetActive(false);
        _host.Step();
        _journal.Clear();

        switch (kind)
        {
            case "pause": _host.SetPaused(true); _host.SetPaused(false); break;
            case "focus": _host.SetFocus(false); _host.SetFocus(true); break;
            default: _host.Quit(); break;
        }

        // Entries are filtered per probe, so the order between components is left open while the
        // sequence and count for each one are exact.
        foreach (var who in new[] { app, inGame, onTop })
            Assert.Equal(expected.Select(e => who.Name + ":" + e), _journal.Where(e => e.StartsWith(who.Name + ":")));
        Assert.DoesNotContain(_journal, e => e.StartsWith("Off:"));
    }

    [Fact]
    public void Quit_reaches_components_once_even_when_asked_twice()
    {
        var scene = _host.CreateScene();
        Add(scene, "P");
        var quitting = 0;
        // Counts the host's own event apart from the component callback, since both have to fire
        // only once.
        _host.Quitting += () => quitting++;

        _host.Quit();
        _host.Quit();

        Assert.Equal(1, _journal.Count(e => e == "P:Quit"));
        Assert.Equal(1, quitting);
    }

    [Fact]
    public void Shutdown_quits_then_disables_and_destroys_every_object_once()
    {
        new GameObject("App", _host.PersistentScene).AddComponent(new Probe { Journal = _journal });
        Add(_host.CreateScene("Game"), "InGame");
        Add(_host.CreateScene("Top"), "OnTop");
        _host.Step();
        var unloaded = new List<string>();
        _host.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);
        _journal.Clear();

        _host.Shutdown();
        _host.Shutdown();

        // Quit reaches all three objects before anything is torn down, going from the persistent
        // scene to the newest. Teardown runs the other way, newest scene first and persistent
        // last. The second Shutdown adds nothing.
        Assert.Equal(
            ["App:Quit", "InGame:Quit", "OnTop:Quit", "OnTop:OnDisable", "OnTop:OnDestroy", "InGame:OnDisable", "InGame:OnDestroy",
                "App:OnDisable", "App:OnDestroy"],
            _journal);
        // The persistent scene is torn down without raising SceneUnloaded, so App's scene is not
        // listed.
        Assert.Equal(["Top", "Game"], unloaded);
        Assert.Empty(_host.Scenes.Loaded);
    }

    [Theory]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    public void A_throwing_component_is_logged_by_name_and_the_frame_goes_on(string callback)
    {
        var scene = _host.CreateScene();
        var bad = new Probe { Journal = _journal };
        // Throws must be filled before AddComponent, because OnEnable runs inside that call.
        bad.Throws.Add(callback);
        new GameObject("Bad", scene).AddComponent(bad);
        Add(scene, "Good");

        _host.Step(frames: 2);

        Assert.Contains(_host.MemoryLog.Warnings, w => w.StartsWith("EXCEPTION in Bad") && w.Contains(callback + " failed on purpose"));
        // Good was added after Bad, so two updates show that the failure neither cuts a frame
        // short nor stops later frames.
        Assert.Equal(2, _journal.Count(e => e == "Good:Update"));
        // Bad goes on receiving updates after a failed OnEnable or Start. In the Update case the
        // entry exists because Probe records before it throws.
        Assert.Contains("Bad:Update", _journal);
    }
}
