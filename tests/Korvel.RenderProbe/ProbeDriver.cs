using Korvel.Engine;

namespace Korvel.RenderProbe;

/// <summary>After a few frames takes the screenshot "probe", then quits.</summary>
public sealed class ProbeDriver : Component
{
    private int _frames;

    protected override void Update(float deltaTime)
    {
        _frames++;
        if (_frames == 20) Host!.ScreenCapture.SaveScreenshot("probe");
        if (_frames == 22) Host!.Quit();
    }
}
