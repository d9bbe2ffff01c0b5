using Korvel.Engine.Art;

namespace Korvel.Engine.Raylib;

/// <summary>
/// A sprite's pixels ready for the driver: premultiplied and shrunk to a detail level. Made on any thread; held on
/// the managed heap, so what many workers made and the uploads let go is compacted away by the next tidy rather than
/// left in the C heap's per-thread arenas.
/// </summary>
internal sealed class PreparedImage
{
    private PreparedImage(byte[] pixels, int width, int height, float detail, int version, bool opaque)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
        Detail = detail;
        Version = version;
        Opaque = opaque;
    }

    /// <summary>RGBA, premultiplied; null once let go.</summary>
    public byte[]? Pixels { get; private set; }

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
            var full = GC.AllocateUninitializedArray<byte>(bytes);
            for (var i = 0; i < bytes; i += 4)
            {
                int a = px[i + 3];
                full[i] = (byte)((px[i] * a + 127) / 255);
                full[i + 1] = (byte)((px[i + 1] * a + 127) / 255);
                full[i + 2] = (byte)((px[i + 2] * a + 127) / 255);
                full[i + 3] = (byte)a;
            }
            return new PreparedImage(full, bitmap.Width, bitmap.Height, 1f, version, all == 255);
        }
        // Premultiplied as it is averaged, so transparent pixels lend no colour to their neighbours.
        var (width, height) = TextureDetail.SizeAt(detail, bitmap.Width, bitmap.Height);
        var small = GC.AllocateUninitializedArray<byte>(width * height * 4);
        TextureDetail.Shrink(px, bitmap.Width, bitmap.Height, small, width, height, premultiply: true);
        return new PreparedImage(small, width, height, detail, version, all == 255);
    }

    /// <summary>Lets the pixels go; safe to call twice.</summary>
    public void Free() => Pixels = null;
}
