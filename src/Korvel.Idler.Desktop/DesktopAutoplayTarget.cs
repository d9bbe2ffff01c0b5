using System.Text.Json.Nodes;
using Korvel.Engine;
using Korvel.Engine.Automation;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop;

/// <summary>Screenshots and state for autoplay scripts, from the window and the game.</summary>
internal sealed class DesktopAutoplayTarget(GameHost host, RaylibBackend backend) : IAutoplayTarget, IAutoplayClock
{
    // Queued now, written after the frame is drawn: a write that fails then is counted by the backend.
    public void SaveScreenshot(string name)
    {
        if (!backend.SaveScreenshot(name)) throw new InvalidOperationException("the window cannot take screenshots now");
    }

    public JsonObject CaptureState() => StateJson.From(KorvelGame.CaptureState(host));

    /// <summary>Moves the test clock (<c>--clock</c>); a run on the real clock refuses.</summary>
    public void AdvanceClock(TimeSpan by)
    {
        if (host.Clock is not OffsetClock clock) throw new InvalidOperationException("start the game with --clock to move its clock");
        clock.Advance(by);
    }
}
