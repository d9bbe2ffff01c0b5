using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Draws textured quads in window render pixels, with premultiplied alpha. Quads that need a radial cut or a
/// circular mask go through one effect shader whose uniforms change between batches.
/// <para>
/// A frame's quads are recorded, then compared with the last frame's: only the rectangles where something changed
/// are drawn again, into a picture kept from frame to frame, which is then copied to the window. Under a software
/// rasteriser every shaded pixel costs CPU, and an idle city changes in a few small places a frame.
/// </para>
/// </summary>
internal sealed unsafe class Painter : IDisposable
{
    public const int MAX_MASKS = 8;

    private const string PICTURE_KEPT = "Drawing only what changed into a kept picture, copied to the window each frame";
    private const int GL_READ_FRAMEBUFFER = 0x8CA8;
    private const int GL_DRAW_FRAMEBUFFER = 0x8CA9;
    private const int GL_COLOR_BUFFER_BIT = 0x4000;

    private const string EFFECT_SHADER = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int maskMode;
        uniform int maskCount;
        uniform vec3 masks[8];
        uniform int radial;
        uniform vec3 arc;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (radial == 1)
            {
                vec2 d = fragTexCoord - vec2(0.5);
                float a = degrees(atan(d.x, -d.y));
                a = mod(a - arc.z + 720.0, 360.0);
                if (a < arc.x || a > 360.0 - arc.y) discard;
            }
            if (maskMode != 0)
            {
                float inside = 0.0;
                for (int i = 0; i < maskCount; i++)
                    inside = max(inside, clamp(masks[i].z - distance(gl_FragCoord.xy, masks[i].xy) + 0.5, 0.0, 1.0));
                color *= maskMode == 1 ? inside : 1.0 - inside;
                if (color.a <= 0.0) discard;
            }
            finalColor = color;
        }
        """;

    private readonly Shader _shader;
    private readonly int _locMaskMode, _locMaskCount, _locMasks, _locRadial, _locArc;
    private readonly Vector3[] _maskUniform = new Vector3[MAX_MASKS];
    private MaskSets _masks = new(), _lastMasks = new();
    private List<QuadRecord> _quads = new(), _lastQuads = new();
    // The quads as recorded, before any settled into its last drawn place: what shows whether a quad has stopped.
    private List<QuadRecord> _recorded = new(), _lastRecorded = new();
    private readonly FrameChanges _changes = new();
    private Effect _effect = Effect.None;
    private Effect _drawnEffect = Effect.None;
    private bool _shaderOn;
    private RenderTexture2D _picture;
    private bool _noPictures;
    private int _width, _height;
    private Color _clear;
    private bool _invalid = true;
    // The last frame was drawn whole outside the comparison (before the window's keeping was known).
    private bool _full = true;
    private Keeping _keep;
    private byte[]? _probe;
    private int _fullFrames;
    private readonly ILog _log;
    private RenderTexture2D _check;
    private int _checkCountdown;

    /// <param name="probeWindow">Whether to learn if the window keeps its last frame (only under a software rasteriser).</param>
    public Painter(ILog log, bool probeWindow = true)
    {
        _log = log;
        _keep = probeWindow && SoftwareRasteriser.IsActive() ? Keeping.Unknown : Keeping.Picture;
        if (_keep == Keeping.Picture) log.Info(PICTURE_KEPT);
        var white = RL.GenImageColor(1, 1, new RlColor(255, 255, 255, 255));
        White = RL.LoadTextureFromImage(white);
        RL.UnloadImage(white);

        // A null vertex source keeps raylib's default one, which feeds fragTexCoord and fragColor.
        var source = System.Text.Encoding.UTF8.GetBytes(EFFECT_SHADER + "\0");
        fixed (byte* fs = source) _shader = RL.LoadShaderFromMemory(null, (sbyte*)fs);
        EffectsAvailable = RL.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!EffectsAvailable) log.Warning("Effect shader did not compile: masks and radial fills draw plainly");
        _locMaskMode = RL.GetShaderLocation(_shader, "maskMode");
        _locMaskCount = RL.GetShaderLocation(_shader, "maskCount");
        _locMasks = RL.GetShaderLocation(_shader, "masks");
        _locRadial = RL.GetShaderLocation(_shader, "radial");
        _locArc = RL.GetShaderLocation(_shader, "arc");
    }

    public Texture2D White { get; }

    public bool EffectsAvailable { get; }

    /// <summary>Quads recorded since <see cref="BeginFrame"/>.</summary>
    public int QuadCount => _quads.Count;

    /// <summary>The share of the view drawn again in the last frame (1 = all of it, 0 = nothing changed).</summary>
    public float LastRedrawnShare => _full ? 1f : _changes.Share;

    /// <summary>Every few partly drawn frames, draw the whole frame off screen too and compare (for tests).</summary>
    public bool CheckRedraw { get; init; }

    /// <summary>Partly drawn frames compared with the whole frame, and how many of them differed.</summary>
    public int RedrawChecks { get; private set; }

    public int RedrawMismatches { get; private set; }

    /// <summary>Every frame is drawn whole, nothing kept from the last (the reference picture for tests).</summary>
    public bool WholeFrames { get; init; }

    /// <summary>Nobody is playing (the frame rate dropped to the idle rate): small quads settle at a whole pixel too.</summary>
    public bool Unattended { get; set; }

    /// <summary>Draws the next frame whole: a texture was released, so an unchanged quad may now show other pixels.</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>Starts recording a frame of the given render size over a clear colour.</summary>
    public void BeginFrame(int renderWidth, int renderHeight, Color clear)
    {
        (_quads, _lastQuads) = (_lastQuads, _quads);
        (_masks, _lastMasks) = (_lastMasks, _masks);
        (_recorded, _lastRecorded) = (_lastRecorded, _recorded);
        _recorded.Clear();
        _quads.Clear();
        _masks.Clear();
        _effect = Effect.None;
        if (renderWidth != _width || renderHeight != _height || clear != _clear) _invalid = true;
        _width = Math.Max(1, renderWidth);
        _height = Math.Max(1, renderHeight);
        _clear = clear;
    }

    /// <summary>Draws what changed into the kept picture and copies it to the window.</summary>
    public void EndFrame()
    {
        _recorded.AddRange(_quads);
        if (_keep == Keeping.Probing) Probe();
        if (_keep == Keeping.Window)
        {
            FindChanges();
            // Indexed: a foreach over the read-only list would box its enumerator every frame.
            for (var i = 0; i < _changes.Rects.Count; i++) DrawAll(_changes.Rects[i], scissor: LastRedrawnShare < 1f);
            if (CheckRedraw && _changes.Rects.Count > 0 && LastRedrawnShare < 1f && --_checkCountdown <= 0) Check();
            return;
        }
        // The first frames of a software rasteriser go straight to the window, to learn whether it keeps them; a
        // driver without off-screen pictures draws every frame that way.
        if (_keep == Keeping.Unknown || !HasPicture())
        {
            _full = true;
            DrawAll(new DirtyRect(0, 0, _width, _height), scissor: false);
            // Not on the very first frame: reading the window back would hold up the first picture the player sees.
            if (_keep == Keeping.Unknown && ++_fullFrames > 1) StartProbe();
            return;
        }
        FindChanges();
        if (_changes.Rects.Count > 0)
        {
            RL.BeginTextureMode(_picture);
            for (var i = 0; i < _changes.Rects.Count; i++) DrawAll(_changes.Rects[i], scissor: true);
            RL.EndTextureMode();
            if (CheckRedraw && LastRedrawnShare < 1f && --_checkCountdown <= 0) Check();
        }
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, _picture.Id);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GL_COLOR_BUFFER_BIT);
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, 0);
    }

    // The kept picture at the frame's size, made (and to be drawn whole) when missing or of another size.
    private bool HasPicture()
    {
        if (RL.IsRenderTextureValid(_picture) && _picture.Texture.Width == _width && _picture.Texture.Height == _height) return true;
        if (_noPictures) return false;
        if (RL.IsRenderTextureValid(_picture)) RL.UnloadRenderTexture(_picture);
        _picture = RL.LoadRenderTexture(_width, _height);
        _invalid = true;
        // A driver that cannot make one is not asked again every frame.
        _noPictures = !RL.IsRenderTextureValid(_picture);
        return !_noPictures;
    }

    private void FindChanges()
    {
        var now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads);
        var was = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_lastQuads);
        _changes.Find(now, was, whole: _invalid || WholeFrames || !_masks.SameAs(_lastMasks), _width, _height, Unattended,
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_lastRecorded));
        _invalid = false;
        _full = false;
    }

    // A software rasteriser's window buffer is a plain image copied to the screen on each swap, so it still
    // holds the last frame when the next begins: then the changes are drawn straight into it and the copy of a
    // kept picture is saved. Whether it does is seen, not assumed: the frame just drawn is read back before the
    // swap and compared with what the buffer holds when the next frame starts.
    private void StartProbe()
    {
        var shown = RL.LoadImageFromScreen();
        try
        {
            if (shown.Data == null || shown.Width != _width || shown.Height != _height)
            {
                _keep = Keeping.Picture;
                return;
            }
            _probe = new ReadOnlySpan<byte>(shown.Data, _width * _height * 4).ToArray();
            _keep = Keeping.Probing;
        }
        finally
        {
            if (shown.Data != null) RL.UnloadImage(shown);
        }
    }

    private void Probe()
    {
        var now = RL.LoadImageFromScreen();
        try
        {
            var kept = _probe != null && now.Data != null && now.Width == _width && now.Height == _height
                && new ReadOnlySpan<byte>(now.Data, _width * _height * 4).SequenceEqual(_probe);
            _keep = kept ? Keeping.Window : Keeping.Picture;
            _log.Info(kept
                ? "Software rasteriser keeps the window's last frame: drawing only what changed straight into it"
                : PICTURE_KEPT);
        }
        finally
        {
            if (now.Data != null) RL.UnloadImage(now);
            _probe = null;
        }
        // Without the kept window the last frame is in no picture yet.
        if (_keep == Keeping.Picture) _invalid = true;
    }

    // Draws the frame whole into a second picture and compares it with the kept one, pixel by pixel.
    private void Check()
    {
        _checkCountdown = 10;
        RlImage kept, whole;
        if (_keep == Keeping.Window)
        {
            // The window's own format rounds blends its own way: the whole frame is drawn over it to compare like with like.
            kept = RL.LoadImageFromScreen();
            DrawAll(new DirtyRect(0, 0, _width, _height), scissor: false);
            whole = RL.LoadImageFromScreen();
        }
        else
        {
            if (!RL.IsRenderTextureValid(_check) || _check.Texture.Width != _width || _check.Texture.Height != _height)
            {
                if (RL.IsRenderTextureValid(_check)) RL.UnloadRenderTexture(_check);
                _check = RL.LoadRenderTexture(_width, _height);
            }
            RL.BeginTextureMode(_check);
            DrawAll(new DirtyRect(0, 0, _width, _height), scissor: false);
            RL.EndTextureMode();
            kept = RL.LoadImageFromTexture(_picture.Texture);
            whole = RL.LoadImageFromTexture(_check.Texture);
        }
        try
        {
            if (kept.Data == null || whole.Data == null || kept.Width != _width || kept.Height != _height
                || whole.Width != _width || whole.Height != _height) return;
            var a = new ReadOnlySpan<byte>(kept.Data, _width * _height * 4);
            var b = new ReadOnlySpan<byte>(whole.Data, _width * _height * 4);
            var differ = 0;
            var first = -1;
            for (var i = 0; i < a.Length; i += 4)
            {
                if (a.Slice(i, 4).SequenceEqual(b.Slice(i, 4))) continue;
                differ++;
                if (first < 0) first = i / 4;
            }
            RedrawChecks++;
            if (differ == 0) return;
            RedrawMismatches++;
            _log.Warning($"Redraw check: {differ} pixels differ from the whole frame, the first at {first % _width},{first / _width}");
        }
        finally
        {
            if (kept.Data != null) RL.UnloadImage(kept);
            if (whole.Data != null) RL.UnloadImage(whole);
        }
    }

    /// <summary>Registers the masks of one scene (centre in window pixels, radius in pixels); returns the set's id.</summary>
    public int AddMaskSet(ReadOnlySpan<Vector3> windowMasks, int renderHeight) => _masks.Add(windowMasks, renderHeight);

    /// <summary>The effect of the quads that follow.</summary>
    public void SetEffect(Effect effect) => _effect = EffectsAvailable ? effect : Effect.None;

    /// <summary>
    /// One quad: corners top-left, bottom-left, bottom-right, top-right in window pixels, with texture coordinates
    /// from <paramref name="uv0"/> (top-left) to <paramref name="uv1"/> (bottom-right), tinted by a straight-alpha colour.
    /// </summary>
    /// <param name="opaque">Every texel of the texture is opaque: with an opaque tint and no effect the quad then
    /// replaces the pixels under it, which a software rasteriser does without reading them back.</param>
    /// <param name="joined">The quad is one more piece of the drawable of the quad before it, sharing an edge with
    /// it: the two are drawn again together, so no seam opens between them.</param>
    public void Quad(Texture2D texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uv0, Vector2 uv1, Color tint,
        bool opaque = false, bool joined = false)
    {
        if (tint.A <= 0.002f) return;
        var c = Premultiply(tint);
        _quads.Add(new QuadRecord(texture.Id, tl, bl, br, tr, uv0, uv1, c, c, c, c, _effect, opaque && c >> 24 == 255 && _effect.IsNone,
            joined && _quads.Count > 0));
    }

    /// <summary>An untextured quad whose four corners carry their own colours (trails).</summary>
    public void GradientQuad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Color ctl, Color cbl, Color cbr, Color ctr) =>
        _quads.Add(new QuadRecord(White.Id, tl, bl, br, tr, new(0.5f), new(0.5f), Premultiply(ctl), Premultiply(cbl), Premultiply(cbr), Premultiply(ctr), _effect));

    /// <summary>A plain axis-aligned rectangle in window pixels.</summary>
    public void Rect(float x, float y, float w, float h, Color color) =>
        Quad(White, new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), Vector2.Zero, Vector2.One, color, opaque: true);

    // Draws, within the rectangle, the clear colour and every quad that reaches into it, in order.
    private void DrawAll(DirtyRect rect, bool scissor)
    {
        if (scissor)
        {
            Rlgl.EnableScissorTest();
            // Scissor boxes count from the bottom-left corner of the framebuffer.
            Rlgl.Scissor(rect.X, _height - rect.Y - rect.H, rect.W, rect.H);
        }
        if (!CoveredByFirstQuad(rect))
        {
            // A clear inside a scissor box is drawn like a quad by a software rasteriser: skipped when the backdrop
            // paints every pixel of the rectangle anyway.
            Rlgl.ClearColor(ToByte(_clear.R), ToByte(_clear.G), ToByte(_clear.B), 255);
            Rlgl.ClearScreenBuffers();
        }
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        _drawnEffect = Effect.None;
        _shaderOn = false;
        var blending = true;
        foreach (ref readonly var q in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads))
        {
            if (!q.Reaches(rect)) continue;
            Apply(q.Effect);
            if (q.Opaque == blending)
            {
                Rlgl.DrawRenderBatchActive();
                blending = !q.Opaque;
                if (blending) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(q.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(q.C0, q.Uv0, q.P0);
            Vertex(q.C1, new(q.Uv0.X, q.Uv1.Y), q.P1);
            Vertex(q.C2, q.Uv1, q.P2);
            Vertex(q.C3, new(q.Uv1.X, q.Uv0.Y), q.P3);
            Rlgl.End();
        }
        Apply(Effect.None);
        Rlgl.DrawRenderBatchActive();
        if (!blending) Rlgl.EnableColorBlend();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
        if (scissor) Rlgl.DisableScissorTest();
    }

    // Whether the first quad drawn in the rectangle is opaque, upright and over the centre of each of its pixels.
    private bool CoveredByFirstQuad(DirtyRect rect)
    {
        foreach (ref readonly var q in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads))
        {
            if (!q.Reaches(rect)) continue;
            return q.Opaque && q.CoversUpright(rect);
        }
        return false;
    }

    private static void Vertex(uint c, Vector2 uv, Vector2 p)
    {
        Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void Apply(Effect effect)
    {
        if (effect == _drawnEffect) return;
        Rlgl.DrawRenderBatchActive();
        _drawnEffect = effect;
        if (effect.IsNone)
        {
            if (_shaderOn) RL.EndShaderMode();
            _shaderOn = false;
            return;
        }
        if (!_shaderOn) RL.BeginShaderMode(_shader);
        _shaderOn = true;
        var mode = effect.Mask switch { MaskInteraction.VisibleInsideMask => 1, MaskInteraction.VisibleOutsideMask => 2, _ => 0 };
        var count = mode != 0 ? _masks.CopyTo(effect.MaskSet, _maskUniform) : 0;
        RL.SetShaderValue(_shader, _locMaskMode, mode, ShaderUniformDataType.Int);
        RL.SetShaderValue(_shader, _locMaskCount, count, ShaderUniformDataType.Int);
        if (count > 0) RL.SetShaderValue(_shader, _locMasks, _maskUniform.AsSpan(0, count), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locRadial, effect.Radial ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(_shader, _locArc, new Vector3(effect.ArcStart, effect.ArcOpen, effect.Angle), ShaderUniformDataType.Vec3);
    }

    private static uint Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return ToByte(c.R * a) | (uint)ToByte(c.G * a) << 8 | (uint)ToByte(c.B * a) << 16 | (uint)ToByte(a) << 24;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // The binding of this call in the wrapper library takes no arguments; the native one takes these.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (RL.IsRenderTextureValid(_picture)) RL.UnloadRenderTexture(_picture);
        if (RL.IsRenderTextureValid(_check)) RL.UnloadRenderTexture(_check);
        RL.UnloadTexture(White);
        if (EffectsAvailable) RL.UnloadShader(_shader);
    }

    private enum Keeping { Unknown, Probing, Window, Picture }
}
