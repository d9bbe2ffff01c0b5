namespace Korvel.Engine;

/// <summary>A per-frame subsystem plugged into the host (interface events, tweens, animations, backends).</summary>
public interface IFrameSystem
{
    /// <param name="deltaTime">The frame's elapsed game seconds.</param>
    void Step(float deltaTime);
}
