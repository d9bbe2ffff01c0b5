/*
 * Routes fingers to interface graphics and buttons. Each Step refreshes the canvases, then
 * raycasts every pointer, records whether it is over the interface and advances the press it
 * holds. Raycast searches from front to back through the graphics Collect gathers, and FindButton
 * climbs from the hit graphic to its button. A press is remembered by pointer id until that
 * pointer ends or is canceled, so several fingers can hold different buttons. The pointer-over
 * queries only read what the latest Step recorded.
 */
using System.Numerics;

namespace Korvel.Engine;

/// <summary>
/// Interface events: finds the topmost graphic under each finger, presses and clicks buttons, and answers
/// "is this finger over the interface".
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// The button each finger went down on, by pointer id; null when the press began away from an
    /// interactable button.
    /// </summary>
    private readonly Dictionary<int, Button?> _pressedBy = new();
    /// <summary>
    /// Rebuilt by each Step; key -1 stands for the mouse hover.
    /// </summary>
    private readonly Dictionary<int, bool> _overUi = new();
    /// <summary>
    /// Refilled for each canvas a Raycast tests, so its contents mean nothing between calls.
    /// </summary>
    private readonly List<Graphic> _scratch = new();

    public UISystem(GameHost host) => _host = host;

    /// <summary>Canvases from back to front.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        SortCanvases();
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>
    /// List.Sort is not stable: canvases with equal SortingOrder have no guaranteed order among
    /// themselves.
    /// </summary>
    public void SortCanvases() => _canvases.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));

    /// <summary>Whether the finger with this id, as of this frame, is over an interface graphic that catches touches.</summary>
    public bool IsPointerOverUI(int pointerId) => _overUi.TryGetValue(pointerId, out var over) && over;

    /// <summary>Whether any finger is over the interface; the hover position counts for the mouse.</summary>
    public bool IsAnyPointerOverUI()
    {
        foreach (var v in _overUi.Values)
            if (v) return true;
        return false;
    }

    /// <summary>The topmost graphic that catches touches at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = _canvases[ci];
            if (!canvas.IsActiveAndEnabled) continue;
            var point = canvas.ScreenToCanvas(screen);
            _scratch.Clear();
            Collect(canvas.Transform, _scratch);
            // Collect lists parents before children and earlier siblings first, so the first match
            // from the end is the topmost.
            for (var i = _scratch.Count - 1; i >= 0; i--)
            {
                var g = _scratch[i];
                if (g.Transform is RectTransform rt && rt.ContainsCanvasPoint(point)) return g;
            }
        }
        return null;
    }

    public void Step(float deltaTime)
    {
        foreach (var c in _canvases) c.Refresh();
        _overUi.Clear();
        var pointers = _host.Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            var hit = Raycast(p.Position);
            _overUi[p.Id] = hit != null;
            var button = hit == null ? null : FindButton(hit);
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    if (button != null && button.IsInteractable)
                    {
                        button.PointerDown();
                        _pressedBy[p.Id] = button;
                    }
                    else _pressedBy[p.Id] = null;
                    break;
                case PointerPhase.Ended:
                    if (_pressedBy.TryGetValue(p.Id, out var pressed) && pressed != null)
                    {
                        // The argument is true only when the finger lifts over the same button it
                        // pressed. An exception is reported here so that the press is still
                        // forgotten and the remaining fingers are still handled.
                        try { pressed.PointerUp(pressed == button); }
                        catch (Exception ex) { _host.ReportException(pressed, ex); }
                    }
                    _pressedBy.Remove(p.Id);
                    break;
                case PointerPhase.Canceled:
                    // Nothing was released: the press ends without a click.
                    if (_pressedBy.TryGetValue(p.Id, out var canceled)) canceled?.Cancel();
                    _pressedBy.Remove(p.Id);
                    break;
            }
        }
        // Hover counts only while there are no pointers, so it never competes with a real touch.
        if (pointers.Count == 0 && _host.Input.HoverPosition is { } hover) _overUi[-1] = Raycast(hover) != null;
    }

    /// <summary>
    /// Takes the nearest button at or above the hit, so touching a graphic nested in a button finds
    /// that button.
    /// </summary>
    private static Button? FindButton(Graphic hit)
    {
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b != null) return b;
        }
        return null;
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        // Checked before any graphic is added, since the group may come later in the component
        // list than a graphic it hides; returning here drops this object's graphics and its whole
        // subtree.
        foreach (var c in go.Components)
        {
            if (c is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }) return;
        }
        foreach (var c in go.Components)
            if (c is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g) into.Add(g);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
