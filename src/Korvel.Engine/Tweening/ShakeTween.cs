/*
 * Plays a position shake whose whole path is drawn up when the tween starts. Begin runs once,
 * after the delay, and stores the start and a list of offsets from it; each Apply then picks a
 * point on that path from the eased progress and passes start plus offset to the setter. Apply
 * ignores the loop number, so each loop repeats the same path.
 */
using System.Numerics;
using Korvel.Engine.Audio;

namespace Korvel.Engine.Tweening;

/// <summary>
/// Jitters a position around its start along a zig-zag of random points and ends exactly on the start.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly float _duration;
    private readonly float _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly uint _seed;
    private Vector2 _start;
    private Vector2[] _points = [];

    public ShakeTween(Func<Vector2> getter, Action<Vector2> setter, float duration, float strength, int vibrato,
        float randomness, bool fadeOut, uint seed)
    {
        _getter = getter;
        _setter = setter;
        _duration = float.IsFinite(duration) ? Math.Max(duration, 0f) : 0f;
        _strength = float.IsFinite(strength) ? strength : 0f;
        _vibrato = Math.Max(vibrato, 1);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _seed = seed;
        EaseKind = Ease.Linear;
    }

    public override float Duration => _duration;

    protected override void Begin()
    {
        _start = _getter();
        // One direction change per vibrato step per second; the first and last points are the start itself.
        var count = Math.Clamp((int)(_vibrato * _duration), 2, 10000);
        _points = new Vector2[count + 1];
        var random = new XorShift(_seed);
        var angle = random.NextFloat() * 360f;
        for (var i = 1; i < count; i++)
        {
            // With 5 segments and strength 1, fading gives magnitudes 0.8, 0.6, 0.4 and 0.2.
            var magnitude = _fadeOut ? _strength * (1f - (float)i / count) : _strength;
            var rad = angle * (MathF.PI / 180f);
            _points[i] = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * magnitude;
            // With randomness 0, each point lies directly opposite the one before.
            angle += 180f + random.NextSigned() * _randomness;
        }
    }

    internal override void Apply(long loop, double time, bool done, bool backwards)
    {
        var frac = _duration > 0 ? (float)(time / _duration) : 1f;
        var e = CustomEase?.Invoke(frac) ?? EaseFunctions.Evaluate(EaseKind, frac);
        if (e <= 0f || e >= 1f || _points.Length < 2)
        {
            _setter(_start);
            return;
        }
        var segments = _points.Length - 1;
        var at = e * segments;
        // The cap keeps i + 1 a valid index. At 2.25, the offset is a quarter of the way from
        // point 2 to point 3.
        var i = Math.Min((int)at, segments - 1);
        _setter(_start + Vector2.Lerp(_points[i], _points[i + 1], at - i));
    }
}
