using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Korvel.Engine.Automation;

/// <summary>
/// Plays an autoplay script on a running host with finger 0, as a mouse would. Add it to the input phase
/// (<c>host.AddSystem(FramePhase.Input, runner)</c>); it writes finger 0 every frame ahead of the interface
/// system, so a backend should feed its own mouse before the frame and leave finger 0 alone while
/// <see cref="OwnsPointer"/> is true. Timed commands measure <see cref="FrameTime.UnscaledTime"/>, so a script
/// keeps its pace while the game's time stands still behind a video.
/// At the end of the script, or on quit, it calls <see cref="GameHost.Quit"/> once.
/// </summary>
public sealed class AutoplayRunner : IFrameSystem
{
    /// <summary>How long a drag takes from press to release, in game seconds.</summary>
    public const double DRAG_SECONDS = 0.4;

    /// <summary>How long a tap holds the finger down, in game seconds: longer than a physics step.</summary>
    public const double TAP_SECONDS = 0.05;

    private const double EPSILON = 1e-6;
    private const int POINTER_ID = 0;

    private readonly GameHost _host;
    private readonly AutoplayScript _script;
    private readonly IAutoplayTarget _target;
    private readonly List<string> _failures = new();
    private readonly List<Pointer> _scratch = new();
    private int _next;
    private AutoplayCommand? _command;
    private IEnumerator? _running;
    private PointerPhase? _phase;
    private Vector2 _position;
    private bool _touched;
    private bool _mouseFree;

    public AutoplayRunner(GameHost host, AutoplayScript script, IAutoplayTarget target)
    {
        _host = host;
        _script = script;
        _target = target;
    }

    /// <summary>True once the script ended or quit; the host has been asked to quit.</summary>
    public bool Finished { get; private set; }

    /// <summary>
    /// While true the runner drives finger 0 and the hover position; the backend must not. After <c>mouse</c> the
    /// window's own mouse has them, except while a gesture of the script is under way.
    /// </summary>
    public bool OwnsPointer => !Finished && DrivesPointer;

    private bool DrivesPointer => !_mouseFree || _phase != null;

    /// <summary>
    /// The name of the last <c>mark</c> the script passed (null before the first): what the script is doing now, for
    /// whoever measures the frames around it.
    /// </summary>
    public string? Mark { get; private set; }

    /// <summary>Steps that did not do what the script asked, in order ("tap: no object 'X'").</summary>
    public IReadOnlyList<string> Failures => _failures;

    public void Step(float deltaTime)
    {
        if (Finished) return;
        // A finger released last frame is gone; one still down stays put unless a step moves it.
        if (_phase == PointerPhase.Ended) _phase = null;
        else if (_phase != null) _phase = PointerPhase.Stationary;
        Advance();
        if (DrivesPointer) ApplyPointer();
    }

    private double Now => _host.Time.UnscaledTime;

    private void Advance()
    {
        while (!Finished)
        {
            if (_running == null)
            {
                if (_next >= _script.Commands.Count)
                {
                    Finish();
                    return;
                }
                _command = _script.Commands[_next++];
                _host.Log.Info($"autoplay: {_command.Text}");
                _running = Run(_command);
            }
            bool more;
            try { more = _running.MoveNext(); }
            catch (Exception ex)
            {
                Fail($"{_command!.Verb.ToString().ToLowerInvariant()}: {ex.GetType().Name}: {ex.Message}");
                more = false;
            }
            if (more) return;
            _running = null;
        }
    }

    private IEnumerator Run(AutoplayCommand c) => c.Verb switch
    {
        AutoplayVerb.Wait => Wait(c.Seconds),
        AutoplayVerb.Tap => Tap(c),
        AutoplayVerb.Drag => Drag(c),
        AutoplayVerb.Hold => Hold(c),
        AutoplayVerb.Press => PressButton(c),
        AutoplayVerb.Drop => Drop(c),
        AutoplayVerb.Screenshot => Screenshot(c),
        AutoplayVerb.Expect => Expect(c),
        AutoplayVerb.Key => PressKey(c),
        AutoplayVerb.HoldKey => HoldKey(c),
        AutoplayVerb.Scroll => Scroll(c),
        AutoplayVerb.Until => Until(c),
        AutoplayVerb.Advance => Advance(c),
        AutoplayVerb.Mouse => FreeMouse(),
        AutoplayVerb.Mark => SetMark(c.Name),
        _ => Quit(),
    };

