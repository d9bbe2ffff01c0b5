using System.Reflection;
using Korvel.Engine.Animation;
using Korvel.Engine.Tweening;

namespace Korvel.Engine;

/// <summary>
/// The engine: owns the scenes, the injection scopes, the frame and its subsystems. One thread; nothing locks.
/// A frame runs: input systems and taps → physics steps of 0.02 s (fixed update, trigger overlaps) → per-frame
/// step → routines → tweens and animations → end-of-frame routines → destruction and scene changes → end systems.
/// </summary>
public class GameHost
{
    private static readonly Dictionary<Type, ComponentCallbacks> CallbackCache = new();

    private readonly List<Component?> _updaters = new();
    private readonly List<Component?> _fixedUpdaters = new();
    private readonly Queue<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _deferred = new();
    private readonly Dictionary<FramePhase, List<IFrameSystem>> _systems = new();
    private readonly List<Component> _scratch = new();
    private int _deferDepth;
    private bool _compactUpdaters;
    private double _fixedAccumulator;
    private Camera? _mainCamera;

    public GameHost(IClock clock, IRandom random, ILog log, IPreferences preferences)
    {
        Clock = clock;
        Random = random;
        Log = log;
        Preferences = preferences;
        AppContainer = new Container(null, log);
        Routines = new RoutineScheduler(this);
        Physics = new Physics2D(this);
        Scenes = new SceneManager(this);
        // Not live until started: its installers must bind before any of its components is injected.
        PersistentScene = new Scene("Persistent", this, AppContainer);
        foreach (var phase in Enum.GetValues<FramePhase>()) _systems[phase] = new List<IFrameSystem>();
        UI = new UISystem(this);
        AddSystem(FramePhase.Input, UI);
        Tweens = new TweenSystem(log);
        AddSystem(FramePhase.Animation, Tweens);
        Skeletons = new SkeletonSystem();
        AddSystem(FramePhase.Animation, Skeletons);
    }

    /// <summary>Interface events and the interface ray cast.</summary>
    public UISystem UI { get; }

    /// <summary>Every running tween, stepped after the routines.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Every active skeletal animation, advanced after the tweens.</summary>
    public SkeletonSystem Skeletons { get; }

    /// <summary>Font metrics for labels; the backend sets real ones.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    public IClock Clock { get; }
    public IRandom Random { get; }
    public ILog Log { get; }
    public IPreferences Preferences { get; }

    /// <summary>The application scope: alive for the whole run.</summary>
    public Container AppContainer { get; }

