/*
 * Each method fills a silent buffer of fixed length with tones, noise or bells and returns it as
 * samples. The low-pass works on what the buffer holds so far, so the order of calls shapes the
 * sound.
 */
using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>The rover: its drive, its appearance at the garage, its charge. Synthesised by <see cref="SoundBank"/> on first use.</summary>
internal static class RoverSounds
{
    internal static float[] Rover()
    {
        var b = Synth.Silence(1.25f);
        var env = new Adsr(0.15f, 0.2f, 0.7f, 0.3f);
        Tone(b, Waveform.Square, 58f, 0f, 0.8f, 0.4f, env, toHz: 64f, vibHz: 12f, vibDepth: 0.03f);
        Noise(b, 0f, 0.8f, 0.3f, env, 700f, 100f, 27);
        // Filters the motor alone: the two beeps are added afterwards because, at 1320 and 1760
        // Hz, they lie above the 1200 Hz cutoff and would be dulled.
        Synth.LowPass(b, 1200f);
        Tone(b, Waveform.Sine, 1320f, 0.3f, 0.06f, 0.3f, new Adsr(0.005f, 0f, 1f, 0.02f));
        Tone(b, Waveform.Sine, 1760f, 0.42f, 0.06f, 0.3f, new Adsr(0.005f, 0f, 1f, 0.02f));
        return b;
    }

    internal static float[] RoverAppear()
    {
        var b = Synth.Silence(1f);
        Tone(b, Waveform.Saw, 180f, 0f, 0.5f, 0.45f, new Adsr(0.05f, 0.1f, 0.8f, 0.15f), toHz: 760f, vibHz: 40f, vibDepth: 0.02f);
        Synth.LowPass(b, 2200f);
        Bell(b, Hz(88), 0.62f, 0.3f, 0.5f);
        Bell(b, Hz(93), 0.72f, 0.25f, 0.4f);
        return b;
    }

    internal static float[] RoverCharge()
    {
        var b = Synth.Silence(1.2f);
        Tone(b, Waveform.Triangle, 220f, 0f, 0.75f, 0.5f, new Adsr(0.1f, 0.1f, 0.8f, 0.05f), toHz: 1320f, vibHz: 14f, vibDepth: 0.03f);
        // Both glides rise sixfold (220 to 1320, 440 to 2640), so this one stays an octave above
        // the first throughout.
        Tone(b, Waveform.Sine, 440f, 0f, 0.75f, 0.25f, new Adsr(0.1f, 0.1f, 0.8f, 0.05f), toHz: 2640f);
        Bell(b, Hz(96), 0.82f, 0.35f, 0.6f);
        Bell(b, Hz(103), 0.86f, 0.3f, 0.35f);
        return b;
    }
}