    private IEnumerator Wait(double seconds)
    {
        var start = Now;
        while (Now - start < seconds - EPSILON) yield return null;
    }

    private IEnumerator Tap(AutoplayCommand c)
    {
        if (Locate("tap", c.Name) is not { } point) yield break;
        Press(point);
        // As long as a quick mouse click: at a high frame rate a two-frame touch could end before the
        // physics step that lets a finger touch what it landed on.
        var start = Now;
        do yield return null;
        while (Now - start < TAP_SECONDS - EPSILON);
        // Each gesture ends with a frame of its own so its release is seen before the next one presses.
        Release();
        yield return null;
    }

    private IEnumerator Hold(AutoplayCommand c)
    {
        if (Locate("hold", c.Name) is not { } point) yield break;
        Press(point);
        var start = Now;
        do yield return null;
        while (Now - start < c.Seconds - EPSILON);
        Release();
        yield return null;
    }

    private IEnumerator Drag(AutoplayCommand c)
    {
        if (Locate("drag", c.Name) is not { } from || Locate("drag", c.Target) is not { } to) yield break;
        Press(from);
        var start = Now;
        double t;
        do
        {
            yield return null;
            t = Math.Min((Now - start) / DRAG_SECONDS, 1.0);
            MoveTo(Vector2.Lerp(from, to, (float)t));
        }
        while (t < 1.0);
        Release();
        yield return null;
    }

    /// <summary>
    /// Presses through the real pointer path so the interface ray cast decides, as it would for a player;
    /// a covered or disabled button is a failure rather than a silent click.
    /// </summary>
    private IEnumerator PressButton(AutoplayCommand c)
    {
        var go = ObjectLocator.Find(_host, c.Name);
        if (go == null) { Fail($"press: no object '{c.Name}'"); yield break; }
        var button = go.GetComponent<Button>();
        if (button == null) { Fail($"press: '{c.Name}' is not a button"); yield break; }
        if (!button.IsInteractable) { Fail($"press: '{c.Name}' is not interactable"); yield break; }
        if (Locate("press", c.Name) is not { } point) yield break;
        var hit = _host.UI.Raycast(point);
        if (ButtonOf(hit) != button)
        {
            Fail(hit == null
                ? $"press: nothing takes touches over '{c.Name}'"
                : $"press: '{c.Name}' is covered by '{hit.Transform.Path}'");
            yield break;
        }

        var clicked = false;
        void OnClicked() => clicked = true;
        button.OnClick += OnClicked;
        try
        {
            Press(point);
            yield return null;
            Release();
            yield return null;
        }
        finally { button.OnClick -= OnClicked; }
        if (!clicked) Fail($"press: '{c.Name}' did not click");
    }

    /// <summary>
    /// Waits one frame first: the call then lands at the start of the next frame, after the backend has
    /// presented the frame in which the earlier steps took effect. A backend may capture at the end of the
    /// frame it is asked in, so the next step waits for the frame after: nothing later shows in the picture.
    /// </summary>
    // A file dropped onto the window arrives with the frame's input, as the backend reports a real drop.
    private IEnumerator Drop(AutoplayCommand c)
    {
        _host.Input.DropFiles([Path.GetFullPath(c.Name)]);
        yield return null;
    }

    private IEnumerator Screenshot(AutoplayCommand c)
    {
        yield return null;
        try { _target.SaveScreenshot(c.Name); }
        catch (Exception ex) { Fail($"screenshot: '{c.Name}' was not saved: {ex.Message}"); }
        yield return null;
    }

    private IEnumerator Expect(AutoplayCommand c)
    {
        JsonObject state;
        try { state = _target.CaptureState(); }
        catch (Exception ex)
        {
            Fail($"expect: state capture failed: {ex.Message}");
            yield break;
        }
        if (!StateQuery.TryGet(state, c.Key, out var node))
            Fail($"expect: no key '{c.Key}'");
        else if (StateQuery.TextOf(node) is var actual && !StateQuery.Compare(actual, c.Op, c.Value))
            Fail($"expect {c.Key} {c.Op} {c.Value}: got {actual}");
    }

