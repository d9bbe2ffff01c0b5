using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Scrolls the city camera up and down: a drag that starts on empty ground or sky (never one that starts on a
/// building, which collects), the mouse wheel, Page Up/Down and Home/End (the arrow keys move the keyboard's
/// focus, which scrolls to what it lands on). A released drag glides on and slows down. The camera stays between the first screen and the bottom of the world, so what is built
/// lower in the world is reachable as soon as it is drawn there. Nothing scrolls while the camera is tweened (the
/// opening flight, the hammer's shake), so a shake always ends where it began.
/// </summary>
public sealed class CityScroll : Component
{
    /// <summary>World units a wheel notch moves the camera.</summary>
    public const float WHEEL_STEP = 1.8f;

    /// <summary>Share of the view a Page key moves.</summary>
    public const float PAGE_SHARE = 0.7f;

    /// <summary>How fast a released drag slows down (per second, exponential).</summary>
    public const float INERTIA_DECAY = 4f;

    /// <summary>How fast a wheel, key or reveal glide closes on its target (per second, exponential).</summary>
    public const float GLIDE_RATE = 10f;

    // Below this speed (world units per second) a gliding drag stops.
    private const float MIN_SPEED = 0.05f;
    // Screen pixels a drag may wobble before it counts as a scroll.
    private const float DRAG_SLOP = 6f;

    internal Camera? _camera;
    internal GameMenu? _menu;

    /// <summary>Camera y of the first screen, the highest the city scrolls to.</summary>
    internal float _top;

    /// <summary>World y of the bottom edge of the world: the camera's view never goes below it.</summary>
    internal float _worldBottom;

    /// <summary>Shares of the view's height that the top and bottom bars cover (nothing meant to be played rests there).</summary>
    internal float _coveredTop;
    internal float _coveredBottom;

    private int? _dragId;
    private float _dragStartY;
    private float _lastY;
    private bool _dragging;
    private float _velocity;
    private float? _glideTarget;

    /// <summary>True while a drag, a glide or inertia moves the camera.</summary>
    public bool IsMoving => _dragging || _glideTarget != null || _velocity != 0f;

    /// <summary>The lowest camera y: the view's bottom edge on the world's bottom edge.</summary>
    public float Bottom => Math.Min(_top, _worldBottom + HalfHeight);

    public float Top => _top;

    private float HalfHeight => _camera?.OrthographicSize ?? 9.6f;

    /// <summary>
    /// Glides the camera so that the world band from <paramref name="bottomY"/> to <paramref name="topY"/> shows
    /// clear of the bars; a band already clear leaves the camera where it is.
    /// </summary>
    public void Reveal(float bottomY, float topY)
    {
        if (_camera == null) return;
        var y = CurrentY();
        var view = HalfHeight * 2f;
        var clearBottom = y - HalfHeight + view * _coveredBottom;
        var clearTop = y + HalfHeight - view * _coveredTop;
        var target = y;
        if (bottomY < clearBottom) target = y - (clearBottom - bottomY);
        else if (topY > clearTop) target = y + (topY - clearTop);
        target = Math.Clamp(target, Bottom, _top);
        if (MathF.Abs(target - y) > 0.01f) StartGlide(target);
    }

    protected override void Update(float deltaTime)
    {
        if (_camera == null || Host is not { } host) return;
        if (!CanScroll(host))
        {
            _dragId = null;
            _dragging = false;
            _velocity = 0f;
            _glideTarget = null;
            return;
        }

        ReadPointers(host, deltaTime);
        ReadWheelAndKeys(host, deltaTime);

        var y = CurrentY();
        if (!_dragging)
        {
            if (_glideTarget is { } target)
            {
                var next = y + (target - y) * (1f - MathF.Exp(-GLIDE_RATE * deltaTime));
                if (MathF.Abs(target - next) < 0.01f)
                {
                    next = target;
                    _glideTarget = null;
                }
                y = next;
            }
            else if (_velocity != 0f)
            {
                y += _velocity * deltaTime;
                _velocity *= MathF.Exp(-INERTIA_DECAY * deltaTime);
                if (MathF.Abs(_velocity) < MIN_SPEED) _velocity = 0f;
            }
        }
        SetY(y);
    }

    private bool CanScroll(GameHost host) =>
        _menu is not { HasArrived: false }
        && !host.Tweens.IsTweening(_camera!.Transform);

    private void ReadPointers(GameHost host, float deltaTime)
    {
        foreach (var p in host.Input.Pointers)
        {
            if (_dragId == null)
            {
                if (p.Phase == PointerPhase.Began && StartsOnEmptyCity(host, p.Position))
                {
                    _dragId = p.Id;
                    _dragStartY = p.Position.Y;
                    _lastY = p.Position.Y;
                    _dragging = false;
                    _velocity = 0f;
                    _glideTarget = null;
                }
                continue;
            }
            if (p.Id != _dragId) continue;

            if (p.Phase is PointerPhase.Ended or PointerPhase.Canceled)
            {
                _dragId = null;
                _dragging = false;
                continue;
            }
            if (!_dragging && MathF.Abs(p.Position.Y - _dragStartY) >= DRAG_SLOP)
            {
                // The slop counts too, so the world point under the finger stays under it.
                _dragging = true;
                _lastY = _dragStartY;
            }
            if (!_dragging) continue;

            // The city follows the finger: the world point under it stays under it.
            var worldDelta = (p.Position.Y - _lastY) / Math.Max(host.Screen.Height, 1f) * HalfHeight * 2f;
            _lastY = p.Position.Y;
            var before = CurrentY();
            SetY(before + worldDelta);
            var moved = CurrentY() - before;
            if (deltaTime > 0f)
            {
                // Smoothed over a few frames so the release speed is the finger's, not the last frame's jitter.
                var speed = moved / deltaTime;
                _velocity = _velocity * 0.6f + speed * 0.4f;
            }
        }
    }

    private void ReadWheelAndKeys(GameHost host, float deltaTime)
    {
        var input = host.Input;
        var step = 0f;
        if (input.ScrollWheel != 0f && !OverInterface(host, input.HoverPosition)) step += input.ScrollWheel * WHEEL_STEP;
        var page = HalfHeight * 2f * PAGE_SHARE;
        if (input.IsKeyPressed(Key.PageUp)) step += page;
        if (input.IsKeyPressed(Key.PageDown)) step -= page;
        if (input.IsKeyPressed(Key.Home)) StartGlide(_top);
        else if (input.IsKeyPressed(Key.End)) StartGlide(Bottom);
        if (step == 0f || _dragging) return;
        StartGlide((_glideTarget ?? CurrentY()) + step);
    }

    private void StartGlide(float target)
    {
        _velocity = 0f;
        _glideTarget = Math.Clamp(target, Bottom, _top);
    }

    // A touch on a building (or anything else that takes taps) belongs to it; one on the interface to the interface.
    private bool StartsOnEmptyCity(GameHost host, Vector2 screen)
    {
        if (OverInterface(host, screen)) return false;
        var world = _camera!.ScreenToWorld(screen);
        return host.Physics.TapTarget(world) == null;
    }

    private static bool OverInterface(GameHost host, Vector2? screen) => screen is { } s && host.UI.Raycast(s) != null;

    private float CurrentY() => _camera!.Transform.Position.Y;

    private void SetY(float y)
    {
        var clamped = Math.Clamp(y, Bottom, _top);
        if (clamped != y) _velocity = 0f;
        var position = _camera!.Transform.Position;
        if (position.Y != clamped) _camera.Transform.Position = new Vector2(position.X, clamped);
    }
}
