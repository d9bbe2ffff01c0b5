namespace Korvel.Engine.Raylib;

/// <summary>
/// A clip as 16-bit mono samples, read round and round in chunks: the music bed is fed to the device a chunk at a
/// time instead of being held whole in the device's own (float, stereo) format.
/// </summary>
internal sealed class LoopingPcm
{
    private readonly short[] _samples;
    private int _position;

    public LoopingPcm(ReadOnlySpan<float> samples)
    {
        _samples = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) _samples[i] = ToPcm(samples[i]);
    }

    public int Length => _samples.Length;

    public static short ToPcm(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    /// <summary>Back to the first sample.</summary>
    public void Rewind() => _position = 0;

    /// <summary>Fills <paramref name="chunk"/> with the next samples, going on from the first after the last.</summary>
    public void Read(Span<short> chunk)
    {
        if (_samples.Length == 0)
        {
            chunk.Clear();
            return;
        }
        while (chunk.Length > 0)
        {
            var n = Math.Min(chunk.Length, _samples.Length - _position);
            _samples.AsSpan(_position, n).CopyTo(chunk);
            chunk = chunk[n..];
            _position = (_position + n) % _samples.Length;
        }
    }
}
