/*
 * Checks the synthesiser by measuring the buffers it fills, not by comparing them with stored
 * waveforms. Most tests take a buffer from Synth.Silence, play a Voice into it and then measure
 * pitch by zero crossings or loudness by peak. The envelope, the peak tools and the deferred
 * AudioClip are called directly.
 */
using Korvel.Engine.Audio;

namespace Korvel.Engine.Tests.Art;

public class SynthTests
{
    /// <summary>
    /// Zero counts as non-negative, so silence gives no crossings. A steady tone crosses twice a
    /// cycle, which makes the count over one second about twice the pitch.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Triangle, 220f)]
    [InlineData(Waveform.Saw, 330f)]
    [InlineData(Waveform.Square, 100f)]
    public void Oscillators_play_at_their_pitch_within_gain(Waveform wave, float hz)
    {
        var buffer = Synth.Silence(1f);
        Synth.Play(buffer, new Voice(wave, hz, 0.5f, Adsr.Swell(0f, 0f)), 0f, 1f);

        // For 440 Hz over one second this allows 876 to 884 crossings; the slack covers cycles cut
        // off at the ends and rounding.
        Assert.InRange(ZeroCrossings(buffer), 2 * hz - 4, 2 * hz + 4);
        Assert.All(buffer, s => Assert.InRange(s, -0.56f, 0.56f));
    }

    [Fact]
    public void Pitch_sweep_ends_at_its_target()
    {
        var buffer = Synth.Silence(2f);
        Synth.Play(buffer, new Voice(Waveform.Sine, 200f, 1f, Adsr.Swell(0f, 0f)) { ToHz = 800f }, 0f, 2f);

        // 4410 samples are a tenth of a second at 44100 a second: 40 crossings at a steady 200 Hz
        // and 160 at 800 Hz. The pitch is moving inside both windows, so the ranges are wider than
        // for a steady tone.
        var head = ZeroCrossings(buffer.AsSpan(0, 4410));
        var tail = ZeroCrossings(buffer.AsSpan(buffer.Length - 4410));
        Assert.InRange(head, 38, 46);
        Assert.InRange(tail, 150, 164);
    }

    [Theory]
    [InlineData(0.00f, 0.0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.10f, 1.0f)]
    [InlineData(0.30f, 0.4f)]
    [InlineData(0.70f, 0.4f)]
    [InlineData(0.85f, 0.1f)]
    [InlineData(1.00f, 0.0f)]
    [InlineData(1.20f, 0.0f)]
    public void Adsr_rises_decays_to_sustain_and_releases_after_the_gate(float time, float level)
    {
        // Attack 0.1, decay 0.2, sustain level 0.4, release 0.3, with the gate closing at 0.7. At
        // 0.85 the release is half over and the level is 0.1, not the 0.2 of a straight line, so
        // the release is curved. The length is 0.7 + 0.3 = 1.
        var env = new Adsr(0.1f, 0.2f, 0.4f, 0.3f);
        Assert.Equal(level, env.Level(time, 0.7f), 3);
        Assert.Equal(1.0f, env.Length(0.7f), 5);
    }

    [Fact]
    public void Notes_start_where_asked_and_wrap_around_loops()
    {
        var buffer = Synth.Silence(1f);
        // The note runs from 0.8 to 1.2 in a buffer of one second, so its last 0.2 s wrap to the
        // start and the stretch from 0.21 to 0.79 must stay silent. The wrapped part holds about 2
        // * 300 * 0.2 = 120 crossings.
        Synth.Play(buffer, new Voice(Waveform.Sine, 300f, 1f, Adsr.Swell(0f, 0f)), 0.8f, 0.4f, wrap: true);

        Assert.All(buffer.AsSpan(Synth.SampleCount(0.21f), Synth.SampleCount(0.58f)).ToArray(), s => Assert.Equal(0f, s));
        Assert.True(ZeroCrossings(buffer.AsSpan(0, Synth.SampleCount(0.2f))) > 100, "the tail past the end plays at the start");
    }

    [Fact]
    public void Noise_is_the_same_every_run_for_a_seed_and_differs_between_seeds()
    {
        float[] Make(uint seed)
        {
            var b = Synth.Silence(0.1f);
            Synth.Play(b, new Voice(Waveform.Noise, 0f, 1f, Adsr.Pluck(0.1f)) { Seed = seed }, 0f, 0.1f);
            return b;
        }

        Assert.Equal(Make(7), Make(7));
        Assert.NotEqual(Make(7), Make(8));
    }

    [Fact]
    public void Low_pass_quietens_high_tones_more_than_low_ones()
    {
        float Level(float hz)
        {
            var b = Synth.Silence(0.5f);
            Synth.Play(b, new Voice(Waveform.Sine, hz, 1f, Adsr.Swell(0f, 0f)), 0f, 0.5f);
            Synth.LowPass(b, 500f);
            var max = 0f;
            // Only the second half is measured, which leaves out the filter's settling at the
            // start.
            foreach (var s in b.AsSpan(b.Length / 2)) max = MathF.Max(max, MathF.Abs(s));
            return max;
        }

        Assert.True(Level(100f) > 0.9f);
        Assert.True(Level(8000f) < 0.1f);
    }

    [Fact]
    public void Normalize_sets_the_peak_and_soft_clip_stays_inside_unity()
    {
        float[] b = [0.1f, -0.4f, 0.2f, 3f, -5f];
        Synth.Normalize(b, 0.8f);
        // The loudest sample is the negative one, -5, so the peak has to be taken by magnitude.
        Assert.Equal(0.8f, b.Max(MathF.Abs), 5);

        float[] loud = [10f, -10f, 0.5f];
        Synth.SoftClip(loud);
        Assert.All(loud, s => Assert.InRange(s, -0.999f, 0.999f));
    }

    [Fact]
    public void Deferred_clip_synthesises_once_on_first_read()
    {
        var runs = 0;
        var clip = new AudioClip("beep", () =>
        {
            runs++;
            return new float[22050];
        });

        Assert.False(clip.IsSynthesised);
        Assert.Equal(0.5f, clip.Duration, 5);
        _ = clip.Samples;
        // The count is taken after reading both Duration and Samples, so the two together may cost
        // only one synthesis.
        Assert.Equal(1, runs);
        Assert.Equal(44100, clip.SampleRate);
    }
}
