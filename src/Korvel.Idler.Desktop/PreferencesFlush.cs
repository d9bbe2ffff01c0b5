using Korvel.Engine;

namespace Korvel.Idler.Desktop;

/// <summary>
/// Keeps the preferences file current: a periodic flush while there are changes (end of every frame), and an
/// immediate one when the game is paused, loses focus or quits, as a phone app going away would.
/// </summary>
internal sealed class PreferencesFlush : IFrameSystem
{
    private readonly FilePreferences _prefs;

    public PreferencesFlush(GameHost host, FilePreferences prefs)
    {
        _prefs = prefs;
        host.Paused += paused =>
        {
            if (paused) _prefs.Flush();
        };
        host.FocusChanged += focused =>
        {
            if (!focused) _prefs.Flush();
        };
        host.Quitting += () => _prefs.Flush();
    }

    public void Step(float deltaTime) => _prefs.Tick(deltaTime);
}
