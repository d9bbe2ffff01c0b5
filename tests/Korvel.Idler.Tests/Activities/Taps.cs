using Korvel.Engine;
using Korvel.Engine.Testing;

namespace Korvel.Idler.Tests.Activities;

/// <summary>Touches as a player makes them: pressed and released on an object where it shows on screen.</summary>
internal static class Taps
{
    public const float FRAME = 1f / 60f;

    /// <summary>Taps an interface object at the centre of its rectangle.</summary>
    public static void Tap(TestHost host, GameObject target)
    {
        var canvas = target.GetComponentInParent<Canvas>()!;
        Press(host, canvas.CanvasToScreen(target.RectTransform.CanvasPosition));
    }

    /// <summary>Taps a point of the world through the main camera.</summary>
    public static void TapWorld(TestHost host, System.Numerics.Vector2 world) => Press(host, host.ScreenOf(world));

    private static void Press(TestHost host, System.Numerics.Vector2 screen)
    {
        host.PointerDown(screen);
        host.Step(FRAME);
        host.PointerUp(screen);
        host.Step(FRAME);
    }
}
