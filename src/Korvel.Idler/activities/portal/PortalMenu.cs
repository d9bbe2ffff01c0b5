namespace Korvel.Idler;

/// <summary>The portal's panel: what a trip through it pays, and the start button that plays a video.</summary>
public sealed class PortalMenu : ActivityMenu<PortalService>
{
    public override string PanelName => "PortalMenu";

    protected override void StartActivity(PortalService portal) => portal.StartPortal();

    protected override bool ClosesAt(ActivityStage stage) => stage is ActivityStage.End or ActivityStage.NotReady;
}
