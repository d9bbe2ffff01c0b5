using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>The milestones' sound.</summary>
internal static class AchievementSounds
{
    /// <summary>A bright four-note rise of bells over a soft bass: heard over the city, short enough not to cover it.</summary>
    internal static float[] Chime()
    {
        var b = Synth.Silence(1.3f);
        int[] notes = [79, 84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
        {
            Bell(b, Hz(notes[i]), i * 0.09f, 0.6f, 0.5f);
            Tone(b, Waveform.Triangle, Hz(notes[i] - 12), i * 0.09f, 0.12f, 0.2f, new Adsr(0.005f, 0.2f, 0.3f, 0.2f));
        }
        Synth.Echo(b, 0.12f, 0.25f, 3);
        return b;
    }
}
