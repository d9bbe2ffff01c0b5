/*
 * Turns engine callbacks into text that tests can compare. Each override goes through Note, which
 * writes the entry first and then throws if the test asked for it. Hooks run after Note, so
 * whatever a hook causes appears behind the entry, and a throwing callback does not reach its
 * hook.
 */
namespace Korvel.Engine.Tests.Core;

/// <summary>A component that writes every host callback it gets into a shared journal as "Name:Callback".</summary>
public class Probe : Component
{
    /// <summary>
    /// Probes that should show their relative order need the same list; the default belongs to one
    /// probe alone.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    /// <summary>Callback names that throw instead of recording ("Update", "Start"...).</summary>
    public HashSet<string> Throws { get; } = new();

    /// <summary>
    /// Runs on each update until set to null, so a one-time action has to clear it.
    /// </summary>
    public Action<Probe>? OnUpdateDo { get; set; }

    public Action<Probe>? OnStartDo { get; set; }

    public Action<Probe>? OnEnableDo { get; set; }

    public int Updates { get; private set; }

    private void Note(string what)
    {
        Journal.Add(Name + ":" + what);
        // The whole text is matched, argument included: "Pause:True" throws, plain "Pause" does
        // not.
        if (Throws.Contains(what)) throw new InvalidOperationException(what + " failed on purpose");
    }

    protected internal override void OnEnable()
    {
        Note("OnEnable");
        OnEnableDo?.Invoke(this);
    }

    protected internal override void Start()
    {
        Note("Start");
        OnStartDo?.Invoke(this);
    }

    protected internal override void Update(float deltaTime)
    {
        // Counted before Note, so an update that throws counts as well.
        Updates++;
        Note("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Note("Pause:" + paused);

    protected internal override void OnApplicationFocus(bool focused) => Note("Focus:" + focused);

    protected internal override void OnApplicationQuit() => Note("Quit");

    protected internal override void OnTap() => Note("Tap");

    protected internal override void OnTriggerEnter2D(Collider2D other) => Note("Enter:" + other.Name);

    protected internal override void OnTriggerStay2D(Collider2D other) => Note("Stay:" + other.Name);

    protected internal override void OnTriggerExit2D(Collider2D other) => Note("Exit:" + other.Name);
}
