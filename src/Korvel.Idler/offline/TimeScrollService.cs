using System.Collections;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Art;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>
/// Time scrolls: credits every constructed building with a fixed span of production at once, through the same
/// catch-up as a return from absence, while a clock plays over the screen. The caller has already paid.
/// </summary>
public sealed class TimeScrollService : Component
{
    public const string VARIANT_ANIMATION = "Variant2";
    public const string PORTAL_ANIMATION = "Portal";
    public const float FADE_TIME = 0.3f;
    public const float FADE_WAIT = 0.31f;

    internal GameObject? _holder;
    internal SkeletonAnimation? _animation;
    internal Image? _background;
    internal Sprite? _blueBackground;
    internal Sprite? _redBackground;

    [Inject] private GameService _gameService = null!;
    [Inject] private Grants? _grants = null;
    [Inject] private EconomyClock _economyClock = null!;

    /// <summary>A scroll has finished showing; its coins were credited when it started.</summary>
    public event Action<TimeScrollType>? OnUse;

    /// <summary>What a scroll of each type credits and shows.</summary>
    internal readonly record struct Scroll(int Hours, int Minutes, string Skin, string Animation, bool Blue, float ShownFor);

    internal static Scroll Of(TimeScrollType type) => type switch
    {
        TimeScrollType.Day => new Scroll(24, 0, "Yellow_clock", VARIANT_ANIMATION, false, 3.1f),
        TimeScrollType.Week => new Scroll(168, 0, "Red_clock", VARIANT_ANIMATION, false, 3.1f),
        TimeScrollType.Portal => new Scroll(0, 30, "Violet_clock", PORTAL_ANIMATION, true, 3.8f),
        _ => new Scroll(4, 0, "Blue_clock", VARIANT_ANIMATION, true, 3.1f),
    };

    public void Use(TimeScrollType type) => StartRoutine(Play(type));

    /// <summary>Runs every constructed building's catch-up over the last <paramref name="hours"/> and <paramref name="minutes"/>.</summary>
    internal void AddMoney(int hours, int minutes)
    {
        var host = Host;
        if (host == null) return;
        var now = _economyClock.Now;
        var from = now - new TimeSpan(hours, minutes, 0);
        // A scroll is paid for before it plays: what it credits is stored at once, not at the buildings' next save.
        using var grant = _grants!.Begin();
        foreach (var building in _gameService.Buildings)
        {
            if (building is not { IsConstructed: true }) continue;
            building.CalculateIncome(from, now);
            building.Save();
        }
    }

    private IEnumerator Play(TimeScrollType type)
    {
        // Over whatever panel paid for it (the shop, the daily gifts): the clock is what the player waits to see.
        Transform.SetAsLastSibling();
        _holder?.SetActive(true);
        if (_background != null)
        {
            _background.KillTweens();
            _background.Color = Color.White.WithAlpha(0f);
            _background.Fade(1f, FADE_TIME);
        }

        var scroll = Of(type);
        AddMoney(scroll.Hours, scroll.Minutes);

        if (_background != null) _background.Sprite = scroll.Blue ? _blueBackground : _redBackground;
        if (_animation != null)
        {
            _animation.Skeleton.SetSkin(scroll.Skin);
            _animation.Skeleton.SetToSetupPose();
            _animation.AnimationState.SetAnimation(0, scroll.Animation, false);
        }

        yield return Wait.Seconds(scroll.ShownFor);
        _background?.Fade(0f, FADE_TIME);
        yield return Wait.Seconds(FADE_WAIT);
        _holder?.SetActive(false);
        OnUse?.Invoke(type);
    }
}
