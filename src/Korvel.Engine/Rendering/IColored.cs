namespace Korvel.Engine;

/// <summary>Anything drawn with a tint colour (sprites, images, labels); fades tween its alpha.</summary>
public interface IColored
{
    Color Color { get; set; }
}
