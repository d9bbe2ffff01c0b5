namespace Korvel.Engine.Art;

/// <summary>Corner radii of a rounded rectangle in canvas units, clockwise from the top-left corner.</summary>
public readonly record struct CornerRadii(float TopLeft, float TopRight, float BottomRight, float BottomLeft)
{
    public static implicit operator CornerRadii(float all) => new(all, all, all, all);

    public static CornerRadii Top(float radius) => new(radius, radius, 0f, 0f);

    public static CornerRadii Bottom(float radius) => new(0f, 0f, radius, radius);
}
