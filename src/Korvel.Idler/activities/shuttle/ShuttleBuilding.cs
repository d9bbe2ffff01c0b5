using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The landing pad in the city: it lands the shuttle on every update and opens the panel when tapped by day.</summary>
public sealed class ShuttleBuilding : Component
{
    internal ShuttleMenu? _shuttleMenu;
    internal ShuttleAnimation? _shuttleAnimation;
    internal Collider2D? _collider;

    [Inject] private ShuttleService? _shuttleService = null;
    [Inject] private Hammer _hammer = null!;

    protected override void OnEnable()
    {
        if (_shuttleService != null) _shuttleService.OnUpdate += OnUpdate;
        _hammer.OnClick += OnHammer;
    }

    protected override void OnDisable()
    {
        if (_shuttleService != null) _shuttleService.OnUpdate -= OnUpdate;
        _hammer.OnClick -= OnHammer;
    }

    private void OnUpdate() => _shuttleAnimation?.Land();

    private void OnHammer()
    {
        if (_collider != null) _collider.Enabled = _hammer.Theme == Theme.Day;
    }

    protected override void OnTap()
    {
        if (_shuttleService == null || !_shuttleService.IsReady() || TapUtils.IsPointerOverUIObject(this)) return;
        _shuttleMenu?.Show();
    }
}
