using System.Globalization;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The shuttle delivery: each rewarded video loads one prize, up to six; the first load of a delivery starts its
/// 12-hour clock and a notification; once it has arrived, the claim pays gems and free chests by the prizes loaded.
/// The prize count and the arrival time are stored, so a delivery survives restarts.
/// </summary>
public sealed class ShuttleService : RewardedActivity
{
    public const string PRIZE_COUNT_KEY = "shuttle_prize_count";
    public const string PRIZE_TIME_KEY = "shuttle_prize_time";
    public const int MAX_PRIZE_COUNT = 6;
    public const int READY_STAGE = 20;
    public const float FIRST_CHECK_SECONDS = 7f;
    public const float CHECK_SECONDS = 60f;

    public static readonly TimeSpan DeliveryTime = TimeSpan.FromHours(12);

    [Inject] private Grants? _grants = null;
    [Inject] private ChestService _chestService = null!;
    [Inject] private PushService _notificationService = null!;
    [Inject] private EconomyClock _economyClock = null!;

    private DateTimeKey? _timeKey;

    /// <summary>Raised after the state changes in the reward handler and in the readiness check.</summary>
    public event Action? OnUpdate;

    protected override float FirstCheckSeconds => FIRST_CHECK_SECONDS;

    protected override float CheckSeconds => CHECK_SECONDS;

    /// <summary>Prizes loaded into the current delivery, 0 to 6. Writing caps at 6 and flushes the store.</summary>
    public int CurrentPrizeCount
    {
        get => Math.Clamp(Host?.Preferences.GetInt(PRIZE_COUNT_KEY, 0) ?? 0, 0, MAX_PRIZE_COUNT);
        private set
        {
            var prefs = Host?.Preferences;
            if (prefs == null) return;
            prefs.SetInt(PRIZE_COUNT_KEY, Math.Clamp(value, 0, MAX_PRIZE_COUNT));
            prefs.Save();
        }
    }

    /// <summary>
    /// When the current delivery arrives; the minimum date-time before the first delivery. A stored time further ahead
    /// than one delivery (an edited save, or a clock that jumped before the economy saw it) is cut to one delivery
    /// from now, with a warning.
    /// </summary>
    public DateTime NextTime
    {
        get
        {
            var next = Key()?.Read(DateTimeText.MinValue) ?? DateTimeText.MinValue;
            var now = Now;
            if (next - now <= DeliveryTime) return next;
            Host?.Log.Warning($"SHUTTLE: the stored arrival {DateTimeText.Format(next)} is more than {DeliveryTime.TotalHours} h ahead; it is cut to {DeliveryTime.TotalHours} h from now");
            NextTime = now + DeliveryTime;
            return Key()?.Read(DateTimeText.MinValue) ?? DateTimeText.MinValue;
        }
        private set => Key()?.Write(value, save: true);
    }

    /// <summary>A delivery is loaded and its time has come.</summary>
    public bool HasArrived => CurrentPrizeCount > 0 && NextTime <= Now;

    public TimeSpan RemainTime() => NextTime - Now;

    /// <summary>The time left as hours, minutes and seconds, two digits each; 00:00:00 once it has passed.</summary>
    public string RemainTimeString() => Countdown(RemainTime());

    public static string Countdown(TimeSpan remain)
    {
        if (remain < TimeSpan.Zero) remain = TimeSpan.Zero;
        return string.Create(CultureInfo.InvariantCulture, $"{remain.Hours:00}:{remain.Minutes:00}:{remain.Seconds:00}");
    }

    /// <summary>Asks for a video to load one more prize; with none loaded nothing happens.</summary>
    public void Load() => StartThroughVideo();

    /// <summary>What the last claim of this run paid, for its crate to show.</summary>
    public (int Gems, ChestType[] Chests) LastDelivery { get; private set; } = (0, []);

    /// <summary>
    /// Pays the delivery that has arrived and empties the shuttle: 1 prize 2 gems; 2 and 3 prizes 2 and 3 gems and a
    /// blue chest; 4 three gems, a blue and a silver chest; 5 five gems and a blue chest; 6 five gems, a blue, a
    /// silver and a gold chest. False, with nothing paid, before the delivery has arrived.
    /// </summary>
    public bool Claim()
    {
        var host = Host;
        if (host == null || !HasArrived) return false;
        var count = CurrentPrizeCount;
        var (gems, chests) = Prizes(count);
        LastDelivery = (gems, chests);
        // Emptied first and saved with the pay, so a quit in between can never pay the same delivery twice.
        _grants!.Pay(() =>
        {
            host.Preferences.SetInt(PRIZE_COUNT_KEY, 0);
            if (gems > 0) _grants.Gems(gems);
            foreach (var chest in chests) _chestService.AddFreeChestCount(chest, 1);
        });
        return true;
    }

    /// <summary>What a delivery of <paramref name="count"/> prizes pays: gems, then the free chests in order.</summary>
    public static (int Gems, ChestType[] Chests) Prizes(int count) => count switch
    {
        1 => (2, []),
        2 => (2, [ChestType.Blue]),
        3 => (3, [ChestType.Blue]),
        4 => (3, [ChestType.Blue, ChestType.Silver]),
        5 => (5, [ChestType.Blue]),
        6 => (5, [ChestType.Blue, ChestType.Silver, ChestType.Gold]),
        _ => (0, []),
    };

    protected override void CheckReadiness() => CheckReady();

    /// <summary>One readiness check: a video loaded for an idle shuttle, or a delivery that has arrived, from free play on.</summary>
    internal void CheckReady()
    {
        if (TutorialStage < READY_STAGE) return;
        var video = IsReady() && Stage == ActivityStage.NotReady;
        if (!video && !HasArrived) return;
        SetStage(ActivityStage.Ready);
        OnUpdate?.Invoke();
    }

    protected override void Rewarded()
    {
        SetStage(ActivityStage.InProcess);
        OnUpdate?.Invoke();
        if (CurrentPrizeCount == 0)
        {
            NextTime = Now + DeliveryTime;
            _notificationService.SendShuttleNotification(NextTime);
        }
        CurrentPrizeCount = Math.Min(MAX_PRIZE_COUNT, CurrentPrizeCount + 1);
        SetStage(ActivityStage.Ready);
        OnUpdate?.Invoke();
    }

    private DateTime Now => _economyClock.Now;

    private DateTimeKey? Key()
    {
        if (_timeKey != null) return _timeKey;
        var host = Host;
        if (host == null) return null;
        _timeKey = new DateTimeKey(host.Preferences, host.Log, PRIZE_TIME_KEY);
        return _timeKey;
    }
}
