using System.Globalization;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The rover boost: after a rewarded video the rover drives out and every building earns double for four hours.
/// The end time is stored, so a boost survives restarts; a notification tells the player when it is over. The
/// first boost, in the tutorial, is free.
/// </summary>
/// <remarks>
/// The boost follows the economy's time, which never runs backwards: a clock set back neither stretches a
/// running boost nor revives an ended one, and a stored end further away than one boost is cut to one boost.
/// </remarks>
public class RoverService : RewardedActivity, IIncomeFactor
{
    public const string ROVER_TIME_KEY = "rover_time";

    /// <summary>The tutorial stage that offers the rover, and the one whose start is free (and opens the gate).</summary>
    public const int READY_STAGE = 6;
    public const int FREE_STAGE = 7;

    public const float FIRST_CHECK_SECONDS = 7f;
    public const float CHECK_SECONDS = 60f;

    /// <summary>The boost is the last factor of a payment.</summary>
    public const int INCOME_ORDER = 300;

    /// <summary>Hours of one boost.</summary>
    internal int _timeH = 4;

    [Inject(Optional = true)] private PushService? _notificationService = null;
    [Inject] private EconomyClock _economyClock = null!;

    private DateTimeKey? _nextTimeKey;

    /// <summary>When the boost ends; the minimum date-time when none was ever started. Writing flushes the store.</summary>
    public DateTime NextTime
    {
        get => Key()?.Read(DateTimeText.MinValue) ?? DateTimeText.MinValue;
        set
        {
            _economyClock.Remember();
            Key()?.Write(value, save: true);
        }
    }

    private TimeSpan Boost => TimeSpan.FromHours(_timeH);

    protected override float FirstCheckSeconds => FIRST_CHECK_SECONDS;

    protected override float CheckSeconds => CHECK_SECONDS;

    /// <summary>Doubles every building's income while true: the stored end time lies ahead of the economy's time.</summary>
    public bool IsActive() => Host != null && RemainTime() > TimeSpan.Zero;

    public int IncomeOrder => INCOME_ORDER;

    /// <summary>Every payment doubles while the boost runs.</summary>
    public long IncomeFactor => IsActive() ? 2 : 1;

    /// <summary>Time left of the boost: never negative, never more than one boost.</summary>
    public TimeSpan RemainTime()
    {
        if (Host == null) return TimeSpan.Zero;
        var now = Now();
        var left = NextTime - now;
        if (left <= TimeSpan.Zero) return TimeSpan.Zero;
        if (left <= Boost) return left;
        // Only a clock that jumped back before the economy had seen it, or an edited save, leaves a longer end.
        Host.Log.Warning($"ROVER: the stored end {DateTimeText.Format(NextTime)} is more than {_timeH} h ahead; the boost is cut to {_timeH} h from now");
        NextTime = now + Boost;
        return NextTime - now;
    }

    /// <summary>The time left as hours:minutes:seconds, each two digits (03:07:45).</summary>
    public string RemainTimeString() => Format(RemainTime());

    internal static string Format(TimeSpan span) => string.Create(CultureInfo.InvariantCulture,
        $"{span.Hours:00}:{span.Minutes:00}:{span.Seconds:00}");

    /// <summary>Whether the next start is the tutorial's free one.</summary>
    public bool IsFreeStart => TutorialStage == FREE_STAGE;

    /// <summary>The panel's start button: free at the tutorial's rover stage, otherwise after a video.</summary>
    public void StartRover()
    {
        if (TutorialStage == FREE_STAGE) StartFree();
        else StartThroughVideo();
    }

    protected override void Start()
    {
        base.Start();
        // A boost stored before a restart resumes: the garage plays the launch again.
        if (IsActive()) SetStage(ActivityStage.InProcess);
    }

    protected override void Update(float deltaTime)
    {
        if (Stage == ActivityStage.InProcess && !IsActive()) SetStage(ActivityStage.End);
    }

    protected override void CheckReadiness()
    {
        if (MayOffer(FREE_STAGE)) SetStage(ActivityStage.Ready);
    }

    protected override void StartNewTutorialStage()
    {
        if (TutorialStage == READY_STAGE) SetStage(ActivityStage.Ready);
    }

    protected override void Rewarded()
    {
        NextTime = Now() + Boost;
        SetStage(ActivityStage.InProcess);
        // The notice falls on the stored value, the same whole second at which the boost ends.
        _notificationService?.SendRoverNotification(NextTime);
    }

    private DateTime Now() => _economyClock.Now;

    private DateTimeKey? Key()
    {
        if (_nextTimeKey != null) return _nextTimeKey;
        var host = Host;
        if (host == null) return null;
        _nextTimeKey = new DateTimeKey(host.Preferences, host.Log, ROVER_TIME_KEY);
        return _nextTimeKey;
    }
}
