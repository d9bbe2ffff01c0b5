using Korvel.Engine.Art;

namespace Korvel.Engine.Raylib;

/// <summary>
/// A sprite's pixels ready for the driver: premultiplied and shrunk to a detail level. Made on any thread. A large
/// image lives in pages of its own, given back to the system the moment it is uploaded or dropped, so a scene's
/// uploads never hold its images twice (as textures and as pixels waiting for a collection) and nothing is left in
/// the C heap's per-thread arenas; a small one lives on the managed heap.
/// </summary>
internal sealed unsafe class PreparedImage
{
    // Below this an image's pages would waste more than they save.
    private const int PAGED_BYTES = 64 * 1024;

    private byte[]? _managed;
    private byte* _paged;
    private readonly int _bytes;

    private PreparedImage(int width, int height, float detail, int version, bool opaque)
    {
        Width = width;
        Height = height;
        Detail = detail;
        Version = version;
        Opaque = opaque;
        _bytes = width * height * 4;
        if (_bytes >= PAGED_BYTES) _paged = PageMemory.Alloc(_bytes);
        if (_paged != null) return;
        _managed = GC.AllocateUninitializedArray<byte>(_bytes);
        GC.SuppressFinalize(this);
    }

    /// <summary>RGBA, premultiplied; empty once let go.</summary>
    public Span<byte> Pixels => _paged != null ? new Span<byte>(_paged, _bytes) : _managed;

    /// <summary>True once the pixels are let go.</summary>
    public bool IsFreed => _paged == null && _managed == null;

    public int Width { get; }
    public int Height { get; }
    public float Detail { get; }
    public int Version { get; }

    /// <summary>Every pixel is fully opaque.</summary>
    public bool Opaque { get; }

    public static PreparedImage From(Bitmap bitmap, float detail, int version)
    {
        var px = bitmap.Pixels;
        var bytes = bitmap.ByteCount;
        var all = 255;
        for (var i = 3; i < bytes; i += 4) all &= px[i];
        if (detail >= 1f)
        {
            var image = new PreparedImage(bitmap.Width, bitmap.Height, 1f, version, all == 255);
            var full = image.Pixels;
            for (var i = 0; i < bytes; i += 4)
            {
                int a = px[i + 3];
                full[i] = (byte)((px[i] * a + 127) / 255);
                full[i + 1] = (byte)((px[i + 1] * a + 127) / 255);
                full[i + 2] = (byte)((px[i + 2] * a + 127) / 255);
                full[i + 3] = (byte)a;
            }
            return image;
        }
        // Premultiplied as it is averaged, so transparent pixels lend no colour to their neighbours.
        var (width, height) = TextureDetail.SizeAt(detail, bitmap.Width, bitmap.Height);
        var small = new PreparedImage(width, height, detail, version, all == 255);
        TextureDetail.Shrink(px, bitmap.Width, bitmap.Height, small.Pixels, width, height, premultiply: true);
        return small;
    }

    /// <summary>Lets the pixels go; safe to call twice. Pages never let go are given back by the finalizer.</summary>
    public void Free()
    {
        var paged = _paged;
        _paged = null;
        _managed = null;
        if (paged != null)
        {
            PageMemory.Free(paged, _bytes);
            GC.SuppressFinalize(this);
        }
    }

    ~PreparedImage() => Free();
}
