using System.Text.Json.Nodes;

namespace Korvel.Engine.Automation;

/// <summary>What an autoplay script needs from the running game beyond the scenes: pictures and state.</summary>
public interface IAutoplayTarget
{
    /// <summary>
    /// Saves the last presented frame under the file stem <paramref name="name"/> (letters, digits, '_' and '-').
    /// Called at the start of a frame, so the frame before has been drawn.
    /// </summary>
    void SaveScreenshot(string name);

    /// <summary>The game's state as JSON; expect lines read dotted paths from it.</summary>
    JsonObject CaptureState();
}
