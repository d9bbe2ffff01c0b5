/*
 * Builds each vehicle effect in a fresh sample buffer: Synth.Silence fixes the length in seconds,
 * then voices are mixed in at their start times, and a low-pass dulls what has been mixed so far.
 * Order therefore matters wherever a filter is used. Random details come from XorShift with fixed
 * seeds, so the same arguments give the same sound each time.
 */
using Korvel.Engine.Audio;
using static Korvel.Idler.Art.SoundKit;

namespace Korvel.Idler.Art;

/// <summary>The bonus vehicles: the saucer coming and going, a tap on one, the drill, the sea monster. Synthesised by <see cref="SoundBank"/> on first use.</summary>
internal static class VehicleSounds
{
    internal static float[] Saucer(bool leaving)
    {
        var b = Synth.Silence(1.25f);
        var env = leaving ? new Adsr(0.05f, 0.5f, 0.5f, 0.5f) : new Adsr(0.4f, 0.2f, 0.8f, 0.35f);
        Tone(b, Waveform.Sine, leaving ? 320f : 1500f, 0f, 0.85f, 0.8f, env, toHz: leaving ? 1600f : 360f, vibHz: 9f, vibDepth: 0.05f);
        // Runs at 1.5 times the first voice at both ends of the sweep (480 over 320, 2250 over
        // 1500), so the two glide in parallel; change their pitches together.
        Tone(b, Waveform.Triangle, leaving ? 480f : 2250f, 0f, 0.85f, 0.22f, env, toHz: leaving ? 2400f : 540f, vibHz: 9f, vibDepth: 0.05f);
        return b;
    }

    internal static float[] VehicleTap()
    {
        var b = Synth.Silence(0.35f);
        Tone(b, Waveform.Square, 700f, 0f, 0f, 0.3f, Adsr.Pluck(0.06f), toHz: 1100f);
        Bell(b, Hz(91), 0.03f, 0.25f, 0.7f);
        Synth.LowPass(b, 6000f);
        return b;
    }

    internal static float[] Drill(bool appearing)
    {
        var b = Synth.Silence(1.05f);
        var env = appearing ? new Adsr(0.25f, 0.2f, 0.8f, 0.3f) : new Adsr(0.02f, 0.4f, 0.5f, 0.35f);
        Tone(b, Waveform.Saw, appearing ? 70f : 130f, 0f, 0.65f, 0.7f, env, toHz: appearing ? 130f : 55f, vibHz: 34f, vibDepth: 0.08f);
        Noise(b, 0f, 0.65f, 0.6f, env, 1600f, 300f, 44);
        // Rubble: a few low knocks.
        var rng = new XorShift(appearing ? 2u : 8u);
        // Each knock draws its pitch first and its start second, so reordering the arguments
        // changes the sound.
        for (var i = 0; i < 5; i++)
            Tone(b, Waveform.Sine, rng.Range(90f, 160f), rng.Range(0.1f, 0.7f), 0f, 0.35f, Adsr.Pluck(0.08f), toHz: 50f);
        Synth.LowPass(b, 2500f);
        return b;
    }

    internal static float[] Kraken(float rise, float fall, float seconds)
    {
        var b = Synth.Silence(seconds);
        // A splash, a low watery groan that rises then sinks, and bubbles.
        Noise(b, 0f, 0.25f, 0.6f, new Adsr(0.01f, 0.15f, 0.3f, 0.2f), 2200f, 200f, 71);
        var gate = seconds * 0.55f;
        var from = 55f * rise;
        Tone(b, Waveform.Saw, from, 0.05f, gate, 0.6f, new Adsr(0.15f, 0.2f, 0.7f, seconds * 0.3f), toHz: 55f * fall, vibHz: 5f, vibDepth: 0.06f);
        Tone(b, Waveform.Sine, from * 2f, 0.05f, gate, 0.4f, new Adsr(0.15f, 0.2f, 0.7f, seconds * 0.3f), toHz: 110f * fall, vibHz: 5f, vibDepth: 0.06f);
        // Filtered before the bubbles are added: the splash and groan lose their highs, while the
        // bubbles stay bright.
        Synth.LowPass(b, 900f);
        var rng = new XorShift(13);
        // The latest start is seconds - 0.25, so seconds must exceed 0.35 to keep the range in
        // order.
        for (var i = 0; i < 9; i++)
            Tone(b, Waveform.Sine, rng.Range(300f, 700f), rng.Range(0.1f, seconds - 0.25f), 0f, 0.3f, Adsr.Pluck(0.05f), toHz: rng.Range(800f, 1400f));
        return b;
    }
}
