using Korvel.Engine;
using Korvel.Engine.Tweening;

namespace Korvel.Utils;

/// <summary>Small tween helpers that the engine's tweens do not cover.</summary>
public static class Extensions
{
    private static Sequence? _sequence;

    /// <summary>
    /// Fades a particle emitter's particles to <paramref name="endValue"/> alpha over <paramref name="duration"/>
    /// seconds after <paramref name="delay"/> seconds, from transparent when fading in and from opaque otherwise.
    /// A new fade stops the one started before it.
    /// </summary>
    public static Tween? DoFade(this ParticleEmitter ps, float endValue, float duration, float delay)
    {
        _sequence?.Kill();
        _sequence = null;
        var host = ps.Host;
        if (host == null) return null;
        var start = endValue == 1f ? 0f : 1f;
        ps.StartColor = Color.White.WithAlpha(start);
        ps.EndColor = ps.StartColor;
        var tween = Tween.Value(ps, start, endValue, duration, a =>
        {
            ps.StartColor = Color.White.WithAlpha(a);
            ps.EndColor = ps.StartColor;
        }).SetDelay(delay);
        _sequence = Tween.Sequence(ps).Append(tween);
        return _sequence;
    }
}
