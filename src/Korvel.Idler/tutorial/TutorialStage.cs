using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>One numbered step of the tutorial; the rest of the game gates its features on <see cref="Stage"/>.</summary>
public class TutorialStage : Component
{
    internal int _stage;

    public int Stage => _stage;
}
