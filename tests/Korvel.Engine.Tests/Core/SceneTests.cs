/*
 * Tests how the scene manager queues, performs and reports scene loads and unloads. The
 * constructor registers three scenes whose builders count their runs and add one Probe writing to
 * a shared journal; the loaded and unloaded events write to the same list, so one sequence shows
 * callbacks and events in true order. Requests take effect only when the host steps a frame, so
 * the tests ask, step, then compare. Other tests cover held and image-gated loads, object lookup,
 * and handlers or builders that throw.
 */
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.Core;

public class SceneTests
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = new();
    /// <summary>
    /// Counts builder runs by scene name, so a load that waits several frames can be shown to build
    /// its scene only once.
    /// </summary>
    private readonly Dictionary<string, int> _builds = new();

    public SceneTests()
    {
        // The foreach variable is fresh on each pass, so every builder keeps its own name.
        // Registering builds nothing; the counter moves when a load runs the builder.
        foreach (var name in new[] { "Start", "Game", "Chest" })
            _host.Scenes.Register(name, scene =>
            {
                _builds[name] = _builds.GetValueOrDefault(name) + 1;
                new GameObject(name + "Root", scene).AddComponent(new Probe { Journal = _journal });
            });
        // Subscribed before any test adds its own handlers, so these journal entries are written
        // even when a later handler throws.
        _host.Scenes.SceneUnloaded += s => _journal.Add("unloaded:" + s.Name);
        _host.Scenes.SceneLoaded += s => _journal.Add("loaded:" + s.Name);
    }

    private string[] Loaded() => _host.Scenes.Loaded.Select(s => s.Name).ToArray();

    /// <summary>
    /// Drops the Update and Start entries, which depend on how many frames were stepped, and leaves
    /// enable, disable, destroy and the scene events for exact comparison.
    /// </summary>
    private IEnumerable<string> Lifecycle() =>
        _journal.Where(e => !e.EndsWith("Root:Update") && !e.EndsWith("Root:Start"));

    [Fact]
    public void A_single_load_replaces_every_loaded_scene_at_the_end_of_the_frame()
    {
        // Both requests are carried out in one step and in the order asked: Start replaces what
        // was there, then Chest joins it.
        _host.Scenes.LoadScene("Start");
        _host.Scenes.LoadScene("Chest", LoadSceneMode.Additive);
        _host.Step();
        Assert.Equal(["Start", "Chest"], Loaded());
        // Forgets the setup entries so that the comparison below covers the replacement alone.
        _journal.Clear();

        _host.Scenes.LoadScene("Game");
        Assert.True(_host.Scenes.IsLoaded("Start"), "nothing changes until the frame ends");
        _host.Step();

        Assert.Equal(["Game"], Loaded());
        Assert.False(_host.Scenes.IsLoaded("Start"));
        Assert.False(_host.Scenes.IsLoaded("Chest"));
        Assert.Null(_host.Scenes.GetScene("Start"));
        // Old scenes go one at a time in load order, each with its objects destroyed before its
        // unloaded event. Only then is the new scene enabled, so objects of the old and new scenes
        // are never active together here.
        Assert.Equal(
            ["StartRoot:OnDisable", "StartRoot:OnDestroy", "unloaded:Start", "ChestRoot:OnDisable", "ChestRoot:OnDestroy", "unloaded:Chest",
                "GameRoot:OnEnable", "loaded:Game"],
            Lifecycle());
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scenes()
    {
        _host.Scenes.LoadScene("Game");
        _host.Step();

        _host.Scenes.LoadScene("Chest", LoadSceneMode.Additive);
        _host.Step();

        Assert.Equal(["Game", "Chest"], Loaded());
        Assert.True(_host.Scenes.IsLoaded("Game") && _host.Scenes.IsLoaded("Chest"));
        // An additive load also moves ActiveScene to the newcomer.
        Assert.Same(_host.Scenes.GetScene("Chest"), _host.Scenes.ActiveScene);
    }

    [Fact]
    public void An_async_load_holds_at_09_until_activation_is_allowed_then_activates_at_the_frames_end()
    {
        _host.Scenes.LoadScene("Start");
        _host.Step();
        // Activation starts out held: nothing sets AllowSceneActivation until the probe does so
        // below, and five frames are not enough to finish the load.
        var op = _host.Scenes.LoadSceneAsync("Game");
        Assert.Equal(0f, op.Progress);
        Assert.False(op.IsDone);

        _host.Step(frames: 5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.False(_host.Scenes.IsLoaded("Game"));
        Assert.True(_host.Scenes.IsLoaded("Start"));
        Assert.DoesNotContain("GameRoot:OnEnable", _journal);

        var seenInFrame = new List<(bool Done, bool Loaded)>();
        var completed = 0;
        op.Completed += _ => completed++;
        // Start is still loaded while Game waits, so its probe can release the load from inside a
        // frame's Update, as game code would.
        var allower = _host.Scenes.GetScene("Start")!.Roots[0].GetComponent<Probe>()!;
        allower.OnUpdateDo = _ =>
        {
            op.AllowSceneActivation = true;
            seenInFrame.Add((op.IsDone, _host.Scenes.IsLoaded("Game")));
        };
        _host.Step();

        // The single entry shows that Update ran once and that setting the flag changed nothing at
        // that moment. The switch comes at the end of that same frame.
        Assert.Equal([(false, false)], seenInFrame);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal(["Game"], Loaded());
        Assert.Equal(1, _builds["Game"]);
        Assert.Contains("GameRoot:OnEnable", _journal);
        // Activation falls after the frame's updates, so OnEnable has run but Start has to wait
        // for the next step.
        Assert.DoesNotContain("GameRoot:Start", _journal);

        _host.Step();
        Assert.Contains("GameRoot:Start", _journal);
    }

    [Fact]
    public void A_load_when_ready_is_built_at_once_and_shown_the_frame_its_images_are_ready()
    {
        _host.Scenes.LoadScene("Game");
        _host.Step();
        var ready = false;
        Scene? asked = null;
        // The callback receives the scene object itself, so Chest must already be built while
        // IsLoaded still says false. Keeping the argument lets the test prove that.
        _host.Scenes.ImagesReady = scene =>
        {
            asked = scene;
            return ready;
        };

        var op = _host.Scenes.LoadSceneWhenReady("Chest", LoadSceneMode.Additive);
        _host.Step(frames: 3);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(_host.Scenes.IsLoaded("Chest"));
        Assert.Equal("Chest", asked?.Name);

        ready = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(["Game", "Chest"], Loaded());
        // Still one build after the wait: the scene held back is the one shown, not a second copy.
        Assert.Equal(1, _builds["Chest"]);
    }

    [Fact]
    public void A_load_when_ready_is_shown_anyway_once_it_has_waited_its_longest_and_at_once_without_a_backend()
    {
        _host.Scenes.LoadScene("Game");
        _host.Step();
        _host.Scenes.ImagesReady = _ => false;

        var waiting = _host.Scenes.LoadSceneWhenReady("Chest", LoadSceneMode.Additive);
        // Stops 0.1 seconds short of the limit, then steps 0.15 more, ending about 0.05 past it.
        // The images never become ready, so only the time limit can finish the load.
        _host.StepSeconds((float)SceneManager.MAX_READY_WAIT - 0.1f);
        Assert.False(waiting.IsDone);
        _host.StepSeconds(0.15f);
        Assert.True(waiting.IsDone);
        Assert.Contains(_host.MemoryLog.Warnings, l => l.Contains("Scene Chest shown after"));

        _host.Scenes.UnloadScene("Chest");
        // With no callback there is nothing to wait for, so one step is enough. The same step also
        // carries out the unload queued just before, which lets Chest be loaded again.
        _host.Scenes.ImagesReady = null;
        var at = _host.Scenes.LoadSceneWhenReady("Chest", LoadSceneMode.Additive);
        _host.Step();
        Assert.True(at.IsDone);
    }

    [Fact]
    public void Unloading_destroys_the_scenes_objects_then_raises_scene_unloaded()
    {
        _host.Scenes.LoadScene("Game");
        _host.Scenes.LoadScene("Chest", LoadSceneMode.Additive);
        _host.Step();
        // The scene and its root are fetched beforehand, because GetScene gives null once a scene
        // is unloaded and their final state could not be read.
        var chest = _host.Scenes.GetScene("Chest")!;
        var root = chest.Roots[0];
        _journal.Clear();

        _host.Scenes.UnloadScene("Chest");
        // A repeated request and a name that was never loaded must both be harmless: the journal
        // below shows a single teardown and no exception.
        _host.Scenes.UnloadScene("Chest");
        _host.Scenes.UnloadScene("Never");
        _host.Step();

        Assert.Equal(["ChestRoot:OnDisable", "ChestRoot:OnDestroy", "unloaded:Chest"], Lifecycle());
        Assert.True(root.IsDestroyed);
        Assert.True(chest.IsUnloaded);
        Assert.False(_host.Scenes.IsLoaded("Chest"));
        Assert.Equal(["Game"], Loaded());
    }

    /// <summary>
    /// The registered builders never add this type, so a search can only find the instances the
    /// test places itself.
    /// </summary>
    private sealed class Marker : Component;

    [Fact]
    public void Find_object_of_type_looks_in_every_loaded_scene_and_the_persistent_one()
    {
        var persistent = new GameObject("Persistent", _host.PersistentScene).AddComponent<Marker>();
        _host.Scenes.LoadScene("Game");
        _host.Scenes.LoadScene("Chest", LoadSceneMode.Additive);
        _host.Step();
        Assert.Same(persistent, _host.Scenes.FindObjectOfType<Marker>());

        var inGame = new GameObject("InGame", _host.Scenes.GetScene("Game")!).AddComponent<Marker>();
        // Loaded scenes are searched before the persistent one, so the new marker wins. Once
        // deactivated it is skipped and the persistent marker is found again, unless the caller
        // asks for inactive objects.
        Assert.Same(inGame, _host.Scenes.FindObjectOfType<Marker>());

        inGame.GameObject.SetActive(false);
        Assert.Same(persistent, _host.Scenes.FindObjectOfType<Marker>());
        Assert.Same(inGame, _host.Scenes.GetScene("Game")!.FindObjectOfType<Marker>(includeInactive: true));
        // Game and Chest both hold a Probe. The one from Chest, the active scene and the last
        // loaded, is returned.
        Assert.Same(_host.Scenes.GetScene("Chest")!.Roots[0].GetComponent<Probe>(), _host.Scenes.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Throwing_scene_handlers_are_logged_and_the_frame_goes_on()
    {
        _host.Scenes.SceneLoaded += _ => throw new InvalidOperationException("loaded handler failed");
        _host.Scenes.SceneUnloaded += _ => throw new InvalidOperationException("unloaded handler failed");
        var later = new List<string>();
        // Added after the throwing handlers on purpose. A plain multicast call would stop at the
        // first exception, so these entries prove that handlers are called one by one.
        _host.Scenes.SceneLoaded += s => later.Add("loaded:" + s.Name);
        _host.Scenes.SceneUnloaded += s => later.Add("unloaded:" + s.Name);
        _host.Scenes.LoadScene("Start");
        _host.Step();
        var op = _host.Scenes.LoadScene("Game");
        op.Completed += _ => throw new InvalidOperationException("completed handler failed");

        _host.Step();
        // The first step loads Game at its end; the second gives its probe an Update, showing that
        // the loop survived all three exceptions.
        _host.Step();

        Assert.Equal(["Game"], Loaded());
        Assert.Equal(["loaded:Start", "unloaded:Start", "loaded:Game"], later);
        Assert.Contains("GameRoot:Update", _journal);
        Assert.Contains(_host.MemoryLog.Warnings, w => w.Contains("loaded handler failed"));
        Assert.Contains(_host.MemoryLog.Warnings, w => w.Contains("unloaded handler failed"));
        Assert.Contains(_host.MemoryLog.Warnings, w => w.Contains("completed handler failed"));
    }

    [Fact]
    public void A_throwing_builder_is_logged_and_the_scene_still_loads()
    {
        _host.Scenes.Register("Broken", scene =>
        {
            // The builder fails halfway, after adding one object. The exception must end up in the
            // log and not escape from Step, and the scene counts as loaded all the same.
            new GameObject("Half", scene);
            throw new InvalidDataException("bad designer data");
        });

        _host.Scenes.LoadScene("Broken");
        _host.Step();

        Assert.True(_host.Scenes.IsLoaded("Broken"));
        Assert.Contains(_host.MemoryLog.Warnings, w => w.StartsWith("SCENE BUILD FAILED: Broken") && w.Contains("bad designer data"));
    }
}
