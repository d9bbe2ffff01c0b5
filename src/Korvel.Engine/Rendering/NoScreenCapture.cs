namespace Korvel.Engine;

/// <summary>The screen capture of a headless host: there is no screen, so nothing is saved.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public bool SaveScreenshot(string fileName, int superSize = 1) => false;
}
