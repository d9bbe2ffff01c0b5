namespace Korvel.Engine;

/// <summary>Saves what the window shows; the backend supplies it.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Writes the current frame as a PNG named <paramref name="fileName"/> in the screenshot folder, scaled by
    /// <paramref name="superSize"/> (1 for the window's own size). False when nothing could be saved.
    /// </summary>
    bool SaveScreenshot(string fileName, int superSize = 1);
}
