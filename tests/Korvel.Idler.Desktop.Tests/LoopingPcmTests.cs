/*
 * Checks that LoopingPcm converts float samples to 16-bit ones and fills chunks of any length by
 * going round the clip, keeping its place between reads until Rewind.
 */
using Korvel.Engine.Raylib;

namespace Korvel.Idler.Desktop.Tests;

public class LoopingPcmTests
{
    /// <summary>
    /// Five different values, so that a skipped or repeated sample changes the result. The chunk
    /// lengths below are shorter than, equal to and more than twice this clip.
    /// </summary>
    private static readonly float[] Ramp = [0f, 0.25f, 0.5f, 0.75f, 1f];

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(12)]
    public void Chunks_run_on_from_the_first_sample_after_the_last(int chunkLength)
    {
        var pcm = new LoopingPcm(Ramp);
        var read = new List<short>();
        var chunk = new short[chunkLength];
        // Only whole chunks are read, so the total can pass 17: chunks of 12 end at 24.
        while (read.Count < 17)
        {
            pcm.Read(chunk);
            read.AddRange(chunk);
        }

        var expected = Enumerable.Range(0, read.Count).Select(i => LoopingPcm.ToPcm(Ramp[i % Ramp.Length]));
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Rewind_starts_the_bed_again()
    {
        var pcm = new LoopingPcm(Ramp);
        var chunk = new short[3];
        pcm.Read(chunk);
        pcm.Rewind();
        pcm.Read(chunk);

        // Without the rewind the second read would give 0.75, 1 and 0.
        Assert.Equal([0, LoopingPcm.ToPcm(0.25f), LoopingPcm.ToPcm(0.5f)], chunk);
    }

    [Theory]
    [InlineData(1f, short.MaxValue)]
    [InlineData(3f, short.MaxValue)]
    [InlineData(-7f, -short.MaxValue)]
    [InlineData(0.5f, 16383)]
    public void Samples_outside_the_range_are_clipped(float sample, short expected) =>
        Assert.Equal(expected, LoopingPcm.ToPcm(sample));

    [Fact]
    public void An_empty_clip_reads_as_silence()
    {
        // Filled with nines, so a Read that left the buffer alone would fail.
        var chunk = new short[] { 9, 9 };
        new LoopingPcm([]).Read(chunk);

        Assert.Equal([0, 0], chunk);
    }
}
