namespace Korvel.Engine.Art;

/// <summary>
/// An RGBA8 image with straight (non-premultiplied) alpha, rows top-down, 4 bytes per pixel.
/// </summary>
public sealed class Bitmap
{
    /// <summary>Creates a fully transparent image of the given size in pixels.</summary>
    public Bitmap(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A fully transparent image over a borrowed buffer of at least <paramref name="width"/> × <paramref name="height"/>
    /// × 4 bytes (the part it covers is cleared): one buffer can hold image after image while they are drawn and
    /// handed on, instead of each leaving a full-size array behind.
    /// </summary>
    public Bitmap(int width, int height, byte[] buffer)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Length / 4 / width < height) throw new ArgumentException($"a {width}x{height} image needs {(long)width * height * 4} bytes, the buffer has {buffer.Length}", nameof(buffer));
        Width = width;
        Height = height;
        Pixels = buffer;
        Pixels.AsSpan(0, ByteCount).Clear();
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>
    /// R, G, B, A bytes per pixel, row-major from the top row: the first <see cref="ByteCount"/> bytes (a bitmap over a
    /// borrowed buffer may have more behind them).
    /// </summary>
    public byte[] Pixels { get; }

    /// <summary>The bytes of the image in <see cref="Pixels"/>: Width × Height × 4.</summary>
    public int ByteCount => Width * Height * 4;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
    }

    /// <summary>Fills every pixel with one colour, alpha included.</summary>
    public void Clear(Color color)
    {
        Span<byte> px = [color.R8, color.G8, color.B8, color.A8];
        var all = Pixels.AsSpan(0, ByteCount);
        if (px[0] == 0 && px[1] == 0 && px[2] == 0 && px[3] == 0)
        {
            all.Clear();
            return;
        }
        var word = System.Runtime.InteropServices.MemoryMarshal.Read<uint>(px);
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(all).Fill(word);
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
