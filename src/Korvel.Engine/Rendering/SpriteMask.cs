namespace Korvel.Engine;

/// <summary>
/// A circular mask in the world: sprites set to <see cref="MaskInteraction.VisibleInsideMask"/> show only inside
/// it and those set to <see cref="MaskInteraction.VisibleOutsideMask"/> only outside it.
/// </summary>
public sealed class SpriteMask : Component
{
    /// <summary>Radius in local units; scaled by the transform's larger scale axis.</summary>
    public float Radius { get; set; } = 1f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }
}
