namespace Korvel.Idler;

internal sealed partial class GameSceneContext
{
    /// <summary>The hammer that owns the day/night theme.</summary>
    public Hammer? Hammer { get; set; }
}
