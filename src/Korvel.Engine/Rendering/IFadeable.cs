namespace Korvel.Engine;

/// <summary>A group whose alpha multiplies everything under it (canvas groups).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
