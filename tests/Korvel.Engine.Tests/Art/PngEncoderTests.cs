/*
 * Encodes painted bitmaps of several sizes and decodes them with PngTestDecoder, expecting
 * identical pixels.
 */
using Korvel.Engine.Art;

namespace Korvel.Engine.Tests.Art;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void Encoded_image_decodes_back_to_the_same_pixels(int width, int height)
    {
        var bitmap = new Bitmap(width, height);
        var canvas = new PixelCanvas(bitmap);
        canvas.FillRect(0, 0, width, height, Paint.Vertical(0, height, Color.FromBytes(10, 200, 255), Color.FromBytes(255, 120, 40, 128)));
        canvas.FillCircle(width / 2f, height / 2f, width / 3f, Color.FromBytes(250, 20, 160, 200));
        // Painted last so that nothing covers it. A colour at alpha 4 would not survive being
        // multiplied by its alpha and back, and in the 1 by 1 case this pixel is the whole image.
        bitmap.SetPixel(width - 1, height - 1, Color.FromBytes(1, 2, 3, 4));

        var (chunks, decoded) = PngTestDecoder.Decode(PngEncoder.Encode(bitmap));

        Assert.Equal("IHDR", chunks[0]);
        Assert.Contains("IDAT", chunks);
        Assert.Equal("IEND", chunks[^1]);
        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        Assert.Equal(bitmap.Pixels, decoded.Pixels);
    }
}
