using System.Numerics;

namespace Korvel.Engine.Art;

/// <summary>
/// A named image made by a recipe. Construction is cheap; the recipe runs once, on the first
/// <see cref="GetBitmap"/>, and the result is kept. A backend caches its texture by <see cref="Id"/> and
/// re-uploads when <see cref="Version"/> changes.
/// </summary>
public sealed class Sprite
{
    private static int _nextId;

    private readonly Action<PixelCanvas>? _recipe;
    private readonly Lock _gate = new();
    private Bitmap? _bitmap;

    /// <param name="name">For logs and previews.</param>
    /// <param name="width">Bitmap width in pixels.</param>
    /// <param name="height">Bitmap height in pixels.</param>
    /// <param name="recipe">Draws the image onto a canvas of <paramref name="width"/> × <paramref name="height"/> pixels.</param>
    /// <param name="pixelsPerUnit">Pixels per world unit.</param>
    /// <param name="pivot">Origin within the image, 0..1 from the bottom-left; the centre when omitted.</param>
    /// <param name="border">9-slice insets in pixels (left, bottom, right, top); zero for none.</param>
    public Sprite(string name, int width, int height, Action<PixelCanvas> recipe, float pixelsPerUnit = 100f,
        Vector2? pivot = null, Vector4 border = default)
        : this(name, width, height, pixelsPerUnit, pivot, border)
    {
        _recipe = recipe;
    }

    /// <summary>A sprite over an image that already exists.</summary>
    public Sprite(string name, Bitmap bitmap, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
        : this(name, bitmap.Width, bitmap.Height, pixelsPerUnit, pivot, border)
    {
        _bitmap = bitmap;
    }

    private Sprite(string name, int width, int height, float pixelsPerUnit, Vector2? pivot, Vector4 border)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels per world unit: the world size is pixels / PixelsPerUnit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Origin within the image, 0..1, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>9-slice insets in pixels: X left, Y bottom, Z right, W top. Zero means no slicing.</summary>
    public Vector4 Border { get; }

    /// <summary>Unique per sprite for the whole run.</summary>
    public int Id { get; }

    /// <summary>Grows each time the image is redrawn; starts at 0.</summary>
    public int Version { get; private set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public bool IsRasterised => Volatile.Read(ref _bitmap) is not null;

    /// <summary>The image, drawn by the recipe on the first call.</summary>
    public Bitmap GetBitmap()
    {
        var done = Volatile.Read(ref _bitmap);
        if (done is not null) return done;
        lock (_gate)
        {
            if (_bitmap is not null) return _bitmap;
            var bitmap = new Bitmap(Width, Height);
            _recipe!(new PixelCanvas(bitmap));
            Volatile.Write(ref _bitmap, bitmap);
            return bitmap;
        }
    }

    /// <summary>
    /// The image for drawing this sprite into another sprite's recipe: the kept one when there is one, else one drawn
    /// now and not kept. A sprite used only as a part of others (a chest's box, a button's icon) then never holds an
    /// image that nothing uploads, and so nothing lets go, for the whole run.
    /// </summary>
    public Bitmap GetPartBitmap()
    {
        if (_recipe is null || Volatile.Read(ref _bitmap) is not null) return GetBitmap();
        var bitmap = new Bitmap(Width, Height);
        _recipe(new PixelCanvas(bitmap));
        return bitmap;
    }

    /// <summary>
    /// The image drawn now into <paramref name="buffer"/> (at least Width × Height × 4 bytes) and not kept, for a caller
    /// that only reads it and hands the buffer on; the kept image instead when there is one, or the sprite has no
    /// recipe (its pixels are then not in the buffer).
    /// </summary>
    public Bitmap DrawInto(byte[] buffer)
    {
        if (_recipe is null || Volatile.Read(ref _bitmap) is not null) return GetBitmap();
        var bitmap = new Bitmap(Width, Height, buffer);
        _recipe(new PixelCanvas(bitmap));
        return bitmap;
    }

    /// <summary>
    /// Lets go of the image of a recipe sprite whose texture now holds it, to free its memory; the next
    /// <see cref="GetBitmap"/> draws it again. Unlike <see cref="Invalidate"/> the version stays, so the texture stays
    /// valid. No effect on a sprite without a recipe.
    /// </summary>
    public void ReleaseBitmap()
    {
        if (_recipe is null) return;
        lock (_gate) _bitmap = null;
    }

    /// <summary>True when the image can be drawn again from its recipe.</summary>
    public bool HasRecipe => _recipe is not null;

    /// <summary>Drops the cached image so the next <see cref="GetBitmap"/> draws it again; no effect on a sprite without a recipe.</summary>
    public void Invalidate()
    {
        if (_recipe is null) return;
        lock (_gate)
        {
            _bitmap = null;
            Version++;
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
