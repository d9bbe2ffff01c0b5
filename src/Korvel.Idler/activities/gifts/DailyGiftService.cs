using System.Globalization;
using System.Numerics;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The daily gifts: a streak of twelve days, each paying its own gift. A gift opens at noon of the day after the
/// last claim; a whole calendar day without a claim puts the streak back to day 1, and after day 12 it starts
/// again. Lives in the application scope; the city's services it pays through are looked up when needed.
/// </summary>
public sealed class DailyGiftService : Component
{
    public const string LAST_TIME_CODE = "DailyGiftLastTime";
    public const string STRICK_TIME_CODE = "DailyGiftStrickTime";
    public const string STRICK_CODE = "DailyGiftStrick";
    // Followed by the streak day: the coins a coin day paid, so its claimed tile keeps showing what was paid.
    public const string PAID_CODE = "DailyGiftPaid_";
    public const int MAX_DAYS = 12;

    /// <summary>The longest wait a claim sets: noon of the next day, from a claim just after midnight.</summary>
    public const int LONGEST_WAIT_HOURS = 36;

    internal DailyReward[] _rewards = [];

    [Inject] internal Grants? _grants;
    [Inject] internal AudioService _audioService = null!;
    [Inject] internal ChestService _chestService = null!;

    internal TimeScrollService? _timeScrollService;
    internal int _firstDelay;
    internal int _maxDays = MAX_DAYS;

    private DateTimeKey? _nextKey;
    private DateTimeKey? _strickKey;
    private int _reportedBadStreak = int.MinValue;

    /// <summary>Raised on every claim with the streak day claimed, 1 to 12.</summary>
    public event Action<int>? OnGetReward;

    private DateTime Now => RequireHost.Clock.Now;

    private IPreferences Prefs => RequireHost.Preferences;

    private DateTimeKey NextKey => _nextKey ??= new DateTimeKey(Prefs, RequireHost.Log, LAST_TIME_CODE);

    private DateTimeKey StrickKey => _strickKey ??= new DateTimeKey(Prefs, RequireHost.Log, STRICK_TIME_CODE);

    /// <summary>
    /// The streak day of the next claim, 1 to 12. Reading it puts the streak back to 1 after day 12, after a whole
    /// calendar day without a claim, and for a stored value that is no streak day (with a warning).
    /// </summary>
    public int DayStrick
    {
        get
        {
            var stored = Prefs.GetInt(STRICK_CODE, 1);
            if (stored < 1 || stored > _maxDays + 1)
            {
                if (stored != _reportedBadStreak) Host?.Log.Warning($"DAILY GIFT STREAK OUT OF RANGE: {STRICK_CODE} = {stored}, read as day 1");
                _reportedBadStreak = stored;
                DayStrick = 1;
                return 1;
            }
            if (stored > _maxDays || MissedADay())
            {
                DayStrick = 1;
                return 1;
            }
            return stored;
        }
        private set
        {
            Prefs.SetInt(STRICK_CODE, value);
            StrickDay = Now;
        }
    }

    /// <summary>When the streak was last written; now when it never was.</summary>
    public DateTime StrickDay
    {
        get => StrickKey.Read(Now);
        private set => StrickKey.Write(value, save: false);
    }

    /// <summary>
    /// When the next gift opens. The first read of a new game sets it the first delay from now; a stored time further
    /// ahead than any claim sets (a game played with the clock far ahead) is cut to noon tomorrow, with a warning.
    /// </summary>
    public DateTime NextGiftTime
    {
        get
        {
            var now = Now;
            if (!Prefs.HasKey(LAST_TIME_CODE)) NextGiftTime = now.AddHours(_firstDelay);
            var next = NextKey.Read(now);
            var longest = Math.Max(LONGEST_WAIT_HOURS, _firstDelay);
            if (next - now <= TimeSpan.FromHours(longest)) return next;
            Host?.Log.Warning($"DAILY GIFT: the stored next gift {DateTimeText.Format(next)} is more than {longest} h ahead; it opens at noon tomorrow instead");
            NextGiftTime = now.Date.AddDays(1).AddHours(12);
            return NextKey.Read(now);
        }
        private set => NextKey.Write(value, save: false);
    }

