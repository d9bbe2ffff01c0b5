using Korvel.Engine;

namespace Korvel.Utils;

/// <summary>Key S saves what the window shows as "screen_shot.png" in the screenshot folder of the data folder.</summary>
public sealed class ScreenShooter : Component
{
    public const string FILE_NAME = "screen_shot.png";

    internal int _superSize = 1;

    protected override void Update(float deltaTime)
    {
        var host = Host;
        if (host == null || !host.Input.IsKeyPressed(Key.S)) return;
        host.Log.Info("Screenshot");
        if (!host.ScreenCapture.SaveScreenshot(FILE_NAME, Math.Max(1, _superSize)))
            host.Log.Warning("Screenshot: nothing to capture here");
    }
}
