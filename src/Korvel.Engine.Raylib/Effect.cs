namespace Korvel.Engine.Raylib;

/// <summary>
/// What the effect shader does to a quad: cut it to a radial arc (angles clockwise from the top of the quad, in
/// degrees) and/or keep it inside or outside the circular masks of its scene.
/// </summary>
internal readonly record struct Effect(MaskInteraction Mask, int MaskSet, bool Radial, float ArcStart, float ArcOpen, float Angle)
{
    public static readonly Effect None = default;

    public bool IsNone => Mask == MaskInteraction.None && !Radial;

    /// <summary>Shows the arc from <paramref name="arc1"/> degrees to 360 − <paramref name="arc2"/>, turned by <paramref name="angle"/>.</summary>
    public static Effect Arc(float arc1, float arc2, float angle = 0f) => new(MaskInteraction.None, 0, true, arc1, arc2, angle);

    public Effect WithMask(MaskInteraction mask, int maskSet) => this with { Mask = mask, MaskSet = mask == MaskInteraction.None ? 0 : maskSet };
}
