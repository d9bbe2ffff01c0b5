using System.Collections;

namespace Korvel.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The host calls, in order: injection, <see cref="OnEnable"/>,
/// <see cref="Start"/> (once, before the first <see cref="Update"/>), the per-frame and physics callbacks,
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/>. An exception thrown from any of them is logged and the frame
/// goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>The host that runs this component; null before its scene is attached to one.</summary>
    public GameHost? Host => GameObject?.Scene?.Host;

    /// <summary>The host, for components that only run inside one.</summary>
    protected GameHost RequireHost => Host ?? throw new InvalidOperationException($"{GameObject?.Name} is not in a running scene");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var host = Host;
            if (host != null && GameObject.Scene!.IsLive && GameObject.ActiveInHierarchy)
                host.SetComponentActive(this, value);
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool Injected { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal ComponentCallbacks Callbacks { get; set; }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    /// <summary>Once per frame, with the frame's elapsed seconds.</summary>
    protected internal virtual void Update(float deltaTime) { }

    /// <summary>Once per physics step, with the fixed step in seconds.</summary>
    protected internal virtual void FixedUpdate(float fixedDeltaTime) { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>The pointer was pressed on this object's collider (the topmost one under it).</summary>
    protected internal virtual void OnTap() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Starts a routine: runs it now up to its first wait, then resumes it on later frames. It ends when it
    /// finishes, when stopped, when this component is destroyed or its object becomes inactive.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => RequireHost.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null) Host?.Routines.Stop(handle);
    }

    public void StopAllRoutines() => Host?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public RoutineHandle Invoke(Action action, float delaySeconds) => StartRoutine(Delayed(action, delaySeconds));

    /// <summary>
    /// Calls this component's parameterless method named <paramref name="methodName"/> (of any visibility) after
    /// <paramref name="delaySeconds"/> of game time. An unknown name is a logged warning and schedules nothing.
    /// </summary>
    public RoutineHandle? Invoke(string methodName, float delaySeconds)
    {
        var method = FindMethod(GetType(), methodName);
        if (method == null)
        {
            Host?.Log.Warning($"NO SUCH METHOD: {GetType().Name}.{methodName} cannot be invoked");
            return null;
        }
        return Invoke(() => method.Invoke(this, null), delaySeconds);
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnTypes.KEPT_WHOLE)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnTypes.KEPT_WHOLE)]
    private static System.Reflection.MethodInfo? FindMethod(Type? type, string name)
    {
        const System.Reflection.BindingFlags FLAGS = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        for (; type != null; type = type.BaseType)
            if (type.GetMethod(name, FLAGS, binder: null, Type.EmptyTypes, modifiers: null) is { } m) return m;
        return null;
    }

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GameObject?.Name}/{GetType().Name}";
}
