using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Draws textured quads through raylib's batch, in window render pixels, with premultiplied alpha. Quads that
/// need a radial cut or a circular mask go through one effect shader whose uniforms change between batches.
/// </summary>
internal sealed unsafe class Painter : IDisposable
{
    public const int MAX_MASKS = 8;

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
    private readonly List<Vector3[]> _maskSets = new();
    private readonly List<Vector3[]> _maskPool = new();
    private readonly List<int> _maskCounts = new();
    private Effect _effect = Effect.None;
    private bool _shaderOn;

    public Painter(ILog log)
    {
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

    /// <summary>Quads drawn since <see cref="BeginFrame"/>.</summary>
    public int QuadCount { get; private set; }

    public void BeginFrame()
    {
        QuadCount = 0;
        _maskSets.Clear();
        _maskCounts.Clear();
        _effect = Effect.None;
        _shaderOn = false;
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public void EndFrame()
    {
        SetEffect(Effect.None);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
    }

    /// <summary>Registers the masks of one scene (centre in window pixels, radius in pixels); returns the set's id.</summary>
    public int AddMaskSet(ReadOnlySpan<Vector3> windowMasks, int renderHeight)
    {
        if (_maskPool.Count <= _maskSets.Count) _maskPool.Add(new Vector3[MAX_MASKS]);
        var set = _maskPool[_maskSets.Count];
        var n = Math.Min(windowMasks.Length, MAX_MASKS);
        // The shader compares with gl_FragCoord, whose origin is the bottom-left of the framebuffer.
        for (var i = 0; i < n; i++) set[i] = new Vector3(windowMasks[i].X, renderHeight - windowMasks[i].Y, windowMasks[i].Z);
        _maskSets.Add(set);
        _maskCounts.Add(n);
        return _maskSets.Count;
    }

    public void SetEffect(Effect effect)
    {
        if (!EffectsAvailable) effect = Effect.None;
        if (effect == _effect) return;
        Rlgl.DrawRenderBatchActive();
        _effect = effect;
        if (effect.IsNone)
        {
            if (_shaderOn) RL.EndShaderMode();
            _shaderOn = false;
            return;
        }
        if (!_shaderOn) RL.BeginShaderMode(_shader);
        _shaderOn = true;
        var mode = effect.Mask switch { MaskInteraction.VisibleInsideMask => 1, MaskInteraction.VisibleOutsideMask => 2, _ => 0 };
        var count = 0;
        if (mode != 0 && effect.MaskSet > 0 && effect.MaskSet <= _maskSets.Count)
        {
            count = _maskCounts[effect.MaskSet - 1];
            Array.Copy(_maskSets[effect.MaskSet - 1], _maskUniform, MAX_MASKS);
        }
        RL.SetShaderValue(_shader, _locMaskMode, mode, ShaderUniformDataType.Int);
        RL.SetShaderValue(_shader, _locMaskCount, count, ShaderUniformDataType.Int);
        if (count > 0) RL.SetShaderValue(_shader, _locMasks, _maskUniform.AsSpan(0, count), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locRadial, effect.Radial ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(_shader, _locArc, new Vector3(effect.ArcStart, effect.ArcOpen, effect.Angle), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// One quad: corners top-left, bottom-left, bottom-right, top-right in window pixels, with texture coordinates
    /// from <paramref name="uv0"/> (top-left) to <paramref name="uv1"/> (bottom-right), tinted by a straight-alpha colour.
    /// </summary>
    public void Quad(Texture2D texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uv0, Vector2 uv1, Color tint)
    {
        if (tint.A <= 0.002f) return;
        var (r, g, b, a) = Premultiply(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        QuadCount++;
    }

    /// <summary>An untextured quad whose four corners carry their own colours (trails).</summary>
    public void GradientQuad(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Color ctl, Color cbl, Color cbr, Color ctr)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(White.Id);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(tl, ctl);
        Vertex(bl, cbl);
        Vertex(br, cbr);
        Vertex(tr, ctr);
        Rlgl.End();
        QuadCount++;
    }

    /// <summary>A plain axis-aligned rectangle in window pixels.</summary>
    public void Rect(float x, float y, float w, float h, Color color) =>
        Quad(White, new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), Vector2.Zero, Vector2.One, color);

    private static void Vertex(Vector2 p, Color c)
    {
        var (r, g, b, a) = Premultiply(c);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static (byte R, byte G, byte B, byte A) Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return (ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        RL.UnloadTexture(White);
        if (EffectsAvailable) RL.UnloadShader(_shader);
    }
}
