using System.Numerics;
using Korvel.Engine;

namespace Korvel.Utils;

/// <summary>
/// Keeps the visible width of a 9:16 screen on screens of another shape: the orthographic size grows on longer
/// screens and shrinks on squarer ones, and the camera moves so the chosen edge stays put. With the safe area on,
/// a top-fitted camera also moves up by the notch so nothing hides under it.
/// </summary>
public sealed class CameraFitter : Component
{
    internal Camera? _camera;
    internal CameraFitType _cameraFitType = CameraFitType.Center;
    internal AspectFitType _aspectFitType = AspectFitType.Both;
    internal float _defaultAspect = 0.5625f;
    internal bool _isSafeArea;

    /// <summary>
    /// The new orthographic size and the vertical move (world units, before the safe-area shift) for a screen of
    /// aspect <paramref name="aspect"/> (width over height); null when this fitter leaves such a screen alone.
    /// </summary>
    internal static (float Size, float Move)? Fit(float aspect, float size, float defaultAspect, CameraFitType fit, AspectFitType which)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect) || !(defaultAspect > 0f)) return null;
        var applies = which == AspectFitType.Both
            || (which == AspectFitType.OnlyWide && aspect <= defaultAspect)
            || (which == AspectFitType.OnlyNotWide && aspect > defaultAspect);
        if (!applies) return null;
        var newSize = defaultAspect * size / aspect;
        var direction = fit switch
        {
            CameraFitType.Top => aspect < defaultAspect ? -1f : 1f,
            CameraFitType.Bottom => aspect < defaultAspect ? 1f : -1f,
            _ => 0f,
        };
        return (newSize, MathF.Abs(size - newSize) * direction);
    }

    protected override void Start() => Apply();

    internal void Apply()
    {
        var host = Host;
        var camera = _camera;
        if (host == null || camera == null) return;
        var screen = host.Screen;
        if (screen.Height <= 0f) return;
        var fit = Fit(screen.Width / screen.Height, camera.OrthographicSize, _defaultAspect, _cameraFitType, _aspectFitType);
        if (fit is not { } f) return;

        camera.OrthographicSize = f.Size;
        var safeShift = 0f;
        if (_cameraFitType == CameraFitType.Top && _isSafeArea)
        {
            // The safe area's top, top-left origin, is its y; the distance from the screen's top edge in world units.
            var top = camera.ScreenToWorld(Vector2.Zero);
            var safeTop = camera.ScreenToWorld(new Vector2(0f, screen.SafeArea.Y));
            safeShift = Vector2.Distance(top, safeTop);
        }
        var t = camera.Transform;
        t.Position += new Vector2(0f, f.Move + safeShift);
    }
}
