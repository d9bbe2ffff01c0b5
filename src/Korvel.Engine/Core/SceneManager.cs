namespace Korvel.Engine;

/// <summary>
/// Loads scenes from registered builders. Loads and unloads take effect at the end of a frame, so the objects
/// of the running frame are never swapped under it.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private readonly List<Scene> _toUnload = new();

    internal SceneManager(GameHost host) => _host = host;

    /// <summary>Raised after a scene was unloaded and its objects destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// Raised once a scene's objects are built, before it becomes active: for an asynchronous load, possibly many
    /// frames before (while a splash shows), time to get its images ready.
    /// </summary>
    public event Action<Scene>? SceneBuilt;

    /// <summary>Raised after a scene became active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Loaded scenes in load order; the persistent scene is not among them.</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The scene that new root objects of game code go into: the last loaded one.</summary>
    public Scene? ActiveScene => _loaded.Count > 0 ? _loaded[^1] : null;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public bool IsLoaded(string name)
    {
        foreach (var s in _loaded)
            if (s.Name == name && !s.IsUnloaded) return true;
        return false;
    }

    public Scene? GetScene(string name)
    {
        foreach (var s in _loaded)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Queues a load that completes at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadSceneAsync(name, mode);
        op.AllowSceneActivation = true;
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        var op = new SceneLoadOperation(name, mode, allowActivation: false);
        _pending.Add(op);
        return op;
    }

    /// <summary>
    /// The longest a load made with <see cref="LoadSceneWhenReady"/> waits for its images (unscaled seconds from its
    /// build): a slow machine shows the scene with what is left drawn then rather than not at all.
    /// </summary>
    public const double MAX_READY_WAIT = 0.5;

    /// <summary>
    /// Whether a built scene's images are ready to draw (set by the backend that makes them on workers); null, or no
    /// backend, counts as ready.
    /// </summary>
    public Func<Scene, bool>? ImagesReady { get; set; }

    /// <summary>
    /// Queues a load that builds the scene at the end of this frame and activates it at the end of the first frame
    /// its images are ready (<see cref="ImagesReady"/>), at most <see cref="MAX_READY_WAIT"/> later: a screen built
    /// and shown at once then never draws its images in the frame that first shows it.
    /// </summary>
    public SceneLoadOperation LoadSceneWhenReady(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadSceneAsync(name, mode);
        op.WhenReady = true;
        return op;
    }

    /// <summary>Builds and activates a scene at once. Used at start-up and by tests, outside the frame.</summary>
    public Scene LoadImmediately(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode, allowActivation: true);
        Build(op);
        Activate(op);
        return op.Scene!;
    }

    public void UnloadScene(string name)
    {
        var s = GetScene(name);
        if (s != null && !_toUnload.Contains(s)) _toUnload.Add(s);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            var found = _loaded[i].FindObjectOfType<T>(includeInactive);
            if (found != null) return found;
        }
        return _host.PersistentScene.FindObjectOfType<T>(includeInactive);
    }

    /// <summary>End-of-frame work: unloads, builds and activations.</summary>
    internal void Process()
    {
        if (_toUnload.Count > 0)
        {
            var list = _toUnload.ToArray();
            _toUnload.Clear();
            foreach (var s in list) Unload(s);
        }
        for (var i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.Scene == null)
            {
                Build(op);
                op.BuiltAt = _host.Time.UnscaledTime;
            }
            if (op.WhenReady && !op.AllowSceneActivation)
            {
                var waited = _host.Time.UnscaledTime - op.BuiltAt;
                if (ImagesReady?.Invoke(op.Scene!) != false) op.AllowSceneActivation = true;
                else if (waited >= MAX_READY_WAIT)
                {
                    _host.Log.Warning($"Scene {op.SceneName} shown after {waited:F2} s without all its images ready");
                    op.AllowSceneActivation = true;
                }
            }
            if (!op.AllowSceneActivation) continue;
            _pending.RemoveAt(i--);
            Activate(op);
        }
    }

    private void Build(SceneLoadOperation op)
    {
        var scene = new Scene(op.SceneName, _host, new Container(_host.AppContainer));
        try
        {
            _builders[op.SceneName](scene);
        }
        catch (Exception ex)
        {
            _host.Log.Warning($"SCENE BUILD FAILED: {op.SceneName}: {ex}");
        }
        op.Scene = scene;
        op.Progress = 0.9f;
        Raise(SceneBuilt, scene, "scene-built");
    }

    private void Activate(SceneLoadOperation op)
    {
        if (op.Mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray()) Unload(s);
        var scene = op.Scene!;
        // The application scope is installed before the first scene scope.
        _host.StartPersistentScene();
        _loaded.Add(scene);
        _host.ActivateScene(scene);
        op.Progress = 1f;
        op.IsDone = true;
        try { op.RaiseCompleted(); }
        catch (Exception ex) { _host.Log.Warning($"EXCEPTION in scene-load completion handler: {ex}"); }
        Raise(SceneLoaded, scene, "scene-loaded");
    }

    // Each handler on its own, so one that throws does not keep the others from hearing.
    private void Raise(Action<Scene>? handlers, Scene scene, string what)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)d)(scene); }
            catch (Exception ex) { _host.Log.Warning($"EXCEPTION in {what} handler: {ex}"); }
        }
    }

    /// <summary>Unloads every loaded scene now, the last loaded first, and drops pending loads (the run ends).</summary>
    internal void UnloadAllNow()
    {
        _pending.Clear();
        _toUnload.Clear();
        for (var i = _loaded.Count - 1; i >= 0; i--)
            if (i < _loaded.Count) Unload(_loaded[i]);
    }

    private void Unload(Scene scene)
    {
        if (scene.IsUnloaded) return;
        scene.IsUnloaded = true;
        foreach (var root in scene.Roots.ToArray()) root.DestroyNow(_host);
        scene.IsLive = false;
        _loaded.Remove(scene);
        Raise(SceneUnloaded, scene, "scene-unloaded");
    }
}