    /// <summary>True once the next gift has opened.</summary>
    public bool Check() => Now >= NextGiftTime;

    /// <summary>The wait for the next gift as hours:minutes:seconds, the hours counted in full ("35:50:00").</summary>
    public string RemainTime()
    {
        var left = NextGiftTime - Now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        var hours = (long)left.TotalHours;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, left.Minutes, left.Seconds);
    }

    /// <summary>
    /// The coins streak day <paramref name="day"/> paid when it was last claimed; null when it paid none or the save
    /// is older than the record.
    /// </summary>
    public BigInteger? PaidOn(int day) =>
        Prefs.HasKey(PAID_CODE + day) && BigInteger.TryParse(Prefs.GetString(PAID_CODE + day, ""), NumberStyles.None,
            CultureInfo.InvariantCulture, out var paid) ? paid : null;

    /// <summary>The gift of streak day <paramref name="day"/> (1 to 12), or null when the data holds none.</summary>
    public DailyReward? RewardOf(int day) => day >= 1 && day <= _rewards.Length ? _rewards[day - 1] : null;

    /// <summary>
    /// Pays today's gift and moves the streak on; the next gift opens at noon tomorrow. Returns the claimed day's
    /// index (-1 after day 12) and the gift, or null while no gift is open, so a gift is never paid twice.
    /// </summary>
    public (int Index, DailyReward? Reward)? Claim()
    {
        if (!Check()) return null;
        // The gift, the next gift's time and the streak reach the disk together, as one grant.
        using var grant = _grants!.Begin();
        NextGiftTime = Now.Date.AddDays(1).AddHours(12);
        var day = DayStrick;
        var reward = RewardOf(day);
        if (reward == null) Host?.Log.Warning($"NO DAILY GIFT FOR DAY {day}");
        else Pay(reward, day);
        OnGetReward?.Invoke(day);
        DayStrick = day + 1;
        return (DayStrick - 2, reward);
    }

    // Only the calendar dates count, so a late-evening claim keeps the streak until the end of the next day.
    private bool MissedADay() => (Now.Date - StrickDay.Date).TotalDays > 1;

    private void Pay(DailyReward reward, int day)
    {
        switch (reward.Type)
        {
            case DailyRewardType.Coins:
                var income = FindInGame<GameService>()?.OneMinuteIncome() ?? BigInteger.Zero;
                var coins = reward.Count * income * 60;
                Prefs.SetString(PAID_CODE + day, coins.ToString(CultureInfo.InvariantCulture));
                _grants!.Coins(coins);
                break;
            case DailyRewardType.Gems:
                _grants!.Gems(reward.Count);
                break;
            case DailyRewardType.TimeHours:
            case DailyRewardType.TimeDay:
            case DailyRewardType.TimeWeek:
                _timeScrollService = FindInGame<TimeScrollService>();
                _audioService.PlaySound(SoundType.nBUSTI_EFFEKT_OTKRITIYA);
                _timeScrollService?.Use(reward.Type switch
                {
                    DailyRewardType.TimeHours => TimeScrollType.Hours,
                    DailyRewardType.TimeDay => TimeScrollType.Day,
                    _ => TimeScrollType.Week,
                });
                break;
            case DailyRewardType.BlueBox:
            case DailyRewardType.SilverBox:
            case DailyRewardType.GoldBox:
            case DailyRewardType.AlienBox:
                var chest = reward.Type switch
                {
                    DailyRewardType.BlueBox => ChestType.Blue,
                    DailyRewardType.SilverBox => ChestType.Silver,
                    DailyRewardType.GoldBox => ChestType.Gold,
                    _ => ChestType.Alien,
                };
                // Opening a chest uses up a waiting free one of its type: the gift is one more, not that one.
                _chestService.AddFreeChestCount(chest, 1);
                _chestService.GiveChest(chest);
                break;
            default:
                Host?.Log.Warning($"NO SUCH DAILY GIFT TYPE: {(int)reward.Type}");
                break;
        }
    }

    /// <summary>The city scene's component of this type, when the city is loaded.</summary>
    internal T? FindInGame<T>() where T : class =>
        Host?.Scenes.GetScene(KorvelGame.GAME_SCENE)?.FindObjectOfType<T>();
}
