/*
 * Builds short sound effects in code as arrays of float samples. Each method creates a silent
 * buffer, whose length sets how long the sound can last, layers tones, bells or noise into it at
 * chosen start times, and returns it. The methods share no state, so they can be called in any
 * order.
 */
using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>The city's own sounds: a collection's click, the level-up click, a construction, a rank-up. Synthesised by <see cref="SoundBank"/> on first use.</summary>
internal static class CitySounds
{
    internal static float[] SoftClick()
    {
        var b = Synth.Silence(0.09f);
        Tone(b, Waveform.Sine, 1100f, 0f, 0f, 1f, Adsr.Pluck(0.05f), toHz: 600f);
        Noise(b, 0f, 0.006f, 0.25f, new Adsr(0.0005f, 0f, 1f, 0.01f), 5000f, 1500f);
        return b;
    }

    internal static float[] LevelClick()
    {
        var b = Synth.Silence(0.16f);
        Tone(b, Waveform.Triangle, Hz(84), 0f, 0f, 0.8f, Adsr.Pluck(0.09f), toHz: Hz(88));
        Tone(b, Waveform.Sine, Hz(96), 0.01f, 0f, 0.35f, Adsr.Pluck(0.08f));
        return b;
    }

    internal static float[] Construction()
    {
        var b = Synth.Silence(1.4f);
        // Three knocks of work, then a bright chord: the building is up.
        for (var i = 0; i < 3; i++)
        {
            // Knocks start at 0, 0.17 and 0.34 s, ahead of the chord's first note at 0.58 s.
            var t = i * 0.17f;
            Tone(b, Waveform.Sine, 190f, t, 0f, 0.9f, Adsr.Pluck(0.09f), toHz: 90f);
            Noise(b, t, 0.02f, 0.5f, new Adsr(0.001f, 0.01f, 0.3f, 0.03f), 3200f, 400f, (uint)(20 + i));
            Tone(b, Waveform.Sine, 1400f + i * 120f, t, 0f, 0.12f, Adsr.Pluck(0.08f), fmRatio: 2.7f, fmIndex: 3f);
        }
        int[] chord = [72, 76, 79, 84];
        // Notes enter 0.05 s apart, at 0.58, 0.63, 0.68 and 0.73 s, so the chord is rolled.
        for (var i = 0; i < chord.Length; i++)
            Bell(b, Hz(chord[i]), 0.58f + i * 0.05f, 0.7f, 0.35f);
        SweptNoise(b, 0.55f, 0.3f, 0.15f, new Adsr(0.05f, 0.1f, 0.4f, 0.15f), 2000f, 8000f);
        return b;
    }

    internal static float[] RankUp()
    {
        var b = Synth.Silence(1.3f);
        int[] notes = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
            Bell(b, Hz(notes[i]), i * 0.07f, 0.5f + i * 0.05f, 0.5f);
        // The fixed seed gives the same sparkles on every call; each takes its pitch first, then
        // its start, between 0.3 and 1 s.
        var rng = new XorShift(3);
        for (var i = 0; i < 14; i++)
            Tone(b, Waveform.Sine, rng.Range(2500f, 5200f), 0.3f + rng.Range(0f, 0.7f), 0f, 0.12f, Adsr.Pluck(0.07f));
        Tone(b, Waveform.Triangle, Hz(60), 0f, 0.4f, 0.3f, new Adsr(0.02f, 0.2f, 0.5f, 0.4f));
        // Echo comes last so that it repeats every layer above.
        Synth.Echo(b, 0.12f, 0.25f, 3);
        return b;
    }
}
