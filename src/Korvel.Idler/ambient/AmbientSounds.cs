using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>The streets' cars, near and far. Synthesised by <see cref="SoundBank"/> on first use.</summary>
internal static class AmbientSounds
{
    internal static float[] Car(bool near)
    {
        var len = near ? 1.4f : 1.2f;
        var b = Synth.Silence(len);
        var env = new Adsr(len * 0.45f, len * 0.2f, 0.3f, len * 0.3f);
        // Engine hum whose pitch falls as the car passes (Doppler), plus tyre noise.
        Tone(b, Waveform.Saw, near ? 96f : 84f, 0f, len * 0.65f, 0.6f, env, toHz: near ? 66f : 70f, vibHz: 22f, vibDepth: 0.02f);
        Tone(b, Waveform.Square, near ? 192f : 168f, 0f, len * 0.65f, 0.15f, env, toHz: near ? 132f : 140f);
        Noise(b, 0f, len * 0.65f, near ? 0.8f : 0.5f, env, near ? 1800f : 900f, 200f);
        Synth.LowPass(b, near ? 1400f : 700f);
        return b;
    }
}
