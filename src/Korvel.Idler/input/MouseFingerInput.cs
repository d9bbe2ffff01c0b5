/*
 * Reads the host's pointers for id 0 and turns its phase and screen position into a touch in world
 * units.
 */
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The primary mouse button (pointer 0) as at most one touch with id 0.</summary>
public sealed class MouseFingerInput(GameHost host) : IFingerInput
{
    public List<FingerInputData> GetInput()
    {
        var result = new List<FingerInputData>(1);
        var camera = host.MainCamera;
        // Without a camera there is no world position to give, so no touch is reported.
        if (camera == null) return result;
        foreach (var pointer in host.Input.Pointers)
        {
            if (pointer.Id != 0) continue;
            FingerInputPhase? phase = pointer.Phase switch
            {
                PointerPhase.Began => FingerInputPhase.Begin,
                PointerPhase.Moved or PointerPhase.Stationary => FingerInputPhase.Drag,
                PointerPhase.Ended => FingerInputPhase.End,
                _ => null,
            };
            // Other phases give null and add nothing, whereas TouchFingerInput reports them as
            // Begin.
            if (phase != null) result.Add(new FingerInputData(phase.Value, 0, camera.ScreenToWorld(pointer.Position)));
            break;
        }
        return result;
    }
}
