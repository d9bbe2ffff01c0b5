/*
 * Computes the festival's three sounds as sample buffers: each method starts from silence of a
 * fixed length, mixes tones into it and returns it. A note must end within that length, so later
 * or longer notes need a longer buffer.
 */
using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>The festival: its jingle, the fanfare of a lit lamp, the tick of its last seconds. Synthesised by <see cref="SoundBank"/> on first use.</summary>
internal static class FestivalSounds
{
    internal static float[] Fanfare()
    {
        var b = Synth.Silence(0.9f);
        int[] notes = [72, 76, 79];
        for (var i = 0; i < notes.Length; i++)
        {
            // Only the last note is held, released slowly and given vibrato; it starts at 0.24 s.
            var last = i == notes.Length - 1;
            Tone(b, Waveform.Square, Hz(notes[i]), i * 0.12f, last ? 0.3f : 0.08f, 0.3f, new Adsr(0.005f, 0.05f, 0.7f, last ? 0.3f : 0.05f), vibHz: last ? 6f : 0f, vibDepth: last ? 0.01f : 0f);
            // The same note an octave lower, and quieter.
            Tone(b, Waveform.Saw, Hz(notes[i] - 12), i * 0.12f, last ? 0.3f : 0.08f, 0.15f, new Adsr(0.005f, 0.05f, 0.7f, last ? 0.3f : 0.05f));
        }
        Synth.LowPass(b, 3500f);
        return b;
    }

    internal static float[] FestivalJingle()
    {
        var b = Synth.Silence(1.5f);
        // A marimba tune over a light shaker.
        int[] tune = [79, 84, 88, 86, 84, 91];
        for (var i = 0; i < tune.Length; i++)
        {
            var t = i * 0.16f;
            Tone(b, Waveform.Sine, Hz(tune[i]), t, 0f, 0.7f, Adsr.Pluck(i == tune.Length - 1 ? 0.6f : 0.25f), fmRatio: 4f, fmIndex: 1.2f);
            Tone(b, Waveform.Sine, Hz(tune[i] - 24), t, 0f, 0.25f, Adsr.Pluck(0.2f));
            // The shaker falls halfway between two notes, with a different last argument on each
            // beat.
            Noise(b, t + 0.08f, 0.03f, 0.18f, new Adsr(0.005f, 0.02f, 0.3f, 0.03f), 9000f, 4000f, (uint)(60 + i));
        }
        // The 0.16 s delay equals the note step, so echoes land on the beat.
        Synth.Echo(b, 0.16f, 0.2f, 2);
        return b;
    }

    internal static float[] Tick()
    {
        var b = Synth.Silence(0.12f);
        // The louder tone outlasts the one an octave above it.
        Tone(b, Waveform.Sine, 1250f, 0f, 0f, 0.9f, Adsr.Pluck(0.05f), fmRatio: 1.5f, fmIndex: 1.5f);
        Tone(b, Waveform.Sine, 2500f, 0f, 0f, 0.2f, Adsr.Pluck(0.02f));
        return b;
    }
}
