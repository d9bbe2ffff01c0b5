using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>The settings gear fanning its buttons out and in. Synthesised by <see cref="SoundBank"/> on first use.</summary>
internal static class MenuSounds
{
    internal static float[] Whoosh(bool opening)
    {
        var b = Synth.Silence(0.45f);
        SweptNoise(b, 0f, 0.3f, 1f, new Adsr(0.12f, 0.1f, 0.4f, 0.1f), opening ? 300f : 4000f, opening ? 4000f : 300f);
        Tone(b, Waveform.Sine, opening ? 360f : 760f, 0f, 0.22f, 0.35f, new Adsr(0.04f, 0.1f, 0.5f, 0.1f), toHz: opening ? 760f : 360f);
        return b;
    }
}
