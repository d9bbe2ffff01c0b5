using System.Numerics;
using Korvel.Engine.Tweening;

namespace Korvel.Engine;

/// <summary>
/// A horizontal list that rests on one panel at a time. The object's own rectangle is the area that takes the
/// drags (it needs a graphic that catches touches); <see cref="Content"/> holds the panels side by side, panel i
/// centred at x = i × <see cref="PanelWidth"/>. A drag moves the content with the finger; on release the list
/// snaps to the nearest panel, or one panel on in the drag's direction when the drag or its flick was long or fast
/// enough. Over the area the mouse wheel steps one panel a notch.
/// </summary>
public sealed class HorizontalScrollSnap : Component
{
    private int _dragPointer = -1;
    private float _dragStartX;
    private float _lastX;
    private float _velocity;
    private float _wheel;
    private Tween? _snap;

    /// <summary>The moving rectangle whose children are the panels, left to right.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Distance between panel centres, in canvas units.</summary>
    public float PanelWidth { get; set; } = 1000f;

    /// <summary>Seconds of the glide onto a panel.</summary>
    public float SnapSeconds { get; set; } = 0.3f;

    /// <summary>A drag longer than this share of a panel moves on one panel even when it ends nearer the old one.</summary>
    public float SwipeFraction { get; set; } = 0.15f;

    /// <summary>A release faster than this (canvas units a second) moves on one panel in the flick's direction.</summary>
    public float FlickSpeed { get; set; } = 1200f;

    public int PanelCount => Content?.ChildCount ?? 0;

    /// <summary>The panel the list rests on or is gliding to.</summary>
    public int CurrentPage { get; private set; }

    public bool IsDragging => _dragPointer >= 0;

    /// <summary>Raised with the new panel whenever <see cref="CurrentPage"/> changes.</summary>
    public event Action<int>? OnSelectionPageChanged;

    /// <summary>Glides to a panel (clamped to the list); raises the change when it is another panel.</summary>
    public void GoToScreen(int index)
    {
        if (PanelCount == 0) return;
        SetPage(Math.Clamp(index, 0, PanelCount - 1), raise: true);
        Glide();
    }

    /// <summary>Rests on a panel at once, without a glide or a change notification: for opening on a panel.</summary>
    public void JumpTo(int index)
    {
        if (PanelCount == 0) return;
        CurrentPage = Math.Clamp(index, 0, PanelCount - 1);
        _snap?.Kill();
        SetContentX(RestX(CurrentPage));
    }

    /// <summary>
    /// Where a released drag comes to rest: <paramref name="offset"/> is how far the finger moved the content from
    /// the panel it rested on (positive to the right, towards earlier panels), <paramref name="velocity"/> the
    /// content's speed at release in the same sense.
    /// </summary>
    public static int SnapTarget(int current, float offset, float velocity, float panelWidth, int count, float swipeFraction, float flickSpeed)
    {
        if (count <= 0) return 0;
        var target = (int)MathF.Round(current - offset / panelWidth, MidpointRounding.AwayFromZero);
        if (target == current)
        {
            var flick = MathF.Abs(velocity) >= flickSpeed;
            // A flick back against the drag cancels the swipe; one along it, or a long enough drag, carries it on.
            if (flick) target = current - MathF.Sign(velocity);
            else if (MathF.Abs(offset) >= swipeFraction * panelWidth) target = current - MathF.Sign(offset);
        }
        return Math.Clamp(target, 0, count - 1);
    }

    protected internal override void Update(float deltaTime)
    {
        if (Host is not { } host || Content == null || PanelCount == 0) return;
        if (IsDragging) TrackDrag(host, deltaTime);
        else BeginDrag(host);
        if (!IsDragging) Wheel(host);
    }

    protected internal override void OnDisable()
    {
        _dragPointer = -1;
        _wheel = 0f;
    }

    private void BeginDrag(GameHost host)
    {
        foreach (var p in host.Input.Pointers)
        {
            if (p.Phase != PointerPhase.Began || !IsOverList(host, p.Position)) continue;
            _dragPointer = p.Id;
            _dragStartX = CanvasX(p.Position);
            _lastX = _dragStartX;
            _velocity = 0f;
            _snap?.Kill();
            return;
        }
    }

    private void TrackDrag(GameHost host, float deltaTime)
    {
        Pointer? finger = null;
        foreach (var p in host.Input.Pointers)
            if (p.Id == _dragPointer) finger = p;

        if (finger is { } f)
        {
            var x = CanvasX(f.Position);
            if (deltaTime > 0f) _velocity = _velocity * 0.4f + (x - _lastX) / deltaTime * 0.6f;
            _lastX = x;
            SetContentX(RestX(CurrentPage) + Rubber(x - _dragStartX));
            if (f.Phase is not (PointerPhase.Ended or PointerPhase.Canceled)) return;
        }
        // Released, canceled, or gone without a word: come to rest.
        var offset = _lastX - _dragStartX;
        _dragPointer = -1;
        var target = SnapTarget(CurrentPage, offset, _velocity, PanelWidth, PanelCount, SwipeFraction, FlickSpeed);
        SetPage(target, raise: true);
        Glide();
    }

    private void Wheel(GameHost host)
    {
        var turn = host.Input.ScrollWheel;
        if (turn == 0f) return;
        var over = host.Input.HoverPosition is { } hover && IsOverList(host, hover);
        if (!over)
        {
            _wheel = 0f;
            return;
        }
        // Fine-grained wheels send fractions of a notch: a whole notch turns one panel.
        _wheel += turn;
        if (MathF.Abs(_wheel) < 1f) return;
        var step = -MathF.Sign(_wheel);
        _wheel = 0f;
        var next = Math.Clamp(CurrentPage + step, 0, PanelCount - 1);
        if (next != CurrentPage) GoToScreen(next);
    }

    // Past either end the content follows the finger at half speed, so the end is felt.
    private float Rubber(float offset)
    {
        var x = RestX(CurrentPage) + offset;
        var min = RestX(PanelCount - 1);
        if (x > 0f) return offset - x * 0.5f;
        if (x < min) return offset - (x - min) * 0.5f;
        return offset;
    }

    private bool IsOverList(GameHost host, Vector2 screen)
    {
        for (var t = host.UI.Raycast(screen)?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return true;
        return false;
    }

    private float CanvasX(Vector2 screen)
    {
        var space = (Transform as RectTransform)?.CanvasSpace;
        return space?.ScreenToCanvas(screen).X ?? screen.X;
    }

    private float RestX(int page) => -page * PanelWidth;

    private void SetContentX(float x)
    {
        if (Content == null) return;
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }

    private void SetPage(int page, bool raise)
    {
        if (page == CurrentPage) return;
        CurrentPage = page;
        if (raise) OnSelectionPageChanged?.Invoke(page);
    }

    private void Glide()
    {
        if (Content == null) return;
        _snap?.Kill();
        _snap = Content.MoveAnchoredTo(new Vector2(RestX(CurrentPage), Content.AnchoredPosition.Y), SnapSeconds).SetEase(Ease.OutCubic);
    }
}
