using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>The rover's panel: what a boost gives, and the start button (a video, or free in the tutorial).</summary>
public sealed class RoverMenu : ActivityMenu<RoverService>
{
    internal Label? _startText;
    internal GameObject? _videoIcon;
    internal string _startCaption = "Start";
    internal string _freeCaption = "Free";

    public override string PanelName => "RoverMenu";

    /// <summary>Opens the panel; the button says whether this start is free or costs a video.</summary>
    public override void ShowMenu()
    {
        Caption();
        base.ShowMenu();
    }

    // The tutorial moves on to its free stage in the same tap that opens the panel.
    protected override void Update(float deltaTime)
    {
        if (IsShown) Caption();
    }

    protected override void StartActivity(RoverService rover) => rover.StartRover();

    protected override bool ClosesAt(ActivityStage stage) => stage is ActivityStage.InProcess or ActivityStage.NotReady;

    private void Caption()
    {
        var free = Activity?.IsFreeStart == true;
        if (_startText != null) _startText.Text = free ? _freeCaption : _startCaption;
        if (_videoIcon != null && _videoIcon.ActiveSelf == free) _videoIcon.SetActive(!free);
    }
}
