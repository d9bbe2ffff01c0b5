using System.Collections;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// What the activities started through a rewarded video share: the stage held in memory, the readiness check every
/// few seconds, the start through a video (or the tutorial's free start) and the reward that acts only while the
/// activity waits for one. Any activity's video pays every activity waiting; a video closed early pays nothing and
/// leaves a waiting activity waiting for the next reward.
/// </summary>
public abstract class RewardedActivity : Component
{
    [Inject] private AdsService _adsService = null!;
    [Inject] private TutorialService _tutorialService = null!;

    private ActivityStage _stage = ActivityStage.NotReady;

    /// <summary>Raised on every write of the stage, with the new stage, even when it did not change.</summary>
    public event Action<ActivityStage>? OnChangeStage;

    public ActivityStage Stage => _stage;

    /// <summary>A rewarded video is loaded.</summary>
    public bool IsReady() => _adsService.IsRewardedAdReady();

    /// <summary>Seconds from the start to the first readiness check.</summary>
    protected abstract float FirstCheckSeconds { get; }

    /// <summary>Seconds between readiness checks.</summary>
    protected abstract float CheckSeconds { get; }

    /// <summary>The tutorial's stage number; free play without a tutorial.</summary>
    protected int TutorialStage => _tutorialService.CurrentStage.Stage;

    internal void SetStage(ActivityStage stage)
    {
        _stage = stage;
        OnChangeStage?.Invoke(stage);
    }

    /// <summary>Whether a check may offer the activity: a video is loaded, nothing runs, the tutorial has reached <paramref name="stage"/>.</summary>
    protected bool MayOffer(int stage) => IsReady() && _stage is ActivityStage.NotReady or ActivityStage.End && TutorialStage >= stage;

    /// <summary>Waits for the reward of a video and shows one; with none loaded nothing happens.</summary>
    protected void StartThroughVideo()
    {
        if (!_adsService.IsRewardedAdReady()) return;
        SetStage(ActivityStage.Wait);
        _adsService.ShowRewardedVideo();
    }

    /// <summary>The tutorial's free start: rewarded at once, then the tutorial's stage is complete.</summary>
    protected void StartFree()
    {
        SetStage(ActivityStage.Wait);
        GetReward();
        _tutorialService.CompleteCurrentStage();
    }

    /// <summary>One readiness check.</summary>
    protected abstract void CheckReadiness();

    /// <summary>A video paid while the activity waited for one.</summary>
    protected abstract void Rewarded();

    /// <summary>The tutorial has started a new stage.</summary>
    protected virtual void StartNewTutorialStage()
    {
    }

    protected override void OnEnable()
    {
        _adsService.OnGetReward += GetReward;
        _tutorialService.OnStartNewStage += StartNewTutorialStage;
    }

    protected override void OnDisable()
    {
        _adsService.OnGetReward -= GetReward;
        _tutorialService.OnStartNewStage -= StartNewTutorialStage;
    }

    protected override void Start() => StartRoutine(Readiness());

    private IEnumerator Readiness()
    {
        yield return Wait.Seconds(FirstCheckSeconds);
        while (true)
        {
            CheckReadiness();
            yield return Wait.Seconds(CheckSeconds);
        }
    }

    // Acts only while waiting: a second reward, or one meant for another activity, starts nothing twice.
    private void GetReward()
    {
        if (_stage == ActivityStage.Wait) Rewarded();
    }
}
