using System.Collections;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The portal: once the tutorial is over it opens from time to time; a rewarded video through it pays half an hour
/// of the city's income at once (the "Portal" time scroll), then it closes until a later check.
/// </summary>
public class PortalService : Component
{
    /// <summary>The portal opens with the tutorial's free-play stage and not before.</summary>
    public const int OPEN_STAGE = TutorialService.FREE_PLAY_STAGE;

    public const float FIRST_CHECK_SECONDS = 8f;
    public const float CHECK_SECONDS = 40f;

    [Inject(Optional = true)] private AdsService? _adsService = null;
    [Inject(Optional = true)] private TutorialService? _tutorialService = null;
    [Inject(Optional = true)] private TimeScrollService? _timeScrollService = null;

    private PortalStage _stage = PortalStage.NotReady;

    /// <summary>Raised on every write of the stage, with the new stage, even when it did not change.</summary>
    public event Action<PortalStage>? OnChangeStage;

    public PortalStage Stage => _stage;

    private int TutorialStage => _tutorialService?.CurrentStage.Stage ?? TutorialService.FREE_PLAY_STAGE;

    public bool IsReady() => _adsService?.IsRewardedAdReady() ?? false;

    /// <summary>The panel's start button: shows a video when one is loaded, else does nothing.</summary>
    public void StartPortal()
    {
        if (_adsService == null || !_adsService.IsRewardedAdReady()) return;
        SetStage(PortalStage.Wait);
        _adsService.ShowRewardedVideo();
    }

    protected override void OnEnable()
    {
        if (_adsService != null)
        {
            _adsService.OnGetReward += GetReward;
            _adsService.OnDismissReward += DismissReward;
        }
        if (_tutorialService != null) _tutorialService.OnStartNewStage += StartNewTutorialStage;
    }

    protected override void OnDisable()
    {
        if (_adsService != null)
        {
            _adsService.OnGetReward -= GetReward;
            _adsService.OnDismissReward -= DismissReward;
        }
        if (_tutorialService != null) _tutorialService.OnStartNewStage -= StartNewTutorialStage;
    }

    protected override void Start() => StartRoutine(Readiness());

    private IEnumerator Readiness()
    {
        yield return Wait.Seconds(FIRST_CHECK_SECONDS);
        while (true)
        {
            if (IsReady() && (_stage is PortalStage.End or PortalStage.NotReady) && TutorialStage >= OPEN_STAGE) SetStage(PortalStage.Ready);
            yield return Wait.Seconds(CHECK_SECONDS);
        }
    }

    private void StartNewTutorialStage()
    {
        if (TutorialStage == OPEN_STAGE) SetStage(PortalStage.Ready);
    }

    // Any activity's video pays every activity waiting for one.
    private void GetReward()
    {
        if (_stage != PortalStage.Wait) return;
        SetStage(PortalStage.End);
        _timeScrollService?.Use(TimeScrollType.Portal);
    }

    // A video closed without a reward leaves the portal waiting for the next reward of any video.
    private void DismissReward()
    {
    }

    internal void SetStage(PortalStage stage)
    {
        _stage = stage;
        OnChangeStage?.Invoke(stage);
    }
}
