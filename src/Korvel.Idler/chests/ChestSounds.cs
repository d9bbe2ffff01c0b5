using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>A chest bursting open. Synthesised by <see cref="SoundBank"/> on first use.</summary>
internal static class ChestSounds
{
    internal static float[] ChestOpen()
    {
        var b = Synth.Silence(1.45f);
        // Creaking lid, a pop, then treasure sparkle.
        Tone(b, Waveform.Saw, 110f, 0f, 0.28f, 0.35f, new Adsr(0.05f, 0.1f, 0.7f, 0.05f), toHz: 170f, vibHz: 28f, vibDepth: 0.06f);
        Synth.LowPass(b, 1400f);
        Tone(b, Waveform.Sine, 240f, 0.34f, 0f, 0.9f, Adsr.Pluck(0.18f), toHz: 90f);
        Noise(b, 0.34f, 0.03f, 0.5f, new Adsr(0.001f, 0.02f, 0.3f, 0.05f), 4000f, 300f);
        int[] notes = [76, 79, 84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
            Bell(b, Hz(notes[i]), 0.4f + i * 0.06f, 0.55f, 0.42f);
        Synth.Echo(b, 0.11f, 0.22f, 2);
        return b;
    }
}
