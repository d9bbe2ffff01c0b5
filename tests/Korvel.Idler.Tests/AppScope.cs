using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests;

/// <summary>
/// What the game's application scope always binds, for tests that build a few components on a bare host: the
/// player texts (none), the economy's clock and the interface settings.
/// </summary>
internal static class AppScope
{
    public static void BindBasics(TestHost host)
    {
        BindMissing(host, new Localization("{}", host.MemoryLog));
        BindMissing(host, new EconomyClock(host.Clock, host.Prefs, host.MemoryLog));
        BindMissing(host, new AccessibilitySettings(host.Prefs));
    }

    private static void BindMissing(TestHost host, object instance)
    {
        if (host.AppContainer.TryResolve(instance.GetType()) == null) host.AppContainer.Bind(instance);
    }
}
