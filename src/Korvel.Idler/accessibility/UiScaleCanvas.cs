using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// Enlarges a canvas by the interface size: its reference resolution shrinks by the scale, so every panel and
/// text grows while anchors keep each piece at its edge of the screen.
/// </summary>
public sealed class UiScaleCanvas : Component
{
    [Inject] private AccessibilitySettings _settings = null!;

    private Vector2? _designResolution;

    protected override void OnEnable()
    {
        Apply();
        _settings.Changed += Apply;
    }

    protected override void OnDisable()
    {
        _settings.Changed -= Apply;
    }

    private void Apply()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        _designResolution ??= canvas.ReferenceResolution;
        canvas.ReferenceResolution = _designResolution.Value / _settings.UiScale;
        canvas.Refresh();
    }
}
