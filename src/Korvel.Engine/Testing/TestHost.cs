using System.Numerics;

namespace Korvel.Engine.Testing;

/// <summary>
/// A headless host for tests: a manual clock that advances with the frames, a seeded random, in-memory
/// preferences and a log that keeps its lines.
/// </summary>
public sealed class TestHost : GameHost
{
    public TestHost(int seed = 1, DateTime? now = null)
        : this(new ManualClock(now ?? ManualClock.DefaultStart), new SeededRandom(seed), new MemoryLog(), new MemoryPreferences())
    {
    }

    /// <summary>A host drawing from <paramref name="random"/>, for tests that script every draw.</summary>
    public TestHost(IRandom random, DateTime? now = null)
        : this(new ManualClock(now ?? ManualClock.DefaultStart), random, new MemoryLog(), new MemoryPreferences())
    {
    }

    private TestHost(ManualClock clock, IRandom random, MemoryLog log, MemoryPreferences prefs)
        : base(clock, random, log, prefs)
    {
        ManualClock = clock;
        MemoryLog = log;
        Prefs = prefs;
        Screen = new ScreenInfo(1080, 1920);
    }

    public ManualClock ManualClock { get; }

    public MemoryLog MemoryLog { get; }

    public MemoryPreferences Prefs { get; }

    /// <summary>When set (the default), each stepped frame also moves the wall clock by its length.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public void Step(float deltaTime = 1f / 60f, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (ClockFollowsFrames) ManualClock.AdvanceSeconds(deltaTime);
            Frame(deltaTime);
        }
    }

    /// <summary>Runs frames of <paramref name="deltaTime"/> until <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds, float deltaTime = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaTime - 1e-4f);
        Step(deltaTime, Math.Max(frames, 1));
    }

    /// <summary>Registers an empty scene (or the given builder) and activates it now.</summary>
    public Scene CreateScene(string name = "Test", Action<Scene>? build = null)
    {
        if (!Scenes.IsRegistered(name)) Scenes.Register(name, build ?? (_ => { }));
        return Scenes.LoadImmediately(name, LoadSceneMode.Additive);
    }

    /// <summary>A scene with a camera at the origin showing 10.8 × 19.2 world units on a 1080 × 1920 view.</summary>
    public Scene CreateSceneWithCamera(string name = "Test", Action<Scene>? build = null) =>
        CreateScene(name, scene =>
        {
            var cam = new GameObject("Main Camera", scene).AddComponent<Camera>();
            cam.OrthographicSize = 9.6f;
            build?.Invoke(scene);
        });

    public void PointerDown(Vector2 screen, int id = 0) => SetPointer(id, screen, PointerPhase.Began);

    public void PointerMove(Vector2 screen, int id = 0) => SetPointer(id, screen, PointerPhase.Moved);

    public void PointerUp(Vector2 screen, int id = 0) => SetPointer(id, screen, PointerPhase.Ended);

    /// <summary>The system takes the touch away without a release.</summary>
    public void PointerCancel(Vector2 screen, int id = 0) => SetPointer(id, screen, PointerPhase.Canceled);

    /// <summary>Screen position of a world point through the main camera.</summary>
    public Vector2 ScreenOf(Vector2 world) => MainCamera?.WorldToScreen(world) ?? world;

    /// <summary>Presses and releases at a world point over two frames.</summary>
    public void TapWorld(Vector2 world)
    {
        var screen = ScreenOf(world);
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    private void SetPointer(int id, Vector2 screen, PointerPhase phase)
    {
        var list = new List<Pointer>();
        foreach (var p in Input.Pointers)
            if (p.Id != id) list.Add(p);
        list.Add(new Pointer(id, screen, phase));
        Input.SetPointers(list);
    }
}
