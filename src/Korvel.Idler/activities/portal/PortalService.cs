using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The portal: once the tutorial is over it opens from time to time; a rewarded video through it pays half an hour
/// of the city's income at once (the "Portal" time scroll), then it closes until a later check.
/// </summary>
public class PortalService : RewardedActivity
{
    /// <summary>The portal opens with the tutorial's free-play stage and not before.</summary>
    public const int OPEN_STAGE = TutorialService.FREE_PLAY_STAGE;

    public const float FIRST_CHECK_SECONDS = 8f;
    public const float CHECK_SECONDS = 40f;

    [Inject] private TimeScrollService _timeScrollService = null!;

    protected override float FirstCheckSeconds => FIRST_CHECK_SECONDS;

    protected override float CheckSeconds => CHECK_SECONDS;

    /// <summary>The panel's start button: shows a video when one is loaded, else does nothing.</summary>
    public void StartPortal() => StartThroughVideo();

    protected override void CheckReadiness()
    {
        if (MayOffer(OPEN_STAGE)) SetStage(ActivityStage.Ready);
    }

    protected override void StartNewTutorialStage()
    {
        if (TutorialStage == OPEN_STAGE) SetStage(ActivityStage.Ready);
    }

    protected override void Rewarded()
    {
        SetStage(ActivityStage.End);
        _timeScrollService.Use(TimeScrollType.Portal);
    }
}
