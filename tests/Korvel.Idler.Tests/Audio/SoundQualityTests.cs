using Korvel.Idler.Art;
using Korvel.Utils.Settings;

namespace Korvel.Idler.Tests.Audio;

/// <summary>
/// The synthesised sounds, checked by numbers since a machine without an audio device cannot listen: each is
/// heard, never clips, and starts and ends quietly (no click); the music loop joins its end to its start.
/// </summary>
public class SoundQualityTests
{
    public static TheoryData<SoundType> Sounds => [.. Enum.GetValues<SoundType>()];

    // 3 ms at the clip's rate: long enough to hear a click, short enough to hold any attack.
    private static int Edge(int sampleRate) => sampleRate * 3 / 1000;

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_heard_never_clips_and_fades_at_both_ends(SoundType type)
    {
        var clip = SoundBank.Get(type);
        var s = clip.Samples;
        Assert.True(s.Length > Edge(clip.SampleRate) * 4, $"{type} is {s.Length} samples long");

        var peak = s.Max(MathF.Abs);
        var rms = MathF.Sqrt(s.Average(x => x * x));
        Assert.True(peak > 0.05f, $"{type} peaks at {peak}: too quiet to hear");
        Assert.True(rms > 0.003f, $"{type} has an rms of {rms}: hardly a sound");
        Assert.True(peak < 1f, $"{type} reaches {peak}: it clips");
        Assert.All(s, x => Assert.True(float.IsFinite(x)));

        var edge = Edge(clip.SampleRate);
        if (clip.Loop)
        {
            // A loop does not fade, it joins: the step across the seam is no bigger than steps inside it.
            var seam = MathF.Abs(s[0] - s[^1]);
            var steps = s.Zip(s.Skip(1), (a, b) => MathF.Abs(b - a)).OrderBy(x => x).ToList();
            Assert.True(seam <= steps[(int)(steps.Count * 0.999)] + 0.01f, $"{type} jumps {seam} at its loop point");
            return;
        }
        Assert.True(MathF.Abs(s[0]) < 0.02f * peak + 1e-4f, $"{type} starts at {s[0]} (a click)");
        Assert.True(MathF.Abs(s[^1]) < 0.02f * peak + 1e-4f, $"{type} ends at {s[^1]} (a click)");
        var tail = s.Skip(s.Length - edge).Max(MathF.Abs);
        Assert.True(tail < 0.25f * peak, $"{type} is still at {tail / peak:P0} of its peak in its last {edge} samples");
        // The attack may be quick, but it is a ramp: the first half millisecond stays well under the peak.
        var onset = s.Take(clip.SampleRate / 2000).Max(MathF.Abs);
        Assert.True(onset < 0.5f * peak, $"{type} jumps to {onset / peak:P0} of its peak in its first half millisecond");
    }
}
