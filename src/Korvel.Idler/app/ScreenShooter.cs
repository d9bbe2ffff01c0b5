using System.Globalization;
using Korvel.Engine;

namespace Korvel.Utils;

/// <summary>
/// Key S saves what the window shows in the screenshot folder of the data folder, each under a name of its own
/// ("screenshot-20261224-071530.png", "-2", "-3"… for more in the same second), so no press overwrites another.
/// </summary>
public sealed class ScreenShooter : Component
{
    public const string FILE_PREFIX = "screenshot-";

    internal int _superSize = 1;

    private string _lastStamp = "";
    private int _sameStamp;

    /// <summary>The name the next screenshot taken at <paramref name="now"/> gets.</summary>
    internal string NextName(DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        _sameStamp = stamp == _lastStamp ? _sameStamp + 1 : 1;
        _lastStamp = stamp;
        var suffix = _sameStamp == 1 ? "" : "-" + _sameStamp.ToString(CultureInfo.InvariantCulture);
        return FILE_PREFIX + stamp + suffix + ".png";
    }

    protected override void Update(float deltaTime)
    {
        var host = Host;
        if (host == null || !host.Input.IsKeyPressed(Key.S)) return;
        var name = NextName(host.Clock.Now);
        host.Log.Info($"Screenshot {name}");
        if (!host.ScreenCapture.SaveScreenshot(name, Math.Max(1, _superSize)))
            host.Log.Warning("Screenshot: nothing to capture here");
    }
}