    /// <summary>Objects that survive every scene change (the application-scope components).</summary>
    public Scene PersistentScene { get; }

    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public Physics2D Physics { get; }
    public FrameTime Time { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>The game view in pixels; set by the backend.</summary>
    public ScreenInfo Screen { get; set; } = new(1080, 1920);

    /// <summary>Sound output; silent until a backend with an audio device sets its own.</summary>
    public Audio.IAudioOutput Audio { get; set; } = new Audio.SilentAudioOutput();

    /// <summary>Screenshots of the window; saves nothing until a backend sets its own.</summary>
    public IScreenCapture ScreenCapture { get; set; } = new NoScreenCapture();

    /// <summary>The fonts' glyph atlases; without a backend every character is there.</summary>
    public IGlyphAtlases GlyphAtlases { get; set; } = new NoGlyphAtlases();

    /// <summary>The clipboard's text; the backend sets the system's.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Application version text shown in the settings.</summary>
    public string Version { get; set; } = "0.1.0";

    /// <summary>The camera that taps and the renderer use; the first active camera when unset.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { IsDestroyed: false }) return _mainCamera;
            _mainCamera = Scenes.FindObjectOfType<Camera>();
            return _mainCamera;
        }
        set => _mainCamera = value;
    }

    /// <summary>True while the app is paused (window minimised).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Whether the player's window has the keyboard focus, as the backend sees it (a minimised window has none).
    /// Unlike <see cref="SetFocus"/>, which the game may also call (a full-screen video takes the focus), this is
    /// only the window's own state; a host without a window keeps it true.
    /// </summary>
    public bool HasWindowFocus { get; set; } = true;

    public event Action<bool>? Paused;
    public event Action<bool>? FocusChanged;
    public event Action? Quitting;

    /// <summary>
    /// Adds a system to a phase, after the ones already there; input systems go ahead of the interface system,
    /// which has to read the pointers they feed in the same frame.
    /// </summary>
    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        var list = _systems[phase];
        var ui = phase == FramePhase.Input ? list.IndexOf(UI) : -1;
        if (ui >= 0) list.Insert(ui, system);
        else list.Add(system);
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in _systems.Values)
            foreach (var s in list)
                if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Runs the application installers found in the persistent scene, then injects and activates it. Call after
    /// building the persistent objects; the first scene activation calls it too. Later calls do nothing, and
    /// objects added to the persistent scene afterwards activate at once.
    /// </summary>
    public void StartPersistentScene()
    {
        if (PersistentScene.IsLive) return;
        ActivateScene(PersistentScene);
    }

    /// <summary>
    /// Objects created inside the scope are injected and activated together when it ends, so a template's
    /// designer references are all set before any of its components becomes active.
    /// </summary>
    public DeferScope DeferActivation()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    internal void EndDefer()
    {
        if (--_deferDepth > 0) return;
        var list = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in list) InjectComponent(c);
        foreach (var c in list)
            if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy) SetComponentActive(c, true);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Frame(float deltaTime)
    {
        var unscaled = Math.Clamp(deltaTime, 0f, Time.MaxDeltaTime);
        var dt = Math.Clamp(deltaTime * Time.TimeScale, 0f, Time.MaxDeltaTime);
        Time.FrameCount++;
        Time.DeltaTime = dt;
        Time.Time += dt;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTime += unscaled;

        StepSystems(FramePhase.Input, dt);
        DispatchTaps();
        RunPendingStarts();

        _fixedAccumulator += dt;
        while (_fixedAccumulator >= FrameTime.FIXED_DELTA_TIME - 1e-6)
        {
            _fixedAccumulator -= FrameTime.FIXED_DELTA_TIME;
            RunList(_fixedUpdaters, static (c, f) => c.FixedUpdate(f), FrameTime.FIXED_DELTA_TIME);
            Physics.Step();
        }
        ProcessDestroyQueue();
        RunPendingStarts();

        RunList(_updaters, static (c, d) => c.Update(d), dt);
        ProcessDestroyQueue();
        Routines.StepNormal();
        ProcessDestroyQueue();
        StepSystems(FramePhase.Animation, dt);
        Routines.StepEndOfFrame();
        ProcessDestroyQueue();
        Scenes.Process();
        ProcessDestroyQueue();
        StepSystems(FramePhase.End, dt);
        Input.EndFrame();
    }

    /// <summary>
    /// Runs the <see cref="FramePhase.Background"/> systems once, <paramref name="deltaTime"/> seconds after the last
    /// call; for a backend whose window is minimised and runs no frames.
    /// </summary>
    public void StepBackground(float deltaTime) => StepSystems(FramePhase.Background, Math.Max(0f, deltaTime));

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Broadcast(static (c, v) => c.OnApplicationPause(v), paused);
        SafeInvoke(Paused, paused);
    }

    public void SetFocus(bool focused)
    {
        Broadcast(static (c, v) => c.OnApplicationFocus(v), focused);
        SafeInvoke(FocusChanged, focused);
    }

    /// <summary>True once <see cref="Quit"/> ran.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>The app is closing: quit callbacks, then <see cref="Quitting"/>. Only the first call counts.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Broadcast(static (c, _) => c.OnApplicationQuit(), false);
        if (Quitting == null) return;
        foreach (var d in Quitting.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Warning($"EXCEPTION in quit handler: {ex}"); }
        }
    }

    /// <summary>True once <see cref="Shutdown"/> ran.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Raised at the very end of <see cref="Shutdown"/>, after every component became inactive and was destroyed.</summary>
    public event Action? ShutDown;

    /// <summary>
    /// Ends the run: <see cref="Quit"/> if it has not run yet, then every loaded scene (the last loaded first) and the
    /// persistent scene are unloaded, so each component gets its <c>OnDisable</c> and <c>OnDestroy</c> (what it saves
    /// there is written by the final flush), then <see cref="ShutDown"/>. Call it once the backend no longer needs
    /// the objects (after a final state dump). Only the first call counts.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        Quit();
        Scenes.UnloadAllNow();
        foreach (var root in PersistentScene.Roots.ToArray()) root.DestroyNow(this);
        PersistentScene.IsLive = false;
        if (ShutDown == null) return;
        foreach (var d in ShutDown.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Warning($"EXCEPTION in shutdown handler: {ex}"); }
        }
    }

    internal void ReportException(Component? c, Exception ex)
    {
        var where = c == null ? "engine" : $"{c.GameObject?.Name} ({c.GetType().Name})";
        Log.Warning($"EXCEPTION in {where}: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");
    }

    internal void Call<T>(Component c, Action<Component, T> call, T arg)
    {
        try { call(c, arg); }
        catch (Exception ex) { ReportException(c, ex); }
    }

    internal bool IsLive(Component c) => c.GameObject?.Scene is { IsLive: true };

    internal void OnComponentAdded(Component c)
    {
        c.Callbacks = CallbacksOf(c.GetType());
        var scene = c.GameObject.Scene;
        if (scene == null || !scene.IsLive) return;
        if (_deferDepth > 0) { _deferred.Add(c); return; }
        InjectComponent(c);
        if (c.Enabled && c.GameObject.ActiveInHierarchy) SetComponentActive(c, true);
    }

    internal void ActivateScene(Scene scene)
    {
        _scratch.Clear();
        scene.CollectComponents(_scratch);
        var components = _scratch.ToArray();
        foreach (var c in components)
        {
            if (c is not Installer installer) continue;
            try { installer.InstallBindings(scene.Container); }
            catch (Exception ex) { ReportException(installer, ex); }
        }
        var missing = new List<string>();
        scene.Container.InjectPlainBindings(missing);
        foreach (var c in components)
        {
            if (c.Injected) continue;
            c.Injected = true;
            scene.Container.Inject(c, missing);
        }
        // Nothing of a scene runs half wired: every missing binding is named at once, before any component is enabled.
        if (missing.Count > 0)
        {
            var failure = new MissingBindingException(missing, scene.Name);
            Log.Warning("WIRING FAILED: " + failure.Message);
            throw failure;
        }
        scene.IsLive = true;
        foreach (var c in components)
            if (!c.IsDestroyed && c.Enabled && c.GameObject.ActiveInHierarchy) SetComponentActive(c, true);
    }

    // A component added to a live scene: a missing binding throws to whoever added it.
    private void InjectComponent(Component c)
    {
        if (c.Injected) return;
        c.Injected = true;
        c.GameObject.Scene!.Container.Inject(c);
    }

    internal void SetComponentActive(Component c, bool active)
    {
        if (c.IsActiveAndEnabled == active || c.IsDestroyed) return;
        if (active && !c.Injected) InjectComponent(c);
        c.IsActiveAndEnabled = active;
        if (active)
        {
            if ((c.Callbacks & ComponentCallbacks.Update) != 0) _updaters.Add(c);
            if ((c.Callbacks & ComponentCallbacks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
            try { c.OnEnable(); }
            catch (Exception ex) { ReportException(c, ex); }
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStart.Enqueue(c);
            }
        }
        else
        {
            if ((c.Callbacks & (ComponentCallbacks.Update | ComponentCallbacks.FixedUpdate)) != 0)
            {
                Remove(_updaters, c);
                Remove(_fixedUpdaters, c);
            }
            try { c.OnDisable(); }
            catch (Exception ex) { ReportException(c, ex); }
        }
    }

    internal void PropagateActive(GameObject go, bool active)
    {
        if (!active) Routines.StopAllOf(go);
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].Enabled) SetComponentActive(comps[i], active);
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) PropagateActive(child.GameObject, active);
    }

    internal void RunDestroy(Component c)
    {
        Routines.StopAll(c);
        try { c.OnDestroy(); }
        catch (Exception ex) { ReportException(c, ex); }
    }

    internal void QueueDestroy(GameObject go)
    {
        if (!_destroyQueue.Contains(go)) _destroyQueue.Add(go);
    }

    private void ProcessDestroyQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            var go = _destroyQueue[^1];
            _destroyQueue.RemoveAt(_destroyQueue.Count - 1);
            go.DestroyNow(this);
        }
    }

    private void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var c = _pendingStart.Dequeue();
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // runs when enabled again
            c.Started = true;
            try { c.Start(); }
            catch (Exception ex) { ReportException(c, ex); }
        }
    }

    private void DispatchTaps()
    {
        var pointers = Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Phase != PointerPhase.Began) continue;
            var camera = MainCamera;
            if (camera == null) return;
            var target = Physics.TapTarget(camera.ScreenToWorld(pointers[i].Position));
            if (target == null) continue;
            var comps = target.GameObject.Components;
            for (var j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c.IsActiveAndEnabled && (c.Callbacks & ComponentCallbacks.Tap) != 0)
                    Call(c, static (x, _) => x.OnTap(), 0);
            }
        }
    }

    private void RunList(List<Component?> list, Action<Component, float> call, float dt)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.IsActiveAndEnabled) continue;
            try { call(c, dt); }
            catch (Exception ex) { ReportException(c, ex); }
        }
        if (_compactUpdaters)
        {
            _compactUpdaters = false;
            _updaters.RemoveAll(static c => c == null);
            _fixedUpdaters.RemoveAll(static c => c == null);
        }
    }

    private void Remove(List<Component?> list, Component c)
    {
        var i = list.IndexOf(c);
        if (i < 0) return;
        list[i] = null;
        _compactUpdaters = true;
    }

    private void StepSystems(FramePhase phase, float dt)
    {
        var list = _systems[phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Step(dt); }
            catch (Exception ex) { ReportException(null, ex); }
        }
    }

    private void Broadcast(Action<Component, bool> call, bool value)
    {
        _scratch.Clear();
        PersistentScene.CollectComponents(_scratch);
        foreach (var s in Scenes.Loaded) s.CollectComponents(_scratch);
        foreach (var c in _scratch.ToArray())
            if (c.IsActiveAndEnabled && (c.Callbacks & ComponentCallbacks.AppEvents) != 0) Call(c, call, value);
    }

    // Each handler on its own: one that throws must not keep a later one (the preferences flush) from running.
    private void SafeInvoke(Action<bool>? handlers, bool value)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<bool>)d)(value); }
            catch (Exception ex) { Log.Warning($"EXCEPTION in host event handler: {ex}"); }
        }
    }

    private static ComponentCallbacks CallbacksOf(Type type)
    {
        lock (CallbackCache)
        {
            if (CallbackCache.TryGetValue(type, out var flags)) return flags;
            flags = ComponentCallbacks.None;
            if (Overrides(type, nameof(Component.Update))) flags |= ComponentCallbacks.Update;
            if (Overrides(type, nameof(Component.FixedUpdate))) flags |= ComponentCallbacks.FixedUpdate;
            if (Overrides(type, nameof(Component.OnTriggerEnter2D)) || Overrides(type, nameof(Component.OnTriggerStay2D))
                || Overrides(type, nameof(Component.OnTriggerExit2D))) flags |= ComponentCallbacks.Triggers;
            if (Overrides(type, nameof(Component.OnTap))) flags |= ComponentCallbacks.Tap;
            if (Overrides(type, nameof(Component.OnApplicationPause)) || Overrides(type, nameof(Component.OnApplicationFocus))
                || Overrides(type, nameof(Component.OnApplicationQuit))) flags |= ComponentCallbacks.AppEvents;
            CallbackCache[type] = flags;
            return flags;
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnTypes.KEPT_WHOLE)]
    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
