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
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int EVICT_AFTER_FRAMES = 1800;
    // Larger uploads get a buffer of their own that is not kept.
    private const int KEPT_BUFFER_BYTES = 1 << 20;

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _scratch = new();
    private readonly ILog _log;
    private byte[] _buffer = [];
    private long _frame;

    public TextureCache(ILog log) => _log = log;

    public int Count => _entries.Count;

    /// <summary>Raised when a texture is released: its name may come back for other pixels.</summary>
    public event Action? TextureReleased;

    public Texture2D Get(Sprite sprite) => EntryOf(sprite).Texture;

    /// <summary>True when the sprite's texture is uploaded and current.</summary>
    public bool Has(Sprite sprite) => _entries.TryGetValue(sprite.Id, out var e) && e.Version == sprite.Version;

    /// <summary>True when every pixel of the sprite is fully opaque (uploading it if needed).</summary>
    public bool IsOpaque(Sprite sprite) => EntryOf(sprite).Opaque;

    private Entry EntryOf(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite.Id, out var e) && e.Version == sprite.Version)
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
        var texture = Upload(sprite, out var opaque);
        if (sprite.HasRecipe) sprite.ReleaseBitmap();
        var entry = new Entry { Texture = texture, Version = version, LastUsed = _frame, Opaque = opaque };
        _entries[sprite.Id] = entry;
        return entry;
    }

    /// <summary>Called once a frame; releases textures of sprites not drawn for a long while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 == 0) Evict(EVICT_AFTER_FRAMES);
    }

    /// <summary>Releases the textures of sprites not drawn in the last <paramref name="frames"/> frames.</summary>
    public void Evict(int frames)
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
    }

    private Texture2D Upload(Sprite sprite, out bool opaque)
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
        var buffer = px.Length <= KEPT_BUFFER_BYTES ? _buffer : new byte[px.Length];
        if (buffer.Length < px.Length) buffer = _buffer = new byte[px.Length];
        var all = 255;
        for (var i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            all &= a;
            buffer[i] = (byte)((px[i] * a + 127) / 255);
            buffer[i + 1] = (byte)((px[i + 1] * a + 127) / 255);
            buffer[i + 2] = (byte)((px[i + 2] * a + 127) / 255);
            buffer[i + 3] = (byte)a;
        }
        opaque = all == 255;
        fixed (byte* data = buffer)
        {
            var image = new RlImage
            {
                Data = data,
                Width = bitmap.Width,
                Height = bitmap.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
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
    }
}
