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
/// <para>
/// The slow part of making a texture, premultiplying and shrinking the image, can be done ahead on a worker
/// (<see cref="Prepare"/>): the frame that first shows the sprite, or the background uploads once a scene has
/// settled (<see cref="UploadPrepared"/>), then only hands the prepared pixels to the driver.
/// </para>
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int EVICT_AFTER_FRAMES = 1800;
    // Far in the future: a preloaded texture counts as used until it is drawn.
    private const long NOT_DRAWN_YET = long.MaxValue / 2;

    private readonly Dictionary<int, Entry> _entries = new();
    // Pixels made ready on workers, by sprite id, not uploaded yet; guarded by itself.
    private readonly Dictionary<int, PreparedImage> _prepared = new();
    private readonly List<int> _preparedScratch = new();
    private bool _disposed;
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

    /// <summary>True when the sprite's pixels are prepared for upload (any thread).</summary>
    public bool IsPrepared(Sprite sprite)
    {
        lock (_prepared) return _prepared.TryGetValue(sprite.Id, out var p) && p.Version == sprite.Version;
    }

    /// <summary>The bytes of the textures made.</summary>
    public long TextureBytes
    {
        get
        {
            long n = 0;
            foreach (var e in _entries.Values) n += (long)e.Texture.Width * e.Texture.Height * 4;
            return n;
        }
    }

    /// <summary>The bytes of the prepared images waiting for their upload.</summary>
    public long PreparedBytes
    {
        get
        {
            long n = 0;
            lock (_prepared) foreach (var p in _prepared.Values) n += (long)p.Width * p.Height * 4;
            return n;
        }
    }

    /// <summary>Prepared images waiting for their upload.</summary>
    public int PreparedCount
    {
        get { lock (_prepared) return _prepared.Count; }
    }

    /// <summary>
    /// On a worker: draws the sprite's image if needed, premultiplies it and shrinks it to the detail it will be shown
    /// at (<paramref name="density"/> window pixels per sprite pixel), ready for an upload that is only a copy. The
    /// image of a recipe sprite is let go: the prepared pixels hold it, at a fraction of its size. Thread-safe.
    /// </summary>
    /// <param name="buffers">Where a recipe sprite not drawn yet is drawn, at full size, and the buffer given back
    /// (null: into an image of its own).</param>
    public void Prepare(Sprite sprite, float density, RasterBuffers? buffers = null)
    {
        var version = sprite.Version;
        var detail = FullDetail ? 1f : TextureDetail.For(density, sprite.Width, sprite.Height);
        PreparedImage image;
        var buffer = buffers != null && sprite.HasRecipe && !sprite.IsRasterised ? buffers.Rent(sprite.Width * sprite.Height * 4) : null;
        try
        {
            image = PreparedImage.From(buffer != null ? sprite.DrawInto(buffer) : sprite.GetBitmap(), detail, version);
        }
        finally
        {
            if (buffer != null) buffers!.Return(buffer);
        }
        lock (_prepared)
        {
            if (_disposed)
            {
                image.Free();
                return;
            }
            if (_prepared.Remove(sprite.Id, out var old)) old.Free();
            _prepared[sprite.Id] = image;
        }
        if (sprite.HasRecipe) sprite.ReleaseBitmap();
    }

    /// <summary>
    /// Uploads prepared images not drawn yet, one after another until <paramref name="seconds"/> have gone (at least
    /// one), so a panel opened later finds its textures made. Returns how many are left.
    /// </summary>
    public int UploadPrepared(double seconds)
    {
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
        _preparedScratch.Clear();
        lock (_prepared) _preparedScratch.AddRange(_prepared.Keys);
        var done = 0;
        foreach (var id in _preparedScratch)
        {
            if (done > 0 && System.Diagnostics.Stopwatch.GetTimestamp() >= until) break;
            PreparedImage? image;
            lock (_prepared)
                if (!_prepared.Remove(id, out image)) continue;
            done++;
            // A texture of the same version already drawn stands; the prepared pixels were made for nothing.
            if (_entries.TryGetValue(id, out var e) && e.Version == image.Version && e.Detail >= image.Detail)
            {
                image.Free();
                continue;
            }
            if (e != null)
            {
                RL.UnloadTexture(e.Texture);
                TextureReleased?.Invoke();
            }
            _entries[id] = new Entry
            {
                Texture = UploadAndFree(image), Version = image.Version, LastUsed = NOT_DRAWN_YET, Opaque = image.Opaque, Detail = image.Detail,
            };
        }
        lock (_prepared) return _prepared.Count;
    }

    // The prepared pixels of the sprite at this version, taken out when they hold enough detail for the density it is
    // drawn at (by the rule a texture is kept by); stale ones are dropped.
    internal PreparedImage? TakePrepared(Sprite sprite, int version, float detail, float density = 0f)
    {
        PreparedImage? image;
        lock (_prepared)
            if (!_prepared.Remove(sprite.Id, out image)) return null;
        if (image.Version == version && (image.Detail >= detail || Sharp(image.Detail, density))) return image;
        image.Free();
        return null;
    }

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

    /// <summary>
    /// Makes a sprite's pixels finer on a worker (by <see cref="Prepare"/> at the density given) when a texture is
    /// drawn larger than its detail shows sharply (the window grew); null: made again at once, on the drawing thread.
    /// </summary>
    public Action<Sprite, float>? Refine { get; set; }

    // Sprites whose finer pixels are being made on a worker; guarded by _prepared.
    private readonly HashSet<int> _refining = new();
    private int _refined;
    private int _refinedTotal;

    /// <summary>Sprites whose finer pixels a worker has made so far.</summary>
    public int RefinedCount => Volatile.Read(ref _refinedTotal);

    /// <summary>True once since the last call when finer pixels a worker made are waiting for their upload.</summary>
    public bool TakeRefined() => Interlocked.Exchange(ref _refined, 0) != 0;

    /// <summary>Called by the worker that refined a sprite, done or failed.</summary>
    public void RefineDone(Sprite sprite)
    {
        lock (_prepared) _refining.Remove(sprite.Id);
        Interlocked.Increment(ref _refinedTotal);
        Volatile.Write(ref _refined, 1);
    }

    private Entry EntryOf(Sprite sprite, float density)
    {
        if (_entries.TryGetValue(sprite.Id, out var e) && e.Version == sprite.Version)
        {
            if (Sharp(e.Detail, density))
            {
                e.LastUsed = _frame;
                return e;
            }
            // Grown larger: the texture it has is drawn a little soft until its finer pixels come from a worker.
            if (Refine is { } refine && !IsPrepared(sprite))
            {
                e.LastUsed = _frame;
                bool asked;
                lock (_prepared) asked = _refining.Add(sprite.Id);
                if (asked) refine(sprite, density);
                return e;
            }
        }
        if (e != null)
        {
            RL.UnloadTexture(e.Texture);
            TextureReleased?.Invoke();
        }
        var version = sprite.Version;
        // A texture made finer never goes coarser again while it lives: the window that needed it may come back.
        var detail = FullDetail ? 1f : Math.Max(TextureDetail.For(density, sprite.Width, sprite.Height), e?.Version == version ? e.Detail : 0f);
        Texture2D texture;
        bool opaque;
        if (TakePrepared(sprite, version, detail, density) is { } prepared)
        {
            (detail, opaque) = (prepared.Detail, prepared.Opaque);
            texture = UploadAndFree(prepared);
        }
        else
        {
            texture = Upload(sprite, detail, out opaque);
            if (sprite.HasRecipe) sprite.ReleaseBitmap();
        }
        var entry = new Entry { Texture = texture, Version = version, LastUsed = _frame, Opaque = opaque, Detail = detail };
        _entries[sprite.Id] = entry;
        return entry;
    }

    // Pixels kept at this detail still look sharp drawn at this density.
    private static bool Sharp(float detail, float density) => detail >= 1f || density <= detail * TextureDetail.SOFTEST;

    /// <summary>Called once a frame; releases textures of sprites not drawn for a long while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 == 0 && Evict(EVICT_AFTER_FRAMES) > 0) NativeHeap.Trim();
    }

    /// <summary>
    /// Releases the textures of sprites not drawn since <paramref name="frame"/> (a <see cref="Frame"/>), but those of
    /// the sprites in <paramref name="keep"/> (ids); returns how many.
    /// </summary>
    public int EvictNotDrawnSince(long frame, IReadOnlySet<int>? keep = null) => Evict((int)Math.Clamp(_frame - frame, 0, int.MaxValue), keep);

    /// <summary>Releases the textures of sprites not drawn in the last <paramref name="frames"/> frames; returns how many.</summary>
    public int Evict(int frames, IReadOnlySet<int>? keep = null)
    {
        _scratch.Clear();
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsed > frames && keep?.Contains(id) != true) _scratch.Add(id);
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
        var image = PreparedImage.From(bitmap, detail, sprite.Version);
        opaque = image.Opaque;
        return UploadAndFree(image);
    }

    private static Texture2D UploadAndFree(PreparedImage prepared)
    {
        fixed (byte* pixels = prepared.Pixels)
        try
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = prepared.Width,
                Height = prepared.Height,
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
            prepared.Free();
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) RL.UnloadTexture(e.Texture);
        _entries.Clear();
        lock (_prepared)
        {
            _disposed = true;
            foreach (var p in _prepared.Values) p.Free();
            _prepared.Clear();
        }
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
