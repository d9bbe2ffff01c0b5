using Korvel.Engine.Art;

namespace Korvel.Engine;

/// <summary>A sprite (or a plain colour) drawn over its rectangle, optionally partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    private float _fillAmount = 1f;

    /// <summary>Share of the image shown by the fill, 0..1; values outside (a progress past its end, NaN) are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
