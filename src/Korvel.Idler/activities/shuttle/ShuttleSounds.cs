/*
 * Builds the shuttle's landing or take-off as one 1.5 s buffer, layering a noise sweep and a
 * gliding saw that run in opposite directions for the two cases.
 */
using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>The shuttle landing on its pad and taking off. Synthesised by <see cref="SoundBank"/> on first use.</summary>
internal static class ShuttleSounds
{
    internal static float[] Shuttle(bool landing)
    {
        var b = Synth.Silence(1.5f);
        var env = landing ? new Adsr(0.2f, 0.4f, 0.6f, 0.5f) : new Adsr(0.1f, 0.2f, 0.9f, 0.55f);
        SweptNoise(b, 0f, 0.95f, 1f, env, landing ? 3000f : 250f, landing ? 250f : 3500f, 31);
        Tone(b, Waveform.Saw, landing ? 90f : 45f, 0f, 0.95f, 0.35f, env, toHz: landing ? 45f : 110f, vibHz: 17f, vibDepth: 0.04f);
        Synth.LowPass(b, 3000f);
        if (landing)
        {
            // The touchdown thump starts at 1.05 s, just after the 0.95 s sweep, and is mixed in
            // after the low-pass so that filter leaves it alone.
            Tone(b, Waveform.Sine, 120f, 1.05f, 0f, 0.9f, Adsr.Pluck(0.3f), toHz: 45f);
            Noise(b, 1.05f, 0.05f, 0.3f, new Adsr(0.001f, 0.03f, 0.3f, 0.1f), 1500f, 80f, 32);
        }
        return b;
    }
}
