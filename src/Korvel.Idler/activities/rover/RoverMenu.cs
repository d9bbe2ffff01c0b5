using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The rover's panel: what a boost gives, and the start button (a video, or free in the tutorial).</summary>
public sealed class RoverMenu : Component, IPanel
{
    internal PanelAnimation? _panelAnimation;
    internal Button? _startButton;
    internal Label? _startText;
    internal GameObject? _videoIcon;
    internal string _startCaption = "Start";
    internal string _freeCaption = "Free";

    [Inject(Optional = true)] private RoverService? _roverService = null;

    public bool IsShown => _panelAnimation?.IsShown == true;

    public string PanelName => "RoverMenu";

    Transform IPanel.Root => (_panelAnimation?._holder ?? GameObject).Transform;

    /// <summary>Opens the panel; the button says whether this start is free or costs a video.</summary>
    public void ShowMenu()
    {
        Caption();
        _panelAnimation?.Show();
    }

    // The tutorial moves on to its free stage in the same tap that opens the panel.
    protected override void Update(float deltaTime)
    {
        if (IsShown) Caption();
    }

    private void Caption()
    {
        var free = _roverService?.IsFreeStart == true;
        if (_startText != null) _startText.Text = free ? _freeCaption : _startCaption;
        if (_videoIcon != null && _videoIcon.ActiveSelf == free) _videoIcon.SetActive(!free);
    }

    /// <summary>Closes the panel (Esc), as its close button does.</summary>
    public void Dismiss() => _panelAnimation?.Hide();

    protected override void OnEnable()
    {
        if (_roverService != null) _roverService.OnChangeStage += ChangeStage;
    }

    protected override void OnDisable()
    {
        if (_roverService != null) _roverService.OnChangeStage -= ChangeStage;
    }

    protected override void Start()
    {
        if (_startButton != null) _startButton.OnClick += StartRover;
    }

    private void StartRover() => _roverService?.StartRover();

    private void ChangeStage(RoverStage stage)
    {
        if (stage is RoverStage.InProcess or RoverStage.NotReady) _panelAnimation?.Hide();
    }
}