    private IEnumerator PressKey(AutoplayCommand c)
    {
        if (c.Shift) _host.Input.HoldKey(Key.Shift);
        _host.Input.PressKey(Enum.Parse<Key>(c.Key));
        yield return null;
    }

    // Down for the seconds given, pressed in the first frame, as a finger resting on the key.
    private IEnumerator HoldKey(AutoplayCommand c)
    {
        var key = Enum.Parse<Key>(c.Key);
        _host.Input.PressKey(key);
        var start = Now;
        do
        {
            _host.Input.HoldKey(key);
            yield return null;
        }
        while (Now - start < c.Seconds - EPSILON);
    }

    private IEnumerator Scroll(AutoplayCommand c)
    {
        _host.Input.ScrollWheel += (float)c.Seconds;
        yield return null;
    }

    /// <summary>Waits, checking the state every frame, until the condition holds; a failure when it has not within the seconds.</summary>
    private IEnumerator Until(AutoplayCommand c)
    {
        var start = Now;
        var actual = "(no key)";
        while (true)
        {
            JsonObject state;
            try { state = _target.CaptureState(); }
            catch (Exception ex)
            {
                Fail($"until: state capture failed: {ex.Message}");
                yield break;
            }
            if (StateQuery.TryGet(state, c.Key, out var node))
            {
                actual = StateQuery.TextOf(node);
                if (StateQuery.Compare(actual, c.Op, c.Value)) yield break;
            }
            if (Now - start >= c.Seconds - EPSILON)
            {
                Fail($"until {c.Key} {c.Op} {c.Value}: still {actual} after {c.Seconds} s");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Moves the target's test clock on; the game sees the new time from the next frame.</summary>
    private IEnumerator Advance(AutoplayCommand c)
    {
        if (_target is IAutoplayClock clock) clock.AdvanceClock(TimeSpan.FromSeconds(c.Seconds));
        else Fail("advance: this run has no test clock");
        yield return null;
    }

    // Hands finger 0 to the window's mouse, so what moves it from outside (a person, a test's input tool) plays.
    private IEnumerator SetMark(string name)
    {
        Mark = name;
        yield break;
    }

    private IEnumerator FreeMouse()
    {
        _mouseFree = true;
        yield break;
    }

    private IEnumerator Quit()
    {
        Finish();
        yield break;
    }

    private Vector2? Locate(string verb, string name)
    {
        if (ScreenFraction.TryParse(name, out var fraction))
            return new Vector2(fraction.X * _host.Screen.Width, fraction.Y * _host.Screen.Height);
        var go = ObjectLocator.Find(_host, name);
        if (go == null)
        {
            Fail($"{verb}: no object '{name}'");
            return null;
        }
        if (!go.ActiveInHierarchy)
        {
            Fail($"{verb}: '{name}' is inactive");
            return null;
        }
        var point = ObjectLocator.ScreenPoint(_host, go, out var problem);
        if (point == null) Fail($"{verb}: '{name}' {problem}");
        return point;
    }

    private static Button? ButtonOf(Graphic? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() is { } b) return b;
        return null;
    }

    private void Press(Vector2 point)
    {
        _position = point;
        _touched = true;
        _phase = PointerPhase.Began;
    }

    private void MoveTo(Vector2 point)
    {
        if (point == _position) return;
        _position = point;
        _phase = PointerPhase.Moved;
    }

    private void Release() => _phase = PointerPhase.Ended;

    private void ApplyPointer()
    {
        _scratch.Clear();
        foreach (var p in _host.Input.Pointers)
            if (p.Id != POINTER_ID) _scratch.Add(p);
        if (_phase is { } phase) _scratch.Add(new Pointer(POINTER_ID, _position, phase));
        _host.Input.SetPointers(_scratch);
        // Like a mouse that has not entered the window yet, there is no hover before the first gesture.
        _host.Input.HoverPosition = _touched ? _position : null;
    }

    private void Fail(string failure)
    {
        _failures.Add(failure);
        var line = _command?.Line ?? 0;
        _host.Log.Warning($"autoplay: {_script.SourceName}:{line}: {failure}");
    }

    private void Finish()
    {
        if (Finished) return;
        Finished = true;
        _host.Log.Info($"autoplay: finished with {_failures.Count} failure(s)");
        _host.Quit();
    }
}
