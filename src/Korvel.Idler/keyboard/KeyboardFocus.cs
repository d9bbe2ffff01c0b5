using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Play without a pointer. Tab and Shift+Tab walk what can be pressed in the topmost open panel (the main screen's
/// buttons when none is open) in reading order, its close button last; Enter or Space presses it. On the city the
/// arrow keys move between the places a finger can press (buildings, construction sites, the activities), scrolling
/// each into view, and Enter or Space presses there as a finger would, for as long as the key is held: a collection
/// by day, level after level on a level-up ring at night. Esc stays Back (<see cref="EscapeKeyCloser"/>).
/// <para>
/// The ring shows only after a key was used and goes at the next touch, click, wheel turn or mouse move, so a player
/// with a mouse never sees it. A press in the city is a finger of its own in the input phase, so every rule of a
/// touch (the interface over the city, the tutorial's targets, the held level-up) holds for it unchanged.
/// </para>
/// </summary>
public sealed class KeyboardFocus : Component, IFrameSystem
{
    /// <summary>Over every other canvas, the sponsor video's included.</summary>
    public const int RING_CANVAS_ORDER = 300;

    /// <summary>Canvas units between what has the focus and its ring.</summary>
    public const float RING_PADDING = 12f;

    /// <summary>The shortest press, as long as a quick click: the finger always meets a physics step.</summary>
    public const float MIN_PRESS_SECONDS = 0.06f;

    /// <summary>How often the focus checks that what it holds can still be pressed (and picks one in a new panel).</summary>
    public const float CHECK_SECONDS = 0.2f;

    internal const string CLOSE_NAME = "Close";

    internal RectTransform? _ring;
    internal Image? _ringImage;

    [Inject] private PanelStack _panels = null!;

    private readonly List<Pointer> _pointers = [];
    private Button? _button;
    private GameObject? _stop;
    private IPanel? _scope;
    private Button? _returnButton;
    private GameObject? _returnStop;
    private bool _visible;
    private Vector2? _lastHover;
    private float _sinceCheck;
    private float _pulse;

    // A press in the city, played as finger 0 by the input phase.
    private Vector2 _pressAt;
    private bool _pressing;
    private bool _pressBegun;
    private bool _keyHeld;
    private float _pressFor;
    private bool _injected;

    /// <summary>True while the ring shows: a key was used since the last pointer.</summary>
    public bool IsVisible => _visible && (_button != null || _stop != null);

    /// <summary>The focused button, or null.</summary>
    public Button? FocusedButton => _button;

    /// <summary>The focused place of the city (the object under the city's root), or null.</summary>
    public GameObject? FocusedStop => _stop;

    /// <summary>What has the focus as an object path from its scene root, for the state a test reads; "" for nothing.</summary>
    public string FocusPath => _button?.GameObject is { } b ? PathOf(b.Transform) : _stop is { } s ? PathOf(s.Transform) : "";

    protected override void Start() => RequireHost.AddSystem(FramePhase.Input, this);

    /// <summary>The input phase: a press in the city becomes finger 0 before the interface and the taps read the fingers.</summary>
    public void Step(float deltaTime)
    {
        _injected = false;
        if (!_pressing || Host is not { } host) return;
        PointerPhase phase;
        if (!_pressBegun)
        {
            _pressBegun = true;
            _pressFor = 0f;
            phase = PointerPhase.Began;
        }
        else
        {
            _pressFor += host.Time.UnscaledDeltaTime;
            phase = _keyHeld || _pressFor < MIN_PRESS_SECONDS ? PointerPhase.Stationary : PointerPhase.Ended;
        }
        _pointers.Clear();
        foreach (var p in host.Input.Pointers)
            if (p.Id != 0) _pointers.Add(p);
        _pointers.Add(new Pointer(0, _pressAt, phase));
        host.Input.SetPointers(_pointers);
        _injected = true;
        if (phase == PointerPhase.Ended) _pressing = false;
    }

    protected override void Update(float deltaTime)
    {
        if (Host is not { } host) return;
        var input = host.Input;
        if (PointerUsed(input)) _visible = false;

        var keyed = false;
        if (input.IsKeyPressed(Key.Tab))
        {
            keyed = true;
            Cycle(input.IsKeyDown(Key.Shift) ? -1 : 1);
        }
        if (Direction(input) is { } direction)
        {
            keyed = true;
            Move(direction);
        }
        var press = input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space);
        _keyHeld = press || input.IsKeyDown(Key.Enter) || input.IsKeyDown(Key.Space);
        if (press)
        {
            // The first key only shows where the focus is; the next one presses.
            if (IsVisible) Press();
            keyed = true;
        }
        if (keyed)
        {
            _visible = true;
            _sinceCheck = CHECK_SECONDS;
        }

        _sinceCheck += host.Time.UnscaledDeltaTime;
        if (_visible && _sinceCheck >= CHECK_SECONDS)
        {
            _sinceCheck = 0f;
            Check();
        }
        PlaceRing(host);
    }

    private static Vector2? Direction(InputState input)
    {
        if (input.IsKeyPressed(Key.Up)) return new Vector2(0f, -1f);
        if (input.IsKeyPressed(Key.Down)) return new Vector2(0f, 1f);
        if (input.IsKeyPressed(Key.Left)) return new Vector2(-1f, 0f);
        if (input.IsKeyPressed(Key.Right)) return new Vector2(1f, 0f);
        return null;
    }

    // A finger, a click, the wheel or a moving mouse: the player is on the pointer now. A press of our own is not.
    private bool PointerUsed(InputState input)
    {
        var hover = input.HoverPosition;
        var moved = hover != null && _lastHover != null && Vector2.DistanceSquared(hover.Value, _lastHover.Value) > 4f;
        _lastHover = hover;
        if (moved || input.ScrollWheel != 0f) return true;
        foreach (var p in input.Pointers)
            if (!(_injected && p.Id == 0)) return true;
        return false;
    }

    private void Cycle(int step)
    {
        Rescope();
        var buttons = Pressables();
        _stop = null;
        if (buttons.Count == 0)
        {
            _button = null;
            return;
        }
        var at = _button == null ? -1 : buttons.IndexOf(_button);
        _button = at < 0
            ? buttons[step > 0 ? 0 : buttons.Count - 1]
            : buttons[((at + step) % buttons.Count + buttons.Count) % buttons.Count];
    }

    private void Move(Vector2 direction)
    {
        Rescope();
        var from = FocusPoint();
        // With no panel open the arrows walk the city; in a panel, its buttons.
        if (_scope == null && Stops() is { Count: > 0 } stops)
        {
            // From a button or from nothing, the first step lands on the place nearest the middle of the view.
            var fromStop = _stop != null && from != null;
            var next = Nearest(stops, s => StopPoint(s), fromStop ? from!.Value : ViewCentre(), direction, !fromStop);
            if (next == null) return;
            _stop = next;
            _button = null;
            Reveal(next);
            return;
        }
        var buttons = Pressables();
        if (buttons.Count == 0) return;
        if (_button == null || from == null)
        {
            _button = buttons[0];
            _stop = null;
            return;
        }
        if (Nearest(buttons, b => CentreOf(b), from.Value, direction, false) is { } button) _button = button;
    }

    /// <summary>
    /// The candidate nearest in <paramref name="direction"/> (screen pixels, y down), weighing a step aside twice a
    /// step ahead; with <paramref name="any"/>, simply the nearest one.
    /// </summary>
    private static T? Nearest<T>(List<T> candidates, Func<T, Vector2?> pointOf, Vector2 from, Vector2 direction, bool any) where T : class
    {
        T? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (pointOf(c) is not { } p) continue;
            var v = p - from;
            var ahead = Vector2.Dot(v, direction);
            if (!any && ahead <= 1f) continue;
            var aside = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            var score = any ? v.Length() : ahead + 2f * aside;
            if (score < bestScore)
            {
                best = c;
                bestScore = score;
            }
        }
        return best;
    }

    private void Press()
    {
        if (_button != null)
        {
            _button.Click();
            return;
        }
        if (_stop == null || PressCollider(_stop) is not { } collider || Host?.MainCamera is not { } camera) return;
        _pressAt = camera.WorldToScreen(collider.WorldCenter);
        _pressing = true;
        _pressBegun = false;
    }

    // What has the focus must still be there to be pressed; a panel that opened takes the focus to its first button,
    // and when the last one closes the focus goes back to where it was before.
    private void Check()
    {
        var scope = Rescope();
        if (_button != null && !Pressables().Contains(_button)) _button = null;
        if (_stop != null && (scope != null || PressCollider(_stop) == null)) _stop = null;
        if (_button == null && _stop == null && scope != null && Pressables() is { Count: > 0 } buttons) _button = buttons[0];
    }

    /// <summary>The topmost open panel, now the scope; a change of it moves the focus out of the old one.</summary>
    private IPanel? Rescope()
    {
        var scope = _panels.Open().FirstOrDefault();
        if (ReferenceEquals(scope, _scope)) return scope;
        if (_scope == null) (_returnButton, _returnStop) = (_button, _stop);
        _button = null;
        _stop = null;
        if (scope == null) (_button, _returnButton, _stop, _returnStop) = (_returnButton, null, _returnStop, null);
        _scope = scope;
        return scope;
    }

    /// <summary>
    /// The buttons a finger could press now in the scope: interactable, and what the interface would hit at their
    /// centre (no dimmer or other panel over them). In reading order, rows from the top, a close button last.
    /// </summary>
    private List<Button> Pressables()
    {
        var found = new List<(Button Button, Vector2 Centre, float Height)>();
        if (Host is not { } host) return [];
        var root = _scope?.Root;
        foreach (var canvas in host.UI.Canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            Collect(canvas.Transform, root, host, found, root == null || IsUnder(canvas.Transform, root));
        }
        found.Sort(static (a, b) => a.Centre.Y.CompareTo(b.Centre.Y));
        var rows = new List<(Button Button, Vector2 Centre, int Row)>(found.Count);
        var row = 0;
        var rowTop = float.MinValue;
        var rowHeight = 0f;
        foreach (var f in found)
        {
            if (f.Centre.Y - rowTop > rowHeight * 0.5f)
            {
                row++;
                rowTop = f.Centre.Y;
                rowHeight = f.Height;
            }
            rows.Add((f.Button, f.Centre, row));
        }
        rows.Sort(static (a, b) =>
        {
            var closeA = a.Button.GameObject.Name == CLOSE_NAME;
            var closeB = b.Button.GameObject.Name == CLOSE_NAME;
            if (closeA != closeB) return closeA ? 1 : -1;
            return a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Centre.X.CompareTo(b.Centre.X);
        });
        return rows.ConvertAll(static r => r.Button);
    }

    private static void Collect(Transform t, Transform? root, GameHost host, List<(Button, Vector2, float)> into, bool inScope)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        inScope |= root != null && ReferenceEquals(t, root);
        if (inScope && t.GameObject.GetComponent<Button>() is { IsInteractable: true } button && ScreenRect(button.Transform) is { } rect)
        {
            var centre = (rect.Min + rect.Max) / 2f;
            if (HitsButton(host, centre, button)) into.Add((button, centre, rect.Max.Y - rect.Min.Y));
        }
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), root, host, into, inScope);
    }

    private static bool HitsButton(GameHost host, Vector2 screen, Button button)
    {
        for (Transform? t = host.UI.Raycast(screen)?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, button.Transform)) return true;
        return false;
    }

    /// <summary>The places of the city a finger can press: each object under a scene root holding an enabled collider that takes taps.</summary>
    private List<GameObject> Stops()
    {
        var stops = new List<GameObject>();
        if (Host is not { } host) return stops;
        foreach (var c in host.Physics.Colliders)
        {
            if (!c.IsActiveAndEnabled || !c.ReceivesTaps || c.IsTrigger) continue;
            var stop = StopOf(c.Transform);
            if (!stops.Contains(stop)) stops.Add(stop);
        }
        return stops;
    }

    private static GameObject StopOf(Transform t)
    {
        while (t.Parent is { Parent: not null } parent) t = parent;
        return t.GameObject;
    }

    /// <summary>The collider a finger on <paramref name="stop"/> lands on now: at night the level-up ring, by day the building or site.</summary>
    private Collider2D? PressCollider(GameObject stop)
    {
        if (stop.IsDestroyed || Host is not { } host) return null;
        foreach (var c in host.Physics.Colliders)
            if (c.IsActiveAndEnabled && c.ReceivesTaps && !c.IsTrigger && ReferenceEquals(StopOf(c.Transform), stop)) return c;
        return null;
    }

    private void Reveal(GameObject stop)
    {
        if (PressCollider(stop) is not { } collider) return;
        var (min, max) = collider.WorldBounds();
        Host?.Scenes.FindObjectOfType<CityScroll>()?.Reveal(min.Y, max.Y);
    }

    private Vector2? FocusPoint() => _button != null ? CentreOf(_button) : _stop != null ? StopPoint(_stop) : null;

    private static Vector2? CentreOf(Button button) => ScreenRect(button.Transform) is { } r ? (r.Min + r.Max) / 2f : null;

    private Vector2? StopPoint(GameObject stop) =>
        PressCollider(stop) is { } c && Host?.MainCamera is { } camera ? camera.WorldToScreen(c.WorldCenter) : null;

    private Vector2 ViewCentre() => Host is { } host ? new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f) : Vector2.Zero;

    /// <summary>An interface object's rectangle in screen pixels (y down).</summary>
    private static (Vector2 Min, Vector2 Max)? ScreenRect(Transform t)
    {
        if (t is not RectTransform rt || rt.CanvasSpace is not { } space) return null;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = space.CanvasToScreen(c);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return (min, max);
    }

    private (Vector2 Min, Vector2 Max)? FocusRect()
    {
        if (_button != null) return _button.IsActiveAndEnabled ? ScreenRect(_button.Transform) : null;
        if (_stop == null || PressCollider(_stop) is not { } collider || Host?.MainCamera is not { } camera) return null;
        var (min, max) = collider.WorldBounds();
        var a = camera.WorldToScreen(min);
        var b = camera.WorldToScreen(max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void PlaceRing(GameHost host)
    {
        if (_ring == null) return;
        var rect = IsVisible ? FocusRect() : null;
        if (rect is not { } r || _ring.CanvasSpace is not { } space)
        {
            if (_ring.GameObject.ActiveSelf) _ring.GameObject.SetActive(false);
            return;
        }
        if (!_ring.GameObject.ActiveSelf) _ring.GameObject.SetActive(true);
        // Screen y runs down, canvas y up: the screen rectangle's bottom is the canvas one's minimum.
        var min = space.ScreenToCanvas(new Vector2(r.Min.X, r.Max.Y)) - new Vector2(RING_PADDING);
        var max = space.ScreenToCanvas(new Vector2(r.Max.X, r.Min.Y)) + new Vector2(RING_PADDING);
        var size = Vector2.Max(max - min, new Vector2(FocusArt.BORDER * 2f));
        _ring.Place(Vector2.Zero, min - (size - (max - min)) / 2f, size, Vector2.Zero);
        _pulse += host.Time.UnscaledDeltaTime;
        if (_ringImage != null) _ringImage.Color = Color.White.WithAlpha(0.8f + 0.2f * MathF.Sin(_pulse * 5f));
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (Transform? p = t; p != null; p = p.Parent) names.Insert(0, p.GameObject.Name);
        return string.Join('/', names);
    }
}
