namespace Korvel.Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release envelope. Times in seconds, <paramref name="Sustain"/> a level 0..1.
/// Decay and release follow a quadratic curve, which sounds close to exponential and ends exactly at its target.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked or struck sound: instant attack, falls to silence over <paramref name="decay"/> seconds.</summary>
    public static Adsr Pluck(float decay) => new(0.003f, decay, 0f, 0.01f);

    /// <summary>A held sound with soft edges: rises over <paramref name="attack"/>, holds, fades over <paramref name="release"/>.</summary>
    public static Adsr Swell(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>Seconds a note with this gate sounds for.</summary>
    public float Length(float gate) => gate + Release;

    /// <summary>Level 0..1 at <paramref name="time"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f) return 0f;
        if (time <= gate) return Held(time);
        if (Release <= 0f) return 0f;
        var u = (time - gate) / Release;
        if (u >= 1f) return 0f;
        var v = 1f - u;
        return Held(gate) * v * v;
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            var v = 1f - t / Decay;
            return Sustain + (1f - Sustain) * v * v;
        }
        return Sustain;
    }
}
