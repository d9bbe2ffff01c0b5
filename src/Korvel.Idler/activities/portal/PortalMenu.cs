using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The portal's panel: what a trip through it pays, and the start button that plays a video.</summary>
public sealed class PortalMenu : Component, IPanel
{
    internal PanelAnimation? _panelAnimation;
    internal Button? _startButton;

    [Inject(Optional = true)] private PortalService? _portalService = null;

    public bool IsShown => _panelAnimation?.IsShown == true;

    public string PanelName => "PortalMenu";

    Transform IPanel.Root => (_panelAnimation?._holder ?? GameObject).Transform;

    public void ShowMenu() => _panelAnimation?.Show();

    /// <summary>Closes the panel (Esc), as its close button does.</summary>
    public void Dismiss() => _panelAnimation?.Hide();

    protected override void OnEnable()
    {
        if (_portalService != null) _portalService.OnChangeStage += ChangeStage;
    }

    protected override void OnDisable()
    {
        if (_portalService != null) _portalService.OnChangeStage -= ChangeStage;
    }

    protected override void Start()
    {
        if (_startButton != null) _startButton.OnClick += StartPortal;
    }

    private void StartPortal() => _portalService?.StartPortal();

    private void ChangeStage(PortalStage stage)
    {
        if (stage is PortalStage.End or PortalStage.NotReady) _panelAnimation?.Hide();
    }
}
