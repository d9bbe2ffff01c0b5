using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler;

/// <summary>
/// One day's tile of the daily-gift popup: claimed days are dimmed on their own backing, today's gift is lit, later
/// days rest on the plain one. A coin day shows its coins at the current income.
/// </summary>
public sealed class DailyGiftDayView : Component
{
    public const float CLAIMED_OPACITY = 0.4f;

    internal Sprite? _todaySprite;
    internal Sprite? _defaultSprite;
    internal Sprite? _claimSprite;
    internal Image? _backImage;
    internal CanvasGroup? _innerCanvasGroup;
    internal Label? _countText;
    internal int _countMultiplier;
    // The tick over a claimed day: outside the dimmed content, so it stays bright.
    internal GameObject? _claimedMark;

    [Inject] internal MoneyService _moneyService = null!;

    public DailyGiftDayType Type { get; private set; } = DailyGiftDayType.Tomorrow;

    public void UpdateView(DailyGiftDayType type) => UpdateView(type, null);

    /// <param name="paid">What a claimed coin day paid: shown instead of the coins at today's income.</param>
    public void UpdateView(DailyGiftDayType type, BigInteger? paid)
    {
        Type = type;
        if (_backImage != null)
            _backImage.Sprite = type switch
            {
                DailyGiftDayType.Claimed => _claimSprite,
                DailyGiftDayType.Today => _todaySprite,
                _ => _defaultSprite,
            };
        if (_innerCanvasGroup != null) _innerCanvasGroup.Alpha = type == DailyGiftDayType.Claimed ? CLAIMED_OPACITY : 1f;
        _claimedMark?.SetActive(type == DailyGiftDayType.Claimed);
        if (_countMultiplier == 0 || _countText == null) return;
        if (type == DailyGiftDayType.Claimed && paid is { } coins)
        {
            _countText.Text = _moneyService.BigIntegerToString(coins);
            return;
        }
        var income = Host?.Scenes.GetScene(KorvelGame.GAME_SCENE)?.FindObjectOfType<GameService>()?.OneMinuteIncome() ?? 0;
        _countText.Text = _moneyService.BigIntegerToString(income * 60 * _countMultiplier);
    }
}
