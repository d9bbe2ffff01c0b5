using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>The hammer striking day into night and back. Synthesised by <see cref="SoundBank"/> on first use.</summary>
internal static class HammerSounds
{
    internal static float[] HammerThud()
    {
        var b = Synth.Silence(0.6f);
        Tone(b, Waveform.Sine, 160f, 0f, 0f, 1f, Adsr.Pluck(0.35f), toHz: 42f);
        Tone(b, Waveform.Triangle, 80f, 0f, 0f, 0.4f, Adsr.Pluck(0.2f), toHz: 40f);
        Noise(b, 0f, 0.03f, 0.6f, new Adsr(0.0005f, 0.02f, 0.2f, 0.05f), 2500f, 100f);
        // A metallic ring on top of the thud.
        Tone(b, Waveform.Sine, 620f, 0.005f, 0f, 0.18f, Adsr.Pluck(0.3f), fmRatio: 1.41f, fmIndex: 2.5f);
        return b;
    }
}
