using System.Text.Json.Nodes;
using Korvel.Engine;
using Korvel.Engine.Automation;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop;

/// <summary>Screenshots and state for autoplay scripts, from the window and the game.</summary>
internal sealed class DesktopAutoplayTarget(GameHost host, RaylibBackend backend) : IAutoplayTarget
{
    // Queued now, written after the frame is drawn: a write that fails then is counted by the backend.
    public void SaveScreenshot(string name)
    {
        if (!backend.SaveScreenshot(name)) throw new InvalidOperationException("the window cannot take screenshots now");
    }

    public JsonObject CaptureState() => StateJson.From(KorvelGame.CaptureState(host));
}
