using Korvel.Engine.Art;

namespace Korvel.Engine;

/// <summary>
/// Sprites that objects made at run time will show (a car's look, chosen as it sets off): their images are drawn
/// with the scene's on worker threads and kept, so the frame that first shows one does not draw it.
/// </summary>
public sealed class SpritePreload : Component
{
    public List<Sprite> Sprites { get; } = new();

    /// <summary>
    /// How large the sprites are drawn, as a multiple of their own pixels at the design's scale (a backdrop stretched
    /// over the screen, a glow drawn wider): their textures keep the detail that size needs.
    /// </summary>
    public float Scale { get; set; } = 1f;
}
