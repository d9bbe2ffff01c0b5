using System.Runtime.InteropServices;
using Korvel.Engine.Art;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Korvel.Engine.Raylib;

/// <summary>
/// One texture per sprite, made from its bitmap the first time it is drawn (premultiplied, bilinear, clamped) and
/// made again when the sprite's version changes. Textures unused for a while are released. Once uploaded, the
/// bitmap of a recipe sprite is let go (the recipe can draw it again), so each image is held once, by its texture.
/// <para>
/// Sprites are drawn at the design resolution and shown smaller in a smaller window: a texture keeps only the
/// detail the window shows (half or a quarter of the pixels each way, averaged), and is made again finer when the
/// sprite is later drawn much larger than that (the window grew).
/// </para>
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int EVICT_AFTER_FRAMES = 1800;
    // Far in the future: a preloaded texture counts as used until it is drawn.
    private const long NOT_DRAWN_YET = long.MaxValue / 2;

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _scratch = new();
    private readonly ILog _log;
    private long _frame;

    public TextureCache(ILog log) => _log = log;

    public int Count => _entries.Count;

    /// <summary>Every texture keeps all the sprite's pixels, whatever size it is drawn at (the reference picture for tests).</summary>
    public bool FullDetail { get; init; }

    /// <summary>Frames ended so far: the frame now being drawn.</summary>
    public long Frame => _frame;

    /// <summary>Raised when a texture is released: its name may come back for other pixels.</summary>
    public event Action? TextureReleased;

    /// <summary>The sprite's texture, for drawing at <paramref name="density"/> window pixels per sprite pixel.</summary>
    public Texture2D Get(Sprite sprite, float density = 1f) => EntryOf(sprite, density).Texture;

    /// <summary>The same, with whether every pixel of the sprite is opaque, in one look-up.</summary>
    public Texture2D Get(Sprite sprite, float density, out bool opaque)
    {
        var entry = EntryOf(sprite, density);
        opaque = entry.Opaque;
        return entry.Texture;
    }

    /// <summary>True when the sprite's texture is uploaded and current.</summary>
    public bool Has(Sprite sprite) => _entries.TryGetValue(sprite.Id, out var e) && e.Version == sprite.Version;

    /// <summary>
    /// Uploads a sprite that is not drawn yet, at the detail it will be drawn at, so its image can go: the texture
    /// is a fraction of the image's size and the frame that first shows the sprite finds it ready. Such a texture is
    /// not released as unused before it has been drawn once.
    /// </summary>
    public void Preload(Sprite sprite, float density)
    {
        if (Has(sprite)) return;
        EntryOf(sprite, density).LastUsed = NOT_DRAWN_YET;
    }

    /// <summary>
    /// For a sprite whose texture is uploaded and current: counts it as used and gives whether it is opaque, without
    /// a density (an upload is not made here). False when there is no such texture yet.
    /// </summary>
    public bool TouchOpaque(Sprite sprite, out bool opaque)
    {
        if (_entries.TryGetValue(sprite.Id, out var e) && e.Version == sprite.Version)
        {
            e.LastUsed = _frame;
            opaque = e.Opaque;
            return true;
        }
        opaque = false;
        return false;
    }

    /// <summary>True when every pixel of the sprite is fully opaque (uploading it if needed).</summary>
    public bool IsOpaque(Sprite sprite, float density = 1f) => EntryOf(sprite, density).Opaque;

    private Entry EntryOf(Sprite sprite, float density)
    {
        if (_entries.TryGetValue(sprite.Id, out var e) && e.Version == sprite.Version
            && (e.Detail >= 1f || density <= e.Detail * TextureDetail.SOFTEST))
        {
            e.LastUsed = _frame;
            return e;
        }
        if (e != null)
        {
            RL.UnloadTexture(e.Texture);
            TextureReleased?.Invoke();
        }
        var version = sprite.Version;
        // A texture made finer never goes coarser again while it lives: the window that needed it may come back.
        var detail = FullDetail ? 1f : Math.Max(TextureDetail.For(density, sprite.Width, sprite.Height), e?.Version == version ? e.Detail : 0f);
        var texture = Upload(sprite, detail, out var opaque);
        if (sprite.HasRecipe) sprite.ReleaseBitmap();
        var entry = new Entry { Texture = texture, Version = version, LastUsed = _frame, Opaque = opaque, Detail = detail };
        _entries[sprite.Id] = entry;
        return entry;
    }

    /// <summary>Called once a frame; releases textures of sprites not drawn for a long while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 == 0 && Evict(EVICT_AFTER_FRAMES) > 0) NativeHeap.Trim();
    }

    /// <summary>Releases the textures of sprites not drawn since <paramref name="frame"/> (a <see cref="Frame"/>); returns how many.</summary>
    public int EvictNotDrawnSince(long frame) => Evict((int)Math.Clamp(_frame - frame, 0, int.MaxValue));

    /// <summary>Releases the textures of sprites not drawn in the last <paramref name="frames"/> frames; returns how many.</summary>
    public int Evict(int frames)
    {
        _scratch.Clear();
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsed > frames) _scratch.Add(id);
        foreach (var id in _scratch)
        {
            RL.UnloadTexture(_entries[id].Texture);
            _entries.Remove(id);
        }
        if (_scratch.Count > 0) TextureReleased?.Invoke();
        return _scratch.Count;
    }

    private Texture2D Upload(Sprite sprite, float detail, out bool opaque)
    {
        Bitmap bitmap;
        try
        {
            bitmap = sprite.GetBitmap();
        }
        catch (Exception ex)
        {
            // A broken recipe shows as nothing rather than ending the frame.
            _log.Warning($"SPRITE RECIPE FAILED: {sprite.Name}: {ex.GetType().Name}: {ex.Message}");
            bitmap = new Bitmap(1, 1);
        }
        var px = bitmap.Pixels;
        // Premultiplied (and shrunk) through native memory let go at once: nothing of an upload stays behind.
        var full = (byte*)NativeMemory.Alloc((nuint)px.Length);
        byte* small = null;
        try
        {
            var all = 255;
            for (var i = 0; i < px.Length; i += 4)
            {
                int a = px[i + 3];
                all &= a;
                full[i] = (byte)((px[i] * a + 127) / 255);
                full[i + 1] = (byte)((px[i + 1] * a + 127) / 255);
                full[i + 2] = (byte)((px[i + 2] * a + 127) / 255);
                full[i + 3] = (byte)a;
            }
            opaque = all == 255;
            var (width, height) = (bitmap.Width, bitmap.Height);
            if (detail < 1f)
            {
                // Averaged after premultiplying, so transparent pixels lend no colour to their neighbours.
                (width, height) = TextureDetail.SizeAt(detail, width, height);
                small = (byte*)NativeMemory.Alloc((nuint)(width * height * 4));
                TextureDetail.Shrink(new ReadOnlySpan<byte>(full, px.Length), bitmap.Width, bitmap.Height,
                    new Span<byte>(small, width * height * 4), width, height);
            }
            var image = new RlImage
            {
                Data = small != null ? small : full,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            NativeMemory.Free(full);
            if (small != null) NativeMemory.Free(small);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) RL.UnloadTexture(e.Texture);
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
        public bool Opaque;
        public float Detail = 1f;
    }
}
