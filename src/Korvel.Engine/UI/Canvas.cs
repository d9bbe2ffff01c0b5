using System.Numerics;

namespace Korvel.Engine;

/// <summary>
/// Root of an interface tree. Lays its children out on a reference resolution (1080×1920) scaled to the game
/// view, matching width or height by <see cref="MatchWidthOrHeight"/> (0 width, 1 height), and maps its units
/// onto the main camera so interface objects have world positions too.
/// </summary>
public sealed class Canvas : Component, ICanvasSpace
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw and take touches in this order; higher is in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Host?.Screen ?? new ScreenInfo(ReferenceResolution.X, ReferenceResolution.Y);
            var lw = MathF.Log2(s.Width / ReferenceResolution.X);
            var lh = MathF.Log2(s.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas size in canvas units for the current view.</summary>
    public Vector2 Size
    {
        get
        {
            var s = Host?.Screen ?? new ScreenInfo(ReferenceResolution.X, ReferenceResolution.Y);
            var f = ScaleFactor;
            return new Vector2(s.Width / f, s.Height / f);
        }
    }

    /// <summary>Sizes the root rectangle to the view; the interface system calls it every frame.</summary>
    public void Refresh()
    {
        var rt = GameObject.RectTransform;
        var size = Size;
        if (rt.SizeDelta != size || rt.AnchoredPosition != Vector2.Zero || rt.Pivot != Vector2.Zero)
        {
            rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
            rt.SizeDelta = size;
        }
    }

    protected internal override void OnEnable()
    {
        Refresh();
        Host?.UI.Register(this);
    }

    protected internal override void OnDisable() => Host?.UI.Unregister(this);

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var f = ScaleFactor;
        var h = Host?.Screen.Height ?? ReferenceResolution.Y;
        return new Vector2(canvas.X * f, h - canvas.Y * f);
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var f = ScaleFactor;
        var h = Host?.Screen.Height ?? ReferenceResolution.Y;
        return new Vector2(screen.X / f, (h - screen.Y) / f);
    }

    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        var cam = Host?.MainCamera;
        return cam == null ? canvas : cam.ScreenToWorld(CanvasToScreen(canvas));
    }

    public Vector2 WorldToCanvas(Vector2 world)
    {
        var cam = Host?.MainCamera;
        return cam == null ? world : ScreenToCanvas(cam.WorldToScreen(world));
    }
}
