using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>The heroes screen turning to the next hero. Synthesised by <see cref="SoundBank"/> on first use.</summary>
internal static class HeroSounds
{
    internal static float[] Swipe()
    {
        var b = Synth.Silence(0.3f);
        SweptNoise(b, 0f, 0.2f, 1f, new Adsr(0.05f, 0.1f, 0.3f, 0.06f), 800f, 5000f, 12);
        return b;
    }
}
