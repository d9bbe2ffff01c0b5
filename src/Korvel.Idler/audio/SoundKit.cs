using Korvel.Engine.Audio;

namespace Korvel.Idler.Art;

/// <summary>The synthesis helpers every feature's sounds are drawn with: notes, bells, filtered noise and the common finish.</summary>
internal static class SoundKit
{
    internal static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // A gate of 0 means a struck note: held through its attack and decay, so a pluck rings out fully.
    internal static void Tone(float[] b, Waveform wave, float hz, float start, float gate, float gain, Adsr env, float toHz = 0f,
        float fmRatio = 0f, float fmIndex = 0f, float vibHz = 0f, float vibDepth = 0f, uint seed = 1) =>
        Synth.Play(b, new Voice(wave, hz, gain, env)
        {
            ToHz = toHz,
            FmRatio = fmRatio,
            FmIndex = fmIndex,
            VibratoHz = vibHz,
            VibratoDepth = vibDepth,
            Seed = seed,
        }, start, gate > 0f ? gate : env.Attack + env.Decay);

    // A bell: sine carrier with an inharmonic modulator that fades with the note.
    internal static void Bell(float[] b, float hz, float start, float decay, float gain) =>
        Tone(b, Waveform.Sine, hz, start, 0f, gain, Adsr.Pluck(decay), fmRatio: 3.5f, fmIndex: 2.2f);

    // Filtered noise in its own buffer, mixed in at start; for air, sand, surf and engines.
    internal static void Noise(float[] b, float start, float seconds, float gain, Adsr env, float lowHz, float highHz = 0f, uint seed = 9)
    {
        var n = Synth.Silence(seconds + env.Release);
        Tone(n, Waveform.Noise, 0f, 0f, seconds, 1f, env, seed: seed);
        Synth.LowPass(n, lowHz);
        if (highHz > 0f) Synth.HighPass(n, highHz);
        Synth.Mix(b, n, gain, start);
    }

    internal static void SweptNoise(float[] b, float start, float seconds, float gain, Adsr env, float fromHz, float toHz, uint seed = 5)
    {
        var n = Synth.Silence(seconds + env.Release);
        Tone(n, Waveform.Noise, 0f, 0f, seconds, 1f, env, seed: seed);
        Synth.LowPassSweep(n, fromHz, toHz);
        Synth.HighPass(n, 120f);
        Synth.Mix(b, n, gain, start);
    }

    // Every effect ends the same way: scaled to its level and faded at both ends so it never clicks.
    internal static float[] Finish(float[] buffer, float peak)
    {
        Synth.Normalize(buffer, peak);
        Synth.Fade(buffer, 0.002f, 0.02f);
        return buffer;
    }
}
