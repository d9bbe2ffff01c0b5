using System.Numerics;
using Korvel.Engine;

namespace Korvel.Idler;

/// <summary>
/// The target sight over the landing pad: its four rings and lines pulse once every cooldown. By night the port shows
/// its level ring beside the pad, and the sight's pulse would reach into it, so the sight rests until day.
/// </summary>
public sealed class Aim : Component
{
    /// <summary>Seconds out to a pulse's scale, and as many back.</summary>
    public const float PULSE_HALF = 0.1f;

    internal Transform? _innerCirlce;
    internal Transform? _outerCircle;
    internal Transform? _cross;
    internal Transform? _outerLines;
    internal float _cooldown = 1f;
    internal float _currentCooldown;

    [Inject] internal Hammer _hammer = null!;

    // The pulse runs here rather than as four tweens a second: the sight pulses for the whole run.
    private float _pulseTime = -1f;

    /// <summary>How many pulses have been fired this run.</summary>
    public int Pulses { get; private set; }

    protected override void Start() => _currentCooldown = _cooldown;

    protected override void OnEnable()
    {
        _hammer.OnSmash += ShowForTheme;
        ShowForTheme();
    }

    protected override void OnDisable() => _hammer.OnSmash -= ShowForTheme;

    /// <summary>Whether the sight shows: by day only.</summary>
    public bool IsShowing => _cross?.GameObject.ActiveSelf ?? false;

    private void ShowForTheme()
    {
        var day = _hammer.Theme != Theme.Night;
        foreach (var part in new[] { _innerCirlce, _outerCircle, _cross, _outerLines }) part?.GameObject.SetActive(day);
    }

    protected override void Update(float deltaTime)
    {
        if (_currentCooldown <= 0f)
        {
            _currentCooldown = _cooldown;
            Pulses++;
            _pulseTime = 0f;
        }
        else
        {
            _currentCooldown -= deltaTime;
        }
        if (_pulseTime < 0f) return;

        _pulseTime += deltaTime;
        var t = Math.Clamp(_pulseTime / PULSE_HALF, 0f, 2f);
        // Out with an ease-out, back the same way: 0 → 1 → 0.
        var k = t <= 1f ? EaseOut(t) : EaseOut(2f - t);
        Scale(_innerCirlce, 0.8f, k);
        Scale(_outerCircle, 1.1f, k);
        Scale(_cross, 0.5f, k);
        Scale(_outerLines, 1.3f, k);
        if (t >= 2f) _pulseTime = -1f;
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    private static void Scale(Transform? part, float to, float k)
    {
        if (part != null) part.LocalScale = new Vector2(1f + (to - 1f) * k);
    }
}
