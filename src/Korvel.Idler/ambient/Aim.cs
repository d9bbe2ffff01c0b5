using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Idler;

/// <summary>The target sight over the landing pad: its four rings and lines pulse once every cooldown.</summary>
public sealed class Aim : Component
{
    private const float PULSE_HALF = 0.1f;

    internal Transform? _innerCirlce;
    internal Transform? _outerCircle;
    internal Transform? _cross;
    internal Transform? _outerLines;
    internal float _cooldown = 1f;
    internal float _currentCooldown;

    /// <summary>How many pulses have been fired this run.</summary>
    public int Pulses { get; private set; }

    protected override void Start() => _currentCooldown = _cooldown;

    protected override void Update(float deltaTime)
    {
        if (_currentCooldown <= 0f)
        {
            _currentCooldown = _cooldown;
            Fire();
        }
        else
        {
            _currentCooldown -= deltaTime;
        }
    }

    private void Fire()
    {
        Pulses++;
        Pulse(_innerCirlce, 0.8f);
        Pulse(_outerCircle, 1.1f);
        Pulse(_cross, 0.5f);
        Pulse(_outerLines, 1.3f);
    }

    private static void Pulse(Transform? part, float scale)
    {
        if (part == null) return;
        part.KillTweens(complete: true);
        part.ScaleTo(scale, PULSE_HALF).SetLoops(2, LoopType.Yoyo);
    }
}
