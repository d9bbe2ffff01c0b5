using System.Runtime.InteropServices;
using Korvel.Engine.Art;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace Korvel.Engine.Raylib;

/// <summary>
/// One texture per sprite, made from its bitmap the first time it is drawn (premultiplied, bilinear, clamped) and
/// made again when the sprite's version changes. Textures unused for a while are released.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int EVICT_AFTER_FRAMES = 1800;

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _scratch = new();
    private readonly ILog _log;
    private byte[] _buffer = [];
    private long _frame;

    public TextureCache(ILog log) => _log = log;

    public int Count => _entries.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_entries.TryGetValue(sprite.Id, out var e) && e.Version == sprite.Version)
        {
            e.LastUsed = _frame;
            return e.Texture;
        }
        if (e != null) RL.UnloadTexture(e.Texture);
        var texture = Upload(sprite);
        _entries[sprite.Id] = new Entry { Texture = texture, Version = sprite.Version, LastUsed = _frame };
        return texture;
    }

    /// <summary>Called once a frame; releases textures of sprites not drawn for a long while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _scratch.Clear();
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsed > EVICT_AFTER_FRAMES) _scratch.Add(id);
        foreach (var id in _scratch)
        {
            RL.UnloadTexture(_entries[id].Texture);
            _entries.Remove(id);
        }
    }

    private Texture2D Upload(Sprite sprite)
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
        if (_buffer.Length < px.Length) _buffer = new byte[px.Length];
        for (var i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            _buffer[i] = (byte)((px[i] * a + 127) / 255);
            _buffer[i + 1] = (byte)((px[i + 1] * a + 127) / 255);
            _buffer[i + 2] = (byte)((px[i + 2] * a + 127) / 255);
            _buffer[i + 3] = (byte)a;
        }
        fixed (byte* data = _buffer)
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
    }
}
