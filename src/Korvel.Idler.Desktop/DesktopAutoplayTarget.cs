using System.Text.Json.Nodes;
using Korvel.Engine;
using Korvel.Engine.Automation;
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop;

/// <summary>Screenshots and state for autoplay scripts, from the window and the game.</summary>
internal sealed class DesktopAutoplayTarget(GameHost host, RaylibBackend backend) : IAutoplayTarget
{
    public void SaveScreenshot(string name) => backend.SaveScreenshot(name);

    public JsonObject CaptureState() => StateJson.From(KorvelGame.CaptureState(host));
}
