/*
 * Checks that ReleaseSamples drops only what a clip can make again: a clip with a factory reruns
 * it on the next read, while one built from an array refuses and keeps that array.
 */
using Korvel.Engine.Audio;

namespace Korvel.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_released_deferred_clip_is_synthesised_again_when_read()
    {
        var runs = 0;
        var clip = new AudioClip("chime", () =>
        {
            runs++;
            return [0.5f, -0.25f];
        });

        Assert.Equal([0.5f, -0.25f], clip.Samples);
        Assert.True(clip.ReleaseSamples());
        Assert.False(clip.IsSynthesised);
        Assert.Equal([0.5f, -0.25f], clip.Samples);
        // One run for each side of the release.
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_clip_given_its_samples_keeps_them()
    {
        var samples = new[] { 0.1f, 0.2f };
        var clip = new AudioClip("given", samples);

        Assert.False(clip.ReleaseSamples());
        Assert.True(clip.IsSynthesised);
        Assert.Same(samples, clip.Samples);
    }
}
