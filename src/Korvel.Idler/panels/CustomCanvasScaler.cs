using Korvel.Engine;

namespace Korvel.Utils.UI;

/// <summary>
/// Picks the canvas's width/height match by screen shape: long phones and squarer screens each get the weighting
/// that keeps the layout inside them. The window letterboxes to about 9:16, where both matches scale alike.
/// </summary>
public sealed class CustomCanvasScaler : Component
{
    internal float _wideMatch = 1f;
    internal float _notWideMatch;

    private ScreenInfo _applied;

    /// <summary>The match for a screen: height-weighted or width-weighted by its type.</summary>
    internal static float MatchFor(ScreenInfo screen, float wideMatch, float notWideMatch) =>
        Math.Clamp(ScreenUtils.GetScreeType(screen) == ScreenType.Wide ? wideMatch : notWideMatch, 0f, 1f);

    protected override void OnEnable() => Apply();

    // A resized window is a new screen: keep the rule for its shape.
    protected override void Update(float deltaTime)
    {
        if (Host is { } host && host.Screen != _applied) Apply();
    }

    internal void Apply()
    {
        var host = Host;
        var canvas = GetComponent<Canvas>();
        if (host == null || canvas == null) return;
        _applied = host.Screen;
        canvas.MatchWidthOrHeight = MatchFor(host.Screen, _wideMatch, _notWideMatch);
    }
}
