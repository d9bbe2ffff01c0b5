/*
 * Turns the service's counts into text for a column of labels. Rows is the shared order: the
 * builder makes one name and one value label for each entry, and Redraw pairs label i with row i,
 * so a new record needs only a new entry there. Opened draws at once, then Update counts down to
 * the next draw while the panel is shown. Each draw goes from Redraw through ValueText, which
 * reads the service and picks Amount, Duration or a localized pattern by the row's format.
 */
using System.Globalization;
using System.Numerics;
using Korvel.Engine;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// The statistics panel, opened from the settings menu: one row a record, each amount in the player's notation.
/// It reads the records when it opens and again each second while open, so the time played moves on before the
/// player's eyes and nothing is read while it is closed.
/// </summary>
public sealed class StatisticsPanel : CardPanel
{
    /// <summary>What each row shows, in order, and how its value is written.</summary>
    public static readonly IReadOnlyList<(string Term, Statistic Statistic, StatisticFormat Format)> Rows =
    [
        ("stats_coins_earned", Statistic.CoinsEarned, StatisticFormat.Amount),
        ("stats_coins_week", Statistic.CoinsThisWeek, StatisticFormat.Amount),
        ("stats_time_played", Statistic.SecondsPlayed, StatisticFormat.Duration),
        ("stats_time_away", Statistic.SecondsAway, StatisticFormat.Duration),
        ("stats_collections", Statistic.Collections, StatisticFormat.Amount),
        ("stats_levels_bought", Statistic.LevelsBought, StatisticFormat.Amount),
        ("stats_highest_rank", Statistic.HighestRank, StatisticFormat.Amount),
        ("stats_festivals", Statistic.Festivals, StatisticFormat.Amount),
        ("stats_best_festival", Statistic.BestFestivalPayout, StatisticFormat.Festival),
        ("stats_rover_trips", Statistic.RoverTrips, StatisticFormat.Amount),
        ("stats_portal_visits", Statistic.PortalVisits, StatisticFormat.Amount),
        ("stats_shuttle_deliveries", Statistic.ShuttleDeliveries, StatisticFormat.Amount),
        ("stats_chests_blue", Statistic.BlueChests, StatisticFormat.Amount),
        ("stats_chests_silver", Statistic.SilverChests, StatisticFormat.Amount),
        ("stats_chests_gold", Statistic.GoldChests, StatisticFormat.Amount),
        ("stats_chests_alien", Statistic.AlienChests, StatisticFormat.Amount),
        ("stats_gems_earned", Statistic.GemsEarned, StatisticFormat.Amount),
        ("stats_gems_spent", Statistic.GemsSpent, StatisticFormat.Amount),
        ("stats_streak", Statistic.Streak, StatisticFormat.Streak),
    ];

    internal Button? _close;
    /// <summary>
    /// Parallel to Rows by index; a null entry or a shorter array just leaves those rows undrawn.
    /// </summary>
    internal Label?[] _values = [];

    [Inject] internal StatisticsService? _statistics;
    [Inject] internal MoneyService? _moneyService;
    [Inject] internal Localization _localization = null!;

    /// <summary>
    /// Seconds left until the next redraw; it stands still while the panel is hidden.
    /// </summary>
    private float _untilRedraw;

    public override string PanelName => "Statistics";

    protected override void Opened()
    {
        Redraw();
    }

    protected override void Start()
    {
        if (_close != null) _close.OnClick += () =>
        {
            _audioService.PlaySound(SoundType.KNOPKI);
            Close();
        };
    }

    protected override void Update(float deltaTime)
    {
        if (!IsShown) return;
        _untilRedraw -= deltaTime;
        if (_untilRedraw <= 0f) Redraw();
    }

    internal void Redraw()
    {
        // Reset before the service check, so without a service the panel tries again after a
        // second, not on each frame.
        _untilRedraw = 1f;
        if (_statistics == null) return;
        for (var i = 0; i < Rows.Count && i < _values.Length; i++)
            if (_values[i] is { } label)
            {
                var text = ValueText(Rows[i].Statistic, Rows[i].Format);
                // Most counts stay the same from one second to the next, so a label is assigned
                // only when its text differs.
                if (label.Text != text) label.Text = text;
            }
    }

    /// <summary>A row's value as the panel writes it.</summary>
    internal string ValueText(Statistic statistic, StatisticFormat format)
    {
        var stats = _statistics!;
        // A festival row adds the best tier's multiple once a tier was reached. The tier is capped
        // at the tier count, as a larger stored number would give TierMultiple a negative index:
        // with 3 tiers, tier 3 reads index 0 and tier 1 index 2. A streak row reads both the
        // current and the best streak, whatever statistic is passed.
        return format switch
        {
            StatisticFormat.Duration => Duration(stats.Get(statistic)),
            StatisticFormat.Festival => stats.Get(Statistic.BestFestivalTier) is var tier && tier > 0
                ? $"{Amount(stats.Get(statistic))} · x{TierMultiple((int)BigInteger.Min(tier, CarnivalService.Tiers.Count))}"
                : Amount(stats.Get(statistic)),
            StatisticFormat.Streak => Format(_localization.Get(Texts.PREFIX + "stats_streak_value", (long)BigInteger.Min(stats.Get(Statistic.Streak), long.MaxValue)),
                Amount(stats.Get(Statistic.Streak)), Amount(stats.Get(Statistic.BestStreak))),
            _ => Amount(stats.Get(statistic)),
        };
    }

    // A tier's lamp: the counted coins times the tier's multiple, plus the coins themselves.
    private static int TierMultiple(int tier) => CarnivalService.Tiers[CarnivalService.Tiers.Count - tier].Multiple + 1;

    /// <summary>
    /// Without a money service the amount falls back to the short notation.
    /// </summary>
    private string Amount(BigInteger value) => _moneyService?.BigIntegerToString(value) ?? MoneyText.Short(value);

    private string Duration(BigInteger seconds)
    {
        // Capped first, since casting a BigInteger beyond the range of long throws.
        var total = (long)BigInteger.Min(seconds, long.MaxValue);
        var days = total / 86400;
        var hours = total / 3600 % 24;
        var minutes = total / 60 % 60;
        // Shows the two largest units and drops the rest: 93784 seconds give 1 day and 2 hours,
        // 3725 give 1 hour and 2 minutes, 59 give 0 minutes and 59 seconds.
        return days > 0 ? Format(T("stats_days_hours"), days, hours)
            : hours > 0 ? Format(T("stats_hours_minutes"), hours, minutes)
            : Format(T("stats_minutes_seconds"), minutes, total % 60);
    }

    private string T(string term) => _localization.Get(Texts.PREFIX + term);

    private static string Format(string pattern, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, values);
        }
        catch (FormatException)
        {
            // A translated pattern with a stray brace or a placeholder beyond the values still
            // shows its numbers, as in "1 2", instead of breaking the redraw.
            return string.Join(" ", values);
        }
    }
}
