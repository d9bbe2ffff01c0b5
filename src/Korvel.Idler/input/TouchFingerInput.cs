using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Every touch of the frame, in the order the engine lists them. The desktop backend reports the left mouse
/// button as pointer 0, so this source serves the mouse as well.
/// </summary>
public sealed class TouchFingerInput(GameHost host) : IFingerInput
{
    private readonly List<FingerInputData> _result = new();

    /// <summary>This frame's touches; the same list is refilled on every call.</summary>
    public List<FingerInputData> GetInput()
    {
        var result = _result;
        result.Clear();
        var camera = host.MainCamera;
        if (camera == null) return result;
        var pointers = host.Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var pointer = pointers[i];
            result.Add(new FingerInputData(PhaseOf(pointer.Phase), pointer.Id, camera.ScreenToWorld(pointer.Position)));
        }
        return result;
    }

    // A canceled touch reads as a new one: its finger stays and the next touch with that id takes it over.
    internal static FingerInputPhase PhaseOf(PointerPhase phase) => phase switch
    {
        PointerPhase.Began => FingerInputPhase.Begin,
        PointerPhase.Moved or PointerPhase.Stationary => FingerInputPhase.Drag,
        PointerPhase.Ended => FingerInputPhase.End,
        _ => FingerInputPhase.Begin,
    };
}
