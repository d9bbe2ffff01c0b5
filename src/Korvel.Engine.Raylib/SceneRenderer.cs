using System.Numerics;
using Raylib_cs;
using Sprite = Korvel.Engine.Art.Sprite;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Draws one frame of the host's scene graph: the camera's background, the world's sprites, particles and trails
/// (every loaded scene and the persistent one, sorted by sorting layer then order, masks applied), then each canvas
/// by its sorting order in hierarchy order, and finally the letterbox bars. Drawing reads the scene and never
/// changes it; what lies outside the game view is skipped.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Colour of the bars beside or above the 9:16 game view.</summary>
    public static readonly Color BarColor = Color.FromBytes(41, 27, 60);

    // A sliced border of a sprite at 100 pixels per unit keeps one canvas unit per sprite pixel.
    private const float REFERENCE_PIXELS_PER_UNIT = 100f;

    /// <summary>The height the game is designed at: a sprite at rest is shown at the window's share of it.</summary>
    public const float DESIGN_HEIGHT = 1920f;

    private readonly GameHost _host;
    private readonly Painter _painter;
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly Sprite _dot;
    private readonly List<WorldItem> _world = new();
    private readonly List<Scene> _scenes = new();
    private readonly List<SpriteMask> _maskScratch = new();
    private readonly Dictionary<Scene, int> _maskSets = new();
    private readonly List<Vector3> _maskCircles = new();
    private readonly List<Vector3[]> _maskWindowSets = new();
    private readonly List<int> _maskWindowCounts = new();
    private readonly List<UiItem> _ui = new();
    private readonly Dictionary<Graphic, Color> _tints = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Vector2[] _corners = new Vector2[4];
    private Viewport _vp;
    private int _renderHeight;
    private CameraView _cam;
    private Color _background;
    private float _canvasScale = 1f;

    public SceneRenderer(GameHost host, Painter painter, TextureCache textures, FontLibrary fonts)
    {
        _host = host;
        _painter = painter;
        _textures = textures;
        _fonts = fonts;
        _dot = new Sprite("particle-dot", 32, 32, c => c.Glow(16f, 16f, 15f, Color.White), 32f);
    }

    /// <summary>Quads drawn in the last frame.</summary>
    public int LastQuadCount { get; private set; }

    public void Draw(Viewport vp, int renderWidth, int renderHeight)
    {
        _vp = vp;
        _renderHeight = renderHeight;
        _painter.BeginFrame(renderWidth, renderHeight, BarColor);

        var camera = _host.MainCamera;
        _background = camera?.Background ?? Color.Black;
        if (camera != null && camera.IsActiveAndEnabled)
        {
            _cam = new CameraView(camera.Transform.Position, camera.HalfWidth, camera.OrthographicSize, vp);
            DrawWorld(); // the background too, unless an opaque sprite hides it
        }
        else _painter.Rect(vp.X, vp.Y, vp.Width, vp.Height, _background);
        DrawInterface();
        DrawBars(renderWidth, renderHeight);

        _painter.EndFrame();
        _textures.EndFrame();
        LastQuadCount = _painter.QuadCount;
    }

    private void DrawWorld()
    {
        _world.Clear();
        _maskSets.Clear();
        _maskWindowCounts.Clear();
        _scenes.Clear();
        _scenes.Add(_host.PersistentScene);
        _scenes.AddRange(_host.Scenes.Loaded);
        foreach (var scene in _scenes)
        {
            _maskScratch.Clear();
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) Collect(roots[i], scene);
            if (_maskScratch.Count == 0) continue;
            _maskCircles.Clear();
            foreach (var m in _maskScratch)
            {
                var c = _cam.ToWindow(m.Transform.Position);
                _maskCircles.Add(new Vector3(c, _cam.PixelsPerUnitY * m.WorldRadius));
            }
            _maskSets[scene] = _painter.AddMaskSet(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_maskCircles), _renderHeight);
            if (_maskWindowSets.Count <= _maskWindowCounts.Count) _maskWindowSets.Add(new Vector3[Painter.MAX_MASKS]);
            var n = Math.Min(_maskCircles.Count, Painter.MAX_MASKS);
            _maskCircles.CopyTo(0, _maskWindowSets[_maskWindowCounts.Count], 0, n);
            _maskWindowCounts.Add(n);
        }
        _world.Sort(static (a, b) =>
        {
            var c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        var first = LastCoveringSprite();
        if (first < 0) _painter.Rect(_vp.X, _vp.Y, _vp.Width, _vp.Height, _background);
        for (var i = Math.Max(0, first); i < _world.Count; i++)
        {
            var item = _world[i];
            switch (item.Component)
            {
                case SpriteRenderer sr: DrawSprite(sr, item.Scene); break;
                case ParticleEmitter pe: DrawParticles(pe); break;
                case TrailRenderer tr: DrawTrail(tr); break;
            }
        }
        _painter.SetEffect(Effect.None);
    }

    private void Collect(GameObject go, Scene scene)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case SpriteRenderer sr when sr.Sprite != null && sr.Color.A > 0f:
                    _world.Add(new WorldItem(c, scene, sr.SortingLayer, sr.SortingOrder, _world.Count));
                    break;
                case ParticleEmitter pe when pe.Count > 0:
                    _world.Add(new WorldItem(c, scene, pe.SortingLayer, pe.SortingOrder, _world.Count));
                    break;
                case TrailRenderer tr when tr.Points.Count > 1:
                    _world.Add(new WorldItem(c, scene, tr.SortingLayer, tr.SortingOrder, _world.Count));
                    break;
                case SpriteMask mask:
                    _maskScratch.Add(mask);
                    break;
            }
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, scene);
    }

    private void DrawSprite(SpriteRenderer sr, Scene scene)
    {
        if (!Place(sr, scene, out var effect)) return;
        var uv0 = new Vector2(sr.FlipX ? 1f : 0f, sr.FlipY ? 1f : 0f);
        var uv1 = new Vector2(sr.FlipX ? 0f : 1f, sr.FlipY ? 0f : 1f);
        _painter.SetEffect(effect);
        var texture = _textures.Get(sr.Sprite!, WorldDensity(sr.Sprite!), out var opaque);
        _painter.Quad(texture, _corners[0], _corners[1], _corners[2], _corners[3], uv0, uv1, sr.Color, opaque);
    }

    /// <summary>
    /// Window pixels per sprite pixel when <paramref name="shownBy"/> draws the sprite at rest, from the last frame's
    /// camera and canvas: the detail a texture made before the sprite is drawn should keep. Null when not known
    /// (nothing drawn yet, a rectangle not laid out, particles, which keep every pixel).
    /// </summary>
    public float? RestDensity(Component shownBy, Sprite sprite)
    {
        switch (shownBy)
        {
            case SpriteRenderer sr:
            {
                // At rest, or as large as its transform draws it now if that is larger (a slot scaled up).
                if (_cam.PixelsPerUnitY <= 0f) return null;
                var m = sr.Transform.WorldMatrix;
                var scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
                return _cam.PixelsPerUnitY / sprite.PixelsPerUnit * MathF.Max(1f, scale);
            }
            case SpritePreload preload:
                // At the window's share of the design (the city's camera shows the design's height, and so do the
                // canvases), not at the camera of the moment: a scene built while the splash shows sees the splash's.
                return _vp.Height > 0 ? _vp.Height / DESIGN_HEIGHT * REFERENCE_PIXELS_PER_UNIT / sprite.PixelsPerUnit * MathF.Max(preload.Scale, 0.01f) : null;
            case Image image when image.Transform is RectTransform rt:
                if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
                    return _canvasScale * REFERENCE_PIXELS_PER_UNIT / sprite.PixelsPerUnit;
                var size = rt.LocalRect.Size;
                if (size.X <= 0f || size.Y <= 0f) return null;
                return _canvasScale * MathF.Max(size.X / sprite.Width, size.Y / sprite.Height);
            default:
                return null;
        }
    }

    // Window pixels per sprite pixel of the quad in the corner buffer, and at least those of the sprite at rest in
    // the world, so a sprite first seen popping in from nothing is not given a texture for its smallest size.
    private float WorldDensity(Sprite sprite) => MathF.Max(CornerDensity(sprite), _cam.PixelsPerUnitY / sprite.PixelsPerUnit);

    private float CornerDensity(Sprite sprite) => MathF.Max(
        Vector2.Distance(_corners[0], _corners[3]) / sprite.Width,
        Vector2.Distance(_corners[0], _corners[1]) / sprite.Height);

    /// <summary>
    /// Puts a sprite's corners (window pixels) in the corner buffer and chooses its effect; false when nothing of it
    /// would show. A mask that covers the quad wholly, or misses it wholly, is settled here, so the quad draws plainly
    /// (or not at all) instead of running the effect shader over every pixel.
    /// </summary>
    private bool Place(SpriteRenderer sr, Scene scene, out Effect effect)
    {
        effect = Effect.None;
        var sprite = sr.Sprite!;
        var w = sprite.Width / sprite.PixelsPerUnit;
        var h = sprite.Height / sprite.PixelsPerUnit;
        var x0 = -sprite.Pivot.X * w;
        var y0 = -sprite.Pivot.Y * h;
        var m = sr.Transform.WorldMatrix;
        _corners[0] = _cam.ToWindow(Vector2.Transform(new Vector2(x0, y0 + h), m));
        _corners[1] = _cam.ToWindow(Vector2.Transform(new Vector2(x0, y0), m));
        _corners[2] = _cam.ToWindow(Vector2.Transform(new Vector2(x0 + w, y0), m));
        _corners[3] = _cam.ToWindow(Vector2.Transform(new Vector2(x0 + w, y0 + h), m));
        if (!OnScreen(_corners[0], _corners[1], _corners[2], _corners[3])) return false;

        if (sr.Material is { } mat && (mat.Shader == "radial" || mat.HasProperty("_Arc1") || mat.HasProperty("_Arc2")))
            effect = Effect.Arc(mat.GetInt("_Arc1"), mat.GetInt("_Arc2"), mat.GetInt("_Angle"));
        if (effect.Radial && effect.ArcStart >= 360f - effect.ArcOpen) return false;
        if (sr.MaskInteraction == MaskInteraction.None) return true;
        if (!_maskSets.TryGetValue(scene, out var set)) return sr.MaskInteraction != MaskInteraction.VisibleInsideMask; // no mask: nothing is inside
        var inside = sr.MaskInteraction == MaskInteraction.VisibleInsideMask;
        switch (MaskCoverOf(set))
        {
            case MaskCover.Whole: return inside;
            case MaskCover.None: return !inside;
            default:
                effect = effect.WithMask(sr.MaskInteraction, set);
                return true;
        }
    }

    private enum MaskCover { Part, Whole, None }

    /// <summary>
    /// How the circles of a mask set cover the quad in the corner buffer, with the shader's soft edge of half a pixel
    /// either side: wholly inside one circle, clear of all of them, or in part.
    /// </summary>
    private MaskCover MaskCoverOf(int set)
    {
        var circles = _maskWindowSets[set - 1].AsSpan(0, _maskWindowCounts[set - 1]);
        var minX = MathF.Min(MathF.Min(_corners[0].X, _corners[1].X), MathF.Min(_corners[2].X, _corners[3].X));
        var maxX = MathF.Max(MathF.Max(_corners[0].X, _corners[1].X), MathF.Max(_corners[2].X, _corners[3].X));
        var minY = MathF.Min(MathF.Min(_corners[0].Y, _corners[1].Y), MathF.Min(_corners[2].Y, _corners[3].Y));
        var maxY = MathF.Max(MathF.Max(_corners[0].Y, _corners[1].Y), MathF.Max(_corners[2].Y, _corners[3].Y));
        var clear = true;
        foreach (var c in circles)
        {
            // A circle at scale zero (the night's before the hammer grows it) shows nothing.
            if (c.Z <= 0f) continue;
            var centre = new Vector2(c.X, c.Y);
            var inner = c.Z - 0.5f;
            if (inner > 0f && Vector2.Distance(centre, _corners[0]) <= inner && Vector2.Distance(centre, _corners[1]) <= inner
                && Vector2.Distance(centre, _corners[2]) <= inner && Vector2.Distance(centre, _corners[3]) <= inner)
                return MaskCover.Whole;
            var nearest = new Vector2(Math.Clamp(c.X, minX, maxX), Math.Clamp(c.Y, minY, maxY));
            if (Vector2.Distance(centre, nearest) < c.Z + 0.5f) clear = false;
        }
        return clear ? MaskCover.None : MaskCover.Part;
    }

    /// <summary>
    /// The index of the last world item that is an opaque sprite drawn plainly over the whole view, or -1: nothing
    /// before it can show, so drawing starts there (the camera's background included).
    /// </summary>
    private int LastCoveringSprite()
    {
        for (var i = _world.Count - 1; i >= 0; i--)
        {
            var item = _world[i];
            if (item.Component is not SpriteRenderer { Sprite: { } sprite } sr || sr.Color.A < 1f) continue;
            // A texture already made is touched, so it stays while the sprite is off the view. One not made yet is made
            // here only for a sprite on the view, which could cover it: the others wait for the background uploads
            // of their prepared pixels (or their first drawing), so a scene's first frame uploads what it shows.
            if (!_textures.TouchOpaque(sprite, out var opaque))
            {
                if (!Place(sr, item.Scene, out var placed) || !placed.IsNone) continue;
                opaque = _textures.IsOpaque(sprite, WorldDensity(sprite));
            }
            if (!opaque || !Place(sr, item.Scene, out var effect) || !effect.IsNone) continue;
            if (CoversView()) return i;
        }
        return -1;
    }

    // The quad in the corner buffer (a parallelogram) contains the four corners of the view.
    private bool CoversView()
    {
        Span<Vector2> view = [new(_vp.X, _vp.Y), new(_vp.X, _vp.Y + _vp.Height), new(_vp.X + _vp.Width, _vp.Y + _vp.Height), new(_vp.X + _vp.Width, _vp.Y)];
        foreach (var p in view)
        {
            var sign = 0f;
            for (var k = 0; k < 4; k++)
            {
                var a = _corners[k];
                var b = _corners[(k + 1) % 4];
                var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                if (MathF.Abs(cross) < 1e-3f) continue;
                if (sign == 0f) sign = MathF.Sign(cross);
                else if (MathF.Sign(cross) != sign) return false;
            }
        }
        return true;
    }

    private void DrawParticles(ParticleEmitter pe)
    {
        _painter.SetEffect(Effect.None);
        var sprite = pe.Sprite ?? _dot;
        var texture = _textures.Get(sprite);
        var aspect = sprite.Height / (float)sprite.Width;
        foreach (ref readonly var p in pe.Particles)
        {
            var hw = p.Size * 0.5f;
            var hh = hw * aspect;
            var rad = p.Rotation * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(rad);
            var ax = new Vector2(cos, sin);
            var ay = new Vector2(-sin, cos);
            var tl = _cam.ToWindow(p.Position - ax * hw + ay * hh);
            var bl = _cam.ToWindow(p.Position - ax * hw - ay * hh);
            var br = _cam.ToWindow(p.Position + ax * hw - ay * hh);
            var tr = _cam.ToWindow(p.Position + ax * hw + ay * hh);
            if (!OnScreen(tl, bl, br, tr)) continue;
            _painter.Quad(texture, tl, bl, br, tr, Vector2.Zero, Vector2.One, pe.ColorOf(p));
        }
    }

    private void DrawTrail(TrailRenderer trail)
    {
        _painter.SetEffect(Effect.None);
        var pts = trail.Points;
        var n = pts.Count;
        var width = trail.Width * trail.WidthMultiplier;
        Vector2 prevL = default, prevR = default;
        Color prevC = default;
        for (var i = 0; i < n; i++)
        {
            var dir = i == 0 ? pts[1] - pts[0] : i == n - 1 ? pts[i] - pts[i - 1] : pts[i + 1] - pts[i - 1];
            if (dir.LengthSquared() < 1e-12f) dir = Vector2.UnitX;
            var normal = Vector2.Normalize(new Vector2(-dir.Y, dir.X));
            var t = i / (float)(n - 1); // 0 at the oldest point, 1 at the head
            var half = width * 0.5f * t;
            var l = _cam.ToWindow(pts[i] + normal * half);
            var r = _cam.ToWindow(pts[i] - normal * half);
            var c = Color.Lerp(trail.EndColor, trail.StartColor, t);
            if (i > 0) _painter.GradientQuad(prevL, prevR, r, l, prevC, prevC, c, c);
            prevL = l;
            prevR = r;
            prevC = c;
        }
    }

    private void DrawInterface()
    {
        _canvases.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var all = _host.UI.Canvases;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is { IsActiveAndEnabled: true, IsDestroyed: false } c) _canvases.Add(c);
        // Stable by sorting order: canvases of equal order keep their registration order.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        _painter.SetEffect(Effect.None);
        foreach (var canvas in _canvases) DrawCanvas(canvas);
    }

    private void DrawCanvas(Canvas canvas)
    {
        if (canvas.Transform is not RectTransform root) return;
        _ui.Clear();
        _tints.Clear();
        var f = canvas.ScaleFactor;
        _canvasScale = f;
        // Canvas units (origin bottom-left, y up) to window pixels (origin top-left, y down).
        var toWindow = new Matrix3x2(f, 0f, 0f, -f, _vp.X, _vp.Y + _vp.Height);
        Walk(root, Matrix3x2.Identity, 1f, canvas);
        foreach (var item in _ui)
        {
            var m = item.Matrix * toWindow;
            var tint = _tints.TryGetValue(item.Graphic, out var t) ? t : Color.White;
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, item.Rect, m, item.Alpha, tint); break;
                case Label label: DrawLabel(label, item.Rect, m, item.Alpha, tint); break;
            }
        }
        _painter.SetEffect(Effect.None);
    }

    private void Walk(RectTransform rt, Matrix3x2 parent, float alpha, Canvas canvas)
    {
        var go = rt.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        var scale = rt.LocalScale;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas other when other != canvas && other.IsActiveAndEnabled:
                    return; // a nested canvas draws in its own turn
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case Button { IsActiveAndEnabled: true } button:
                    if (button.IsPressed) scale *= button.PressedScale;
                    var target = button.TargetGraphic ?? go.GetComponent<Graphic>();
                    if (target != null) _tints[target] = button.Tint;
                    break;
            }
        }
        if (alpha <= 0.002f) return;
        var local = Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(rt.LocalRotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(rt.Parent == null ? rt.AnchoredPosition : rt.PivotInParent);
        if (rt == canvas.Transform) local = Matrix3x2.Identity;
        var m = local * parent;
        var rect = rt.LocalRect;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { IsActiveAndEnabled: true } g && g.Color.A > 0f)
                _ui.Add(new UiItem(g, m, rect.Min, rect.Size, alpha));
        for (var i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child) Walk(child, m, alpha, canvas);
    }

    private void DrawImage(Image image, (Vector2 Min, Vector2 Size) rect, Matrix3x2 m, float alpha, Color tint)
    {
        var color = image.Color * tint;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0.002f) return;
        var (min, size) = rect;
        var sprite = image.Sprite;

        if (sprite != null && image.PreserveAspect && size.X > 0 && size.Y > 0)
        {
            var aspect = sprite.Width / (float)sprite.Height;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }

        if (sprite != null && image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            // Corners and edges keep their sprite pixels at the canvas's scale; the middle stretches.
            var unit = REFERENCE_PIXELS_PER_UNIT / sprite.PixelsPerUnit;
            DrawSliced(_textures.Get(sprite, MathF.Max(_canvasScale, new Vector2(m.M11, m.M12).Length()) * unit), sprite, min, size, m, color);
            return;
        }
        var whole = (min, size);

        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        var effect = Effect.None;
        var uv0 = Vector2.Zero;
        var uv1 = Vector2.One;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (fill <= 0f) return;
                size.X *= fill;
                uv1.X = fill;
                break;
            case FillMethod.Vertical:
                if (fill <= 0f) return;
                size.Y *= fill;
                uv0.Y = 1f - fill;
                break;
            case FillMethod.Radial360:
                if (fill <= 0f) return;
                if (fill < 1f) effect = Effect.Arc(0f, 360f * (1f - fill));
                break;
        }
        if (!LocalQuad(min, size, m)) return;
        var texture = _painter.White;
        if (sprite != null)
        {
            // As large as the whole image at rest on the canvas, or as drawn now if larger (a fill shows a part).
            var rest = _canvasScale * MathF.Max(whole.size.X / sprite.Width, whole.size.Y / sprite.Height);
            var now = MathF.Max(Vector2.Distance(_corners[0], _corners[3]) / (sprite.Width * (uv1.X - uv0.X)),
                Vector2.Distance(_corners[0], _corners[1]) / (sprite.Height * (uv1.Y - uv0.Y)));
            texture = _textures.Get(sprite, MathF.Max(rest, now));
        }
        _painter.SetEffect(effect);
        _painter.Quad(texture, _corners[0], _corners[1], _corners[2], _corners[3], uv0, uv1, color);
        if (!effect.IsNone) _painter.SetEffect(Effect.None);
    }

    private void DrawSliced(Texture2D texture, Sprite sprite, Vector2 min, Vector2 size, Matrix3x2 m, Color color)
    {
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        var unit = REFERENCE_PIXELS_PER_UNIT / sprite.PixelsPerUnit;
        float l = b.X * unit, bo = b.Y * unit, r = b.Z * unit, t = b.W * unit;
        // Borders wider than the rectangle shrink together so the corners still meet.
        var sx = l + r > size.X && l + r > 0 ? size.X / (l + r) : 1f;
        var sy = bo + t > size.Y && bo + t > 0 ? size.Y / (bo + t) : 1f;
        l *= sx; r *= sx; bo *= sy; t *= sy;
        Span<float> xs = [min.X, min.X + l, min.X + size.X - r, min.X + size.X];
        Span<float> ys = [min.Y, min.Y + bo, min.Y + size.Y - t, min.Y + size.Y];
        Span<float> us = [0f, b.X / sprite.Width, 1f - b.Z / sprite.Width, 1f];
        Span<float> vs = [1f, 1f - b.Y / sprite.Height, b.W / sprite.Height, 0f];
        _painter.SetEffect(Effect.None);
        var joined = false;
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                if (!SliceQuad(xs[i], ys[j], xs[i + 1], ys[j + 1], m)) continue;
                // The slices share their edges: corners from the same numbers, and drawn again together.
                _painter.Quad(texture, _corners[0], _corners[1], _corners[2], _corners[3],
                    new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), color, joined: joined);
                joined = true;
            }
        }
    }

    private void DrawLabel(Label label, (Vector2 Min, Vector2 Size) rect, Matrix3x2 m, float alpha, Color tint)
    {
        if (label.Text.Length == 0) return;
        var baseColor = label.Color * tint;
        var labelAlpha = baseColor.A * alpha;
        if (labelAlpha <= 0.002f) return;
        // Cull by the rectangle grown by its own size, since text may overflow it.
        if (!LocalQuad(rect.Min - rect.Size, rect.Size * 3f, m)) return;
        // Indexed loops: a foreach over the read-only list would box its enumerator for every label, every frame.
        var runs = label.Layout();
        var font = _fonts.For(label.Bold);
        var left = rect.Min.X;
        var top = rect.Min.Y + rect.Size.Y;
        _painter.SetEffect(Effect.None);
        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            var oc = label.OutlineColor.WithAlpha(label.OutlineColor.A * labelAlpha);
            var o = label.OutlineWidth;
            var d = o * 0.7071f;
            Span<Vector2> offsets = [new(o, 0), new(-o, 0), new(0, o), new(0, -o), new(d, d), new(-d, d), new(d, -d), new(-d, -d)];
            foreach (var off in offsets)
                for (var i = 0; i < runs.Count; i++)
                    DrawRun(font, runs[i], left + off.X, top + off.Y, m, oc);
        }
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            // A run coloured by markup keeps its colour and still fades with its label; the others are the label's.
            var c = run.HasOwnColor ? (run.Color * tint).WithAlpha(run.Color.A * tint.A * labelAlpha) : baseColor.WithAlpha(labelAlpha);
            DrawRun(font, run, left, top, m, c);
        }
    }

    private void DrawRun(GameFont font, in TextGlyphRun run, float left, float top, Matrix3x2 m, Color color)
    {
        if (color.A <= 0.002f || run.Text.Length == 0) return;
        var scale = run.FontSize / font.BaseSize;
        var pen = left + run.Offset.X;
        var boxTop = top - run.Offset.Y - run.FontSize * (FontLibrary.LINE_HEIGHT - 1f) * 0.5f;
        var tex = font.Texture;
        var text = run.Text.AsSpan();
        var i = 0;
        while (i < text.Length)
        {
            var cp = GameFont.NextCodepoint(text, ref i);
            ref readonly var g = ref font.GlyphOf(cp);
            if (cp != ' ' && cp != '\t' && cp != 0xA0 && g.Size.X > 0)
            {
                var x0 = pen + g.Offset.X * scale;
                var y0 = boxTop - g.Offset.Y * scale;
                var w = g.Size.X * scale;
                var h = g.Size.Y * scale;
                var tl = Vector2.Transform(new Vector2(x0, y0), m);
                var bl = Vector2.Transform(new Vector2(x0, y0 - h), m);
                var br = Vector2.Transform(new Vector2(x0 + w, y0 - h), m);
                var tr = Vector2.Transform(new Vector2(x0 + w, y0), m);
                var uv0 = new Vector2(g.Source.X / tex.Width, g.Source.Y / tex.Height);
                var uv1 = new Vector2((g.Source.X + g.Size.X) / tex.Width, (g.Source.Y + g.Size.Y) / tex.Height);
                _painter.Quad(tex, tl, bl, br, tr, uv0, uv1, color);
            }
            pen += g.Advance * scale;
        }
    }

    // As LocalQuad, from the rectangle's edges rather than its size, so neighbouring slices meet exactly.
    private bool SliceQuad(float x0, float y0, float x1, float y1, Matrix3x2 m)
    {
        _corners[0] = Vector2.Transform(new Vector2(x0, y1), m);
        _corners[1] = Vector2.Transform(new Vector2(x0, y0), m);
        _corners[2] = Vector2.Transform(new Vector2(x1, y0), m);
        _corners[3] = Vector2.Transform(new Vector2(x1, y1), m);
        return OnScreen(_corners[0], _corners[1], _corners[2], _corners[3]);
    }

    /// <summary>Fills the corner buffer with a local rectangle in window pixels; false when it is off screen.</summary>
    private bool LocalQuad(Vector2 min, Vector2 size, Matrix3x2 m) => SliceQuad(min.X, min.Y, min.X + size.X, min.Y + size.Y, m);

    private bool OnScreen(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX >= _vp.X && minX <= _vp.X + _vp.Width && maxY >= _vp.Y && minY <= _vp.Y + _vp.Height
            && float.IsFinite(minX) && float.IsFinite(minY);
    }

    private void DrawBars(int renderWidth, int renderHeight)
    {
        _painter.SetEffect(Effect.None);
        if (_vp.X > 0) _painter.Rect(0, 0, _vp.X, renderHeight, BarColor);
        var right = _vp.X + _vp.Width;
        if (right < renderWidth) _painter.Rect(right, 0, renderWidth - right, renderHeight, BarColor);
        if (_vp.Y > 0) _painter.Rect(_vp.X, 0, _vp.Width, _vp.Y, BarColor);
        var bottom = _vp.Y + _vp.Height;
        if (bottom < renderHeight) _painter.Rect(_vp.X, bottom, _vp.Width, renderHeight - bottom, BarColor);
    }

    public void Dispose() { }

    private readonly record struct WorldItem(Component Component, Scene Scene, int Layer, int Order, int Sequence);

    private readonly record struct UiItem(Graphic Graphic, Matrix3x2 Matrix, Vector2 Min, Vector2 Size, float Alpha)
    {
        public (Vector2 Min, Vector2 Size) Rect => (Min, Size);
    }

    /// <summary>The orthographic camera's mapping from world units to window pixels.</summary>
    private readonly struct CameraView(Vector2 centre, float halfWidth, float halfHeight, Viewport vp)
    {
        public float PixelsPerUnitY => halfHeight > 0f ? vp.Height * 0.5f / halfHeight : 0f;

        public Vector2 ToWindow(Vector2 world)
        {
            var nx = (world.X - centre.X) / halfWidth;
            var ny = (world.Y - centre.Y) / halfHeight;
            return new Vector2(vp.X + (nx + 1f) * 0.5f * vp.Width, vp.Y + (1f - ny) * 0.5f * vp.Height);
        }
    }
}
