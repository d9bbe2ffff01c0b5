/*
 * Checks the clips of SoundBank by numbers. One test ties each SoundType to the clip at its index;
 * the effects run as one theory case each for length, level and quiet ends; the music is scanned
 * once for level, largest step and energy, and then tested for a seamless loop.
 */
using Korvel.Idler.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Audio;

public class SoundBankTests
{
    public static TheoryData<SoundType> Effects()
    {
        var data = new TheoryData<SoundType>();
        foreach (var t in Enum.GetValues<SoundType>())
            if (t != SoundType.Zentoria_music) data.Add(t);
        return data;
    }

    [Fact]
    public void There_is_one_clip_per_sound_type_at_the_index_of_its_value()
    {
        var types = Enum.GetValues<SoundType>();
        // Equal counts and a clip at each type's index leave no gap in the enum's values, as long
        // as those values are distinct.
        Assert.Equal(types.Length, SoundBank.Clips.Count);
        foreach (var t in types)
        {
            Assert.Equal(t.ToString(), SoundBank.Clips[(int)t].Name);
            Assert.Same(SoundBank.Clips[(int)t], SoundBank.Get(t));
        }
        Assert.Equal(SoundBank.Clips.Count, SoundBank.Clips.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_audible_in_range_and_end_without_a_click(SoundType type)
    {
        var clip = SoundBank.Get(type);
        var s = clip.Samples;

        Assert.False(clip.Loop);
        Assert.InRange(clip.Duration, 0.05f, 1.5f);
        var peak = 0f;
        foreach (var x in s)
        {
            Assert.False(float.IsNaN(x) || float.IsInfinity(x));
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        Assert.InRange(peak, 0.2f, 1f);
        Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
    }

    [Fact]
    public void Music_is_a_long_seamless_loop()
    {
        var clip = SoundBank.Get(SoundType.Zentoria_music);
        var s = clip.Samples;

        Assert.True(clip.Loop);
        Assert.InRange(clip.Duration, 20f, 40f);
        var peak = 0f;
        var largestStep = 0f;
        double energy = 0;
        for (var i = 0; i < s.Length; i++)
        {
            Assert.False(float.IsNaN(s[i]));
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            // The largest jump between neighbouring samples serves below as the measure for the
            // loop point.
            if (i > 0) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            energy += s[i] * s[i];
        }
        Assert.InRange(peak, 0.3f, 1f);
        // Sound all the way through, not a burst and silence.
        Assert.True(Math.Sqrt(energy / s.Length) > 0.05);
        // The step from the last sample back to the first is no bigger than any step inside the track.
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= largestStep, $"seam {seam} vs largest step {largestStep}");
        Assert.True(QuietestQuarterSecond(s, 0) > 0.01 && QuietestQuarterSecond(s, s.Length - 11025) > 0.01,
            "the loop should not fade out and back in at its ends");
    }

    /// <summary>
    /// The RMS of one fixed window of 11025 samples, a quarter second at 44100 Hz, beginning at
    /// from. The window has to fit in the array; the two calls take the first and the last 11025
    /// samples of a track already known to last 20 s or more.
    /// </summary>
    private static double QuietestQuarterSecond(float[] s, int from)
    {
        double e = 0;
        for (var i = from; i < from + 11025; i++) e += s[i] * s[i];
        return Math.Sqrt(e / 11025);
    }
}
